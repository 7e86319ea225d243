/*
 * Builds props from simple boxes and shapes under a new root object, which is returned to the
 * caller. Child positions are measured from the root, so its position and yaw carry the whole
 * prop. Parts made with Box get a collider, while Shape parts can be walked through. Parts meant
 * to turn hang from an empty object set at the pivot, and clips address moving parts by name, so a
 * rename has to reach the clips too. GarageDoor and Cage attach a ClipPlayer themselves; the other
 * methods leave motion to the caller.
 */
using Wendo.Game;

namespace Wendo.Scenes.Kit;

/// <summary>
/// The bigger props: garage door, cage, vehicles, stove, TV, sink with a real mirror, safe, telephone pole with
/// its wire, toys and the relic. Each returns its root; moving parts are named children that clips move, and the
/// clip names are the caller's.
/// </summary>
public static class Furniture
{
    /// <summary>A sectional garage door ("Panel" slides up into the ceiling).</summary>
    public static GameObject GarageDoor(this SceneBuilder b, string name, Vector3 position, float yaw, float width = 3f, float height = 2.4f,
        GameObject? parent = null, string openClip = "GarageOpen", string closeClip = "GarageClose")
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        var panel = b.Box("Panel", new Vector3(0, height / 2, 0), new Vector3(width, height, 0.1f), Palette.Metal, root);
        for (int i = 1; i < 4; i++)
            b.Shape("Seam" + i, Mesh.Cube, new Vector3(0, height * i / 4 - height / 2, -0.06f), new Vector3(width, 0.03f, 0.02f), Palette.DarkMetal, panel);
        // The opening clip starts where the panel is built and the closing clip is its exact
        // reverse, so change these positions together or the door jumps. At height 2.4 the panel's
        // centre rises from 1.2 to 3.48, which leaves its lower edge at 2.28, just under the top
        // of the doorway.
        root.Add<ClipPlayer>()
            .Add(Props.Slide(openClip, "Panel", new Vector3(0, height / 2, 0), new Vector3(0, height * 1.45f, 0.2f), 2f))
            .Add(Props.Slide(closeClip, "Panel", new Vector3(0, height * 1.45f, 0.2f), new Vector3(0, height / 2, 0), 2f));
        return root;
    }

    /// <summary>A cage of bars with a hinged gate ("Hinge").</summary>
    public static GameObject Cage(this SceneBuilder b, string name, Vector3 position, float yaw, Vector3 size, GameObject? parent = null,
        string openClip = "CageOpen")
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        // Whole gaps between bars, about 0.25 apart. A width of 2 gives 8 gaps, and 1.9 is cut
        // down from 7.6 to 7 gaps of about 0.27. The width must be at least 0.25, because the bar
        // positions divide by this count.
        int bars = (int)(size.X / 0.25f);
        // Runs to bars inclusive, since n gaps need n + 1 bars; the first and last then land
        // exactly on the cage's two edges.
        for (int i = 0; i <= bars; i++)
        {
            float x = -size.X / 2 + i * size.X / bars;
            b.Box("BackBar" + i, new Vector3(x, size.Y / 2, -size.Z / 2), new Vector3(0.04f, size.Y, 0.04f), Palette.DarkMetal, root);
        }
        b.Box("Roof", new Vector3(0, size.Y, 0), new Vector3(size.X, 0.05f, size.Z), Palette.DarkMetal, root);
        b.Box("SideL", new Vector3(-size.X / 2, size.Y / 2, 0), new Vector3(0.05f, size.Y, size.Z), Palette.DarkMetal, root);
        b.Box("SideR", new Vector3(size.X / 2, size.Y / 2, 0), new Vector3(0.05f, size.Y, size.Z), Palette.DarkMetal, root);
        // The pivot stands at the front left corner. Gate bars are measured from it, from 0 to
        // size.X, so the closed gate spans the front and turns about its left edge rather than its
        // middle.
        var hinge = b.Object("Hinge", root).At(-size.X / 2, 0, size.Z / 2);
        for (int i = 0; i <= bars; i++)
            b.Box("GateBar" + i, new Vector3(i * size.X / bars, size.Y / 2, 0), new Vector3(0.04f, size.Y, 0.04f), Palette.DarkMetal, hinge);
        // Only an opening clip is added, so a caller that wants the gate shut again has to supply
        // that motion.
        root.Add<ClipPlayer>().Add(Props.Swing(openClip, "Hinge", 0, -110, 1f));
        return root;
    }

    /// <summary>A car or a truck: body, cabin, wheels, and a hinged door on the driver's side ("Door/Hinge").</summary>
    public static GameObject Vehicle(this SceneBuilder b, string name, Vector3 position, float yaw, Color paint, bool truck = false, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        // The wheels and headlights are placed from this length, so they follow the body when it
        // changes; the cabin, windshield and truck bed have positions of their own.
        float length = truck ? 5.2f : 4.2f;
        b.Box("Body", new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.8f, length), paint, root, surface: Surface.Metal);
        b.Box("Cabin", new Vector3(0, 1.45f, truck ? 1.1f : -0.2f), new Vector3(1.8f, 0.65f, truck ? 1.8f : 2.2f), paint * 0.9f, root);
        // The offset is half the cabin's depth plus 0.01, which keeps the pane just clear of the
        // cabin's front: 0.9 + 0.01 for the truck, 1.1 + 0.01 for the car. Change it along with
        // the cabin's depth.
        b.Shape("Windshield", Mesh.Cube, new Vector3(0, 1.45f, (truck ? 1.1f : -0.2f) + (truck ? 0.91f : 1.11f)), new Vector3(1.6f, 0.5f, 0.02f), Palette.Glass, root);
        // Wheel z is given for the 4.2 car and stretched with the body, so 1.3 becomes about 1.61
        // on a truck. The quarter turn lays the cylinder's axis across the vehicle, and 0.38 is
        // half the wheel's 0.76 size, so it rests on the ground.
        foreach (var (n, x, z) in new[] { ("WheelFL", -0.95f, 1.3f), ("WheelFR", 0.95f, 1.3f), ("WheelBL", -0.95f, -1.3f), ("WheelBR", 0.95f, -1.3f) })
            b.Shape(n, Mesh.Cylinder, new Vector3(x, 0.38f, z * length / 4.2f), new Vector3(0.76f, 0.3f, 0.76f), Color.Hex(0x151515), root).Turn(0, 0, 90);
        // The headlights only glow as material; no light is created, so they do not light the
        // road.
        b.Shape("HeadlightL", Mesh.Sphere, new Vector3(-0.6f, 0.85f, length / 2), new Vector3(0.25f, 0.18f, 0.05f), Color.Hex(0xFFF2C0), root, Color.Hex(0xFFF2C0));
        b.Shape("HeadlightR", Mesh.Sphere, new Vector3(0.6f, 0.85f, length / 2), new Vector3(0.25f, 0.18f, 0.05f), Color.Hex(0xFFF2C0), root, Color.Hex(0xFFF2C0));
        // The bed's underside is at 1.15, exactly the top of the body, and it ends at z -0.25,
        // short of the cabin's back at 0.2.
        if (truck) b.Box("Bed", new Vector3(0, 1.25f, -1.4f), new Vector3(1.9f, 0.2f, 2.3f), paint * 0.7f, root, surface: Surface.Metal);
        return root;
    }

    /// <summary>A stove with an oven door ("Oven/Hinge", swinging down) and a warm light inside ("OvenLight").</summary>
    public static GameObject Stove(this SceneBuilder b, string name, Vector3 position, float yaw, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        b.Box("Body", new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.9f, 0.65f), Palette.Metal, root);
        // The index picks the corner: odd or even chooses right or left, and the first two go to
        // the back. Burner 1 is back right, burner 2 front left.
        for (int i = 0; i < 4; i++)
            b.Shape("Burner" + i, Mesh.Cylinder, new Vector3(i % 2 == 0 ? -0.2f : 0.2f, 0.91f, i < 2 ? -0.15f : 0.15f), new Vector3(0.22f, 0.02f, 0.22f), Color.Hex(0x202020), root);
        // The extra level gives the hinge the path "Oven/Hinge". It sits at the door's lower edge,
        // as the door's centre is 0.3 up and its height 0.6, so a turn about x drops the door
        // forward.
        var oven = b.Object("Oven", root).At(0, 0.12f, 0.33f);
        var hinge = b.Object("Hinge", oven);
        b.Shape("Door", Mesh.Cube, new Vector3(0, 0.3f, 0.02f), new Vector3(0.7f, 0.6f, 0.04f), Palette.DarkMetal, hinge);
        b.Shape("Window", Mesh.Cube, new Vector3(0, 0.33f, 0.045f), new Vector3(0.45f, 0.28f, 0.01f), Color.Hex(0x40200A), hinge, Color.Hex(0x301405));
        b.PointLight("OvenLight", new Vector3(0, 0.45f, 0.1f), Color.Hex(0xFF8A30), 0.8f, 3f, root);
        return root;
    }

    /// <summary>A television with a glowing screen ("Screen") and its own light ("Glow").</summary>
    public static GameObject Tv(this SceneBuilder b, string name, Vector3 position, float yaw, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        b.Box("Cabinet", new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.6f, 0.5f), Palette.Wood, root);
        b.Box("Set", new Vector3(0, 0.95f, 0), new Vector3(1f, 0.7f, 0.45f), Color.Hex(0x202020), root);
        // The set's front is at 0.225 and the screen is 0.01 thick around 0.23, so it lies on the
        // front without sinking in.
        b.Shape("Screen", Mesh.Cube, new Vector3(0, 0.97f, 0.23f), new Vector3(0.82f, 0.54f, 0.01f), Color.Hex(0x8FA8C0), root, Color.Hex(0x6D8AA8));
        // Stands in front of the screen, so the light falls on the screen's face and the room
        // instead of starting inside the set.
        b.PointLight("Glow", new Vector3(0, 1f, 0.8f), Color.Hex(0x9CC0FF), 0.7f, 4f, root);
        return root;
    }

    /// <summary>A sink with a real mirror above it ("Mirror", reflecting the room).</summary>
    public static GameObject SinkWithMirror(this SceneBuilder b, string name, Vector3 position, float yaw, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        b.Box("Basin", new Vector3(0, 0.8f, 0), new Vector3(0.7f, 0.2f, 0.5f), Color.White, root);
        b.Box("Pedestal", new Vector3(0, 0.35f, -0.05f), new Vector3(0.2f, 0.7f, 0.2f), Color.White, root);
        b.Shape("Tap", Mesh.Cylinder, new Vector3(0, 0.98f, -0.18f), new Vector3(0.05f, 0.16f, 0.05f), Palette.Metal, root);
        b.Box("Frame", new Vector3(0, 1.6f, -0.27f), new Vector3(0.75f, 0.95f, 0.03f), Palette.Wood, root);
        // A mirror reflects in the plane its object's up points along: a plane turned to face the room (+z).
        var mirror = b.Object("Mirror", root).At(0, 1.6f, -0.25f).Turn(90, 0, 0).Scale(0.65f, 1f, 0.85f);
        // After the quarter turn the plane's local z runs up the wall, so 0.85 is the mirror's
        // height. It sits 0.005 in front of the frame's face, which keeps the two surfaces from
        // flickering through each other.
        mirror.With<MeshRenderer>(r => { r.Mesh = Mesh.Plane; r.SharedMaterial = new Material(ShaderKind.Mirror, Color.White); });
        mirror.With<MirrorReflection>(m => { m.m_TextureSize = 512; m.m_DisablePixelLights = false; });
        return root;
    }

    /// <summary>A safe with a door on "Hinge", a dial "Knob" on the door, and a digit read-out ("Digits", a world text stand-in).</summary>
    public static GameObject Safe(this SceneBuilder b, string name, Vector3 position, float yaw, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        // The shell is five separate panels rather than one box, so the inside is hollow and shows
        // once the door swings away.
        b.Box("Back", new Vector3(0, 0.5f, -0.38f), new Vector3(0.9f, 1f, 0.08f), Palette.DarkMetal, root);
        b.Box("SideL", new Vector3(-0.42f, 0.5f, 0), new Vector3(0.06f, 1f, 0.8f), Palette.DarkMetal, root);
        b.Box("SideR", new Vector3(0.42f, 0.5f, 0), new Vector3(0.06f, 1f, 0.8f), Palette.DarkMetal, root);
        b.Box("Top", new Vector3(0, 0.98f, 0), new Vector3(0.9f, 0.06f, 0.8f), Palette.DarkMetal, root);
        b.Box("Bottom", new Vector3(0, 0.02f, 0), new Vector3(0.9f, 0.06f, 0.8f), Palette.DarkMetal, root);
        // The pivot is on the door's left edge. The door, knob and digits are its children, so
        // they swing as one; the door's 0.42 offset brings it back to the middle of the safe.
        var hinge = b.Object("Hinge", root).At(-0.42f, 0, 0.4f);
        b.Box("Door", new Vector3(0.42f, 0.5f, 0), new Vector3(0.84f, 0.94f, 0.06f), Palette.Metal, hinge);
        var knob = b.Object("Knob", hinge).At(0.42f, 0.55f, 0.05f);
        // Only the dial is turned to face forward. The knob object keeps its axes, so turning it
        // about z spins the dial and carries the mark around, which is what makes the turning
        // visible.
        b.Shape("Dial", Mesh.Cylinder, Vector3.Zero, new Vector3(0.22f, 0.04f, 0.22f), Palette.Gold, knob).Turn(90, 0, 0);
        b.Shape("Mark", Mesh.Cube, new Vector3(0, 0.09f, 0.03f), new Vector3(0.02f, 0.05f, 0.01f), Color.Black, knob);
        b.Shape("Digits", Mesh.Cube, new Vector3(0.42f, 0.85f, 0.04f), new Vector3(0.3f, 0.08f, 0.01f), Color.Hex(0x300000), hinge, Color.Hex(0xFF2A10));
        return root;
    }

    /// <summary>A telephone pole with foot pegs and a wire ("Wire") running off toward the house.</summary>
    public static GameObject Pole(this SceneBuilder b, string name, Vector3 position, Vector3 wireEnd, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position);
        b.Box("Post", new Vector3(0, 4.5f, 0), new Vector3(0.35f, 9f, 0.35f), Palette.Bark, root);
        b.Box("Crossbar", new Vector3(0, 8.3f, 0), new Vector3(2.2f, 0.18f, 0.18f), Palette.Bark, root);
        // Pegs alternate right and left, 0.55 apart in height, from 1.2 up to 7.25. They have no
        // collider, so they give a climber nothing to stand on.
        for (int i = 0; i < 12; i++)
            b.Shape("Peg" + i, Mesh.Cylinder, new Vector3(i % 2 == 0 ? 0.25f : -0.25f, 1.2f + i * 0.55f, 0), new Vector3(0.06f, 0.35f, 0.06f), Palette.Metal, root).Turn(0, 0, 90);
        var top = new Vector3(0.9f, 8.35f, 0);
        // The root has no yaw, so a plain subtraction turns wireEnd into the root's space. wireEnd
        // must therefore be given in the same space as position.
        var end = wireEnd - position;
        var mid = (top + end) / 2 - new Vector3(0, 0.5f, 0);
        var dir = end - top;
        // The wire is one straight cube centred on mid, with its z axis along dir and its z scale
        // set to the distance. The 0.5 taken from mid lowers the whole wire, ends included.
        var wire = b.Object("Wire", root).At(mid);
        wire.Transform.LocalRotation = Mathf.LookRotation(dir);
        wire.Transform.LocalScale = new Vector3(0.04f, 0.04f, dir.Length());
        wire.With<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.SharedMaterial = Palette.Mat(Color.Hex(0x101010)); });
        return root;
    }

    /// <summary>A toy: one of a few bright little shapes, chosen by index.</summary>
    public static GameObject Toy(this SceneBuilder b, string name, Vector3 position, int kind, GameObject? parent = null)
    {
        Color[] colors = [Color.Hex(0xE63946), Color.Hex(0x2A9D8F), Color.Hex(0xF4A261), Color.Hex(0x457B9D), Color.Hex(0xE9C46A)];
        // Colour repeats every 5 kinds and shape every 3, so 0 to 14 all look different; kind 7 is
        // a block in the third colour. kind must not be negative, as a negative remainder is no
        // valid index.
        var c = colors[kind % colors.Length];
        var root = b.Object(name, parent).At(position);
        switch (kind % 3)
        {
            case 0: b.Shape("Ball", Mesh.Sphere, new Vector3(0, 0.15f, 0), new Vector3(0.3f), c, root, c * 0.3f); break;
            case 1:
                b.Shape("Block", Mesh.Cube, new Vector3(0, 0.12f, 0), new Vector3(0.24f), c, root, c * 0.3f);
                // Lies on the block's front face, which is at z 0.12, so it shows from the front
                // only.
                b.Shape("Letter", Mesh.Cube, new Vector3(0, 0.12f, 0.125f), new Vector3(0.12f, 0.12f, 0.01f), Color.White, root);
                break;
            default:
                b.Shape("Bear", Mesh.Sphere, new Vector3(0, 0.15f, 0), new Vector3(0.25f, 0.3f, 0.2f), c, root, c * 0.3f);
                // The head's underside is at 0.27 and the body's top at 0.3, so the two overlap
                // and leave no gap.
                b.Shape("Head", Mesh.Sphere, new Vector3(0, 0.36f, 0), new Vector3(0.18f), c, root, c * 0.3f);
                break;
        }
        return root;
    }

    /// <summary>The relic: a dark stone with a glowing rune and its own cold light.</summary>
    public static GameObject Relic(this SceneBuilder b, string name, Vector3 position, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position);
        b.Shape("Stone", Mesh.Sphere, new Vector3(0, 0.25f, 0), new Vector3(0.35f, 0.5f, 0.35f), Color.Hex(0x2A2238), root);
        // The stone curves away behind this flat plate, so the rune's middle nearly touches the
        // surface while its ends stand clear.
        b.Shape("Rune", Mesh.Cube, new Vector3(0, 0.3f, 0.17f), new Vector3(0.12f, 0.22f, 0.01f), Palette.Rune, root, Palette.Rune);
        // Hangs above and in front of the stone, so it lights the side that carries the rune.
        b.PointLight("Glow", new Vector3(0, 0.6f, 0.4f), Palette.Rune, 0.9f, 3.5f, root);
        return root;
    }
}
