namespace Wendo.Scenes.Kit;

/// <summary>
/// Props and their clips. A hinged prop (door, locker, closet, cage, truck door, safe) has a "Hinge" child that
/// swings; its clips are named by the caller ("LockerOpen", "LockerClose"). A sliding prop (garage door) slides.
/// </summary>
public static class Props
{
    /// <summary>A clip that turns the object at path from one yaw to another over the given time.</summary>
    public static Clip Swing(string name, string path, float fromYaw, float toYaw, float seconds = 0.8f, Vector3? axis = null)
    {
        var ax = axis ?? Vector3.UnitY;
        return new Clip(name).Rotation(path, (0, ax * fromYaw), (seconds, ax * toYaw));
    }

    /// <summary>A clip that moves the object at path between two local positions.</summary>
    public static Clip Slide(string name, string path, Vector3 from, Vector3 to, float seconds = 1.5f) =>
        new Clip(name).Position(path, (0, from), (seconds, to));

    /// <summary>A hinged door: a panel on a hinge at the door's left edge; the panel collides.</summary>
    public static GameObject Door(this SceneBuilder b, string name, Vector3 position, float yaw, Color color, float width = 1f,
        float height = 2.1f, GameObject? parent = null, params Clip[] clips)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        var hinge = b.Object("Hinge", root).At(-width / 2, 0, 0);
        b.Box("Panel", new Vector3(width / 2, height / 2, 0), new Vector3(width, height, 0.08f), color, hinge);
        b.Shape("Handle", Mesh.Sphere, new Vector3(width - 0.12f, height * 0.48f, -0.07f), new Vector3(0.07f), Palette.Gold, hinge);
        var player = root.Add<ClipPlayer>();
        foreach (var c in clips) player.Add(c);
        return root;
    }

    /// <summary>A tall locker (or closet): a box with a hinged front door, big enough to stand in.</summary>
    public static GameObject Cabinet(this SceneBuilder b, string name, Vector3 position, float yaw, Color color, Vector3 size,
        GameObject? parent = null, params Clip[] clips) => BuildCabinet(b, name, position, yaw, color, size, null, parent, clips);

    /// <summary>
    /// A cabinet to hide in: its door has a band of slats, with gaps between them that whoever stands inside
    /// looks out through. Its door's parts are "Hinge/Front", "Hinge/FrontTop", the stiles and "Hinge/Slat0".. up.
    /// </summary>
    public static GameObject SlattedCabinet(this SceneBuilder b, string name, Vector3 position, float yaw, Color color, Vector3 size,
        Slats slats, GameObject? parent = null, params Clip[] clips) => BuildCabinet(b, name, position, yaw, color, size, slats, parent, clips);

    private static GameObject BuildCabinet(SceneBuilder b, string name, Vector3 position, float yaw, Color color, Vector3 size,
        Slats? slats, GameObject? parent, Clip[] clips)
    {
        var root = b.Object(name, parent).At(position).Turn(0, yaw, 0);
        float t = 0.05f;
        b.Box("Back", new Vector3(0, size.Y / 2, -size.Z / 2), new Vector3(size.X, size.Y, t), color, root);
        b.Box("SideL", new Vector3(-size.X / 2, size.Y / 2, 0), new Vector3(t, size.Y, size.Z), color, root);
        b.Box("SideR", new Vector3(size.X / 2, size.Y / 2, 0), new Vector3(t, size.Y, size.Z), color, root);
        b.Box("Top", new Vector3(0, size.Y, 0), new Vector3(size.X, t, size.Z), color, root);
        var hinge = b.Object("Hinge", root).At(-size.X / 2, 0, size.Z / 2);
        if (slats is { } s) SlattedFront(b, hinge, size, t, color * 0.9f, s);
        else
        {
            b.Box("Front", new Vector3(size.X / 2, size.Y / 2 - 0.01f, 0), new Vector3(size.X, size.Y - 0.02f, t), color * 0.9f, hinge);
            for (int i = 0; i < 3; i++)
                b.Shape("Vent" + i, Mesh.Cube, new Vector3(size.X / 2, size.Y * 0.8f - i * 0.08f, t), new Vector3(size.X * 0.5f, 0.02f, 0.01f), Color.Black, hinge);
        }
        var player = root.Add<ClipPlayer>();
        foreach (var c in clips) player.Add(c);
        return root;
    }

    // The door in hinge space: solid below and above the band, a stile at each side of it, and the slats across.
    // One box collides for the whole door, as a plain door does: a body slides along it without catching on slats.
    private static void SlattedFront(SceneBuilder b, GameObject hinge, Vector3 size, float t, Color color, Slats s)
    {
        float w = size.X, bottom = 0.01f, top = size.Y - 0.01f;
        b.Object("DoorCollider", hinge).At(w / 2, size.Y / 2 - 0.01f, 0).With<BoxCollider>(c => c.Size = new Vector3(w, size.Y - 0.02f, t));
        b.Box("Front", new Vector3(w / 2, (bottom + s.Bottom) / 2, 0), new Vector3(w, s.Bottom - bottom, t), color, hinge, solid: false);
        b.Box("FrontTop", new Vector3(w / 2, (s.Top + top) / 2, 0), new Vector3(w, top - s.Top, t), color, hinge, solid: false);
        float band = s.Top - s.Bottom;
        b.Box("StileL", new Vector3(s.Stile / 2, s.Bottom + band / 2, 0), new Vector3(s.Stile, band, t), color, hinge, solid: false);
        b.Box("StileR", new Vector3(w - s.Stile / 2, s.Bottom + band / 2, 0), new Vector3(s.Stile, band, t), color, hinge, solid: false);
        // As many slats as fit with at least the gap between them; what is left over widens the gaps evenly.
        int n = Math.Max(1, (int)((band - s.Gap) / (s.Bar + s.Gap)));
        float gap = (band - n * s.Bar) / (n + 1);
        for (int i = 0; i < n; i++)
        {
            float y = s.Bottom + gap + i * (s.Bar + gap) + s.Bar / 2;
            b.Box("Slat" + i, new Vector3(w / 2, y, 0), new Vector3(w - 2 * s.Stile, s.Bar, s.Depth), color * 0.85f, hinge, solid: false);
        }
    }

    /// <summary>
    /// A torch carried in the right hand of a tall figure: a weak beam ahead and down, and a little spill that
    /// lights the one who carries it, so he reads in the dark wherever he walks.
    /// </summary>
    public static GameObject Torch(this SceneBuilder b, GameObject carrier, float spill = 0.4f)
    {
        var torch = b.Object("Torch", carrier).At(0.3f, 1.35f, 0.3f);
        b.Shape("Body", Mesh.Cylinder, Vector3.Zero, new Vector3(0.06f, 0.12f, 0.06f), Palette.DarkMetal, torch).Turn(90, 0, 0);
        b.SpotLight("Beam", new Vector3(0, 0, 0.07f), new Vector3(18, 0, 0), Palette.Kitchen, 38, 1.6f, 6, torch);
        b.PointLight("Spill", new Vector3(-0.1f, 0.25f, 0.2f), Palette.Kitchen, spill, 1.8f, torch);
        return torch;
    }

    /// <summary>A small pick-up on a stand-in shape, slowly glowing so the player can find it.</summary>
    public static GameObject Item(this SceneBuilder b, string name, Vector3 position, Mesh mesh, Vector3 scale, Color color, GameObject? parent = null) =>
        b.Shape(name, mesh, position, scale, color, parent, color * 0.35f);

    /// <summary>A dig pile: a mound of dirt.</summary>
    public static GameObject DigPile(this SceneBuilder b, string name, Vector3 position, GameObject? parent = null) =>
        b.Shape(name, Mesh.Sphere, position, new Vector3(1.2f, 0.35f, 1.2f), Palette.Dirt, parent);

    /// <summary>A tree: a trunk and a crown.</summary>
    public static GameObject Tree(this SceneBuilder b, string name, Vector3 position, float height = 6f, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(position);
        b.Box("Trunk", new Vector3(0, height * 0.3f, 0), new Vector3(0.4f, height * 0.6f, 0.4f), Palette.Bark, root);
        b.Shape("Crown", Mesh.Sphere, new Vector3(0, height * 0.7f, 0), new Vector3(height * 0.5f, height * 0.55f, height * 0.5f), Palette.Leaves, root);
        return root;
    }
}

/// <summary>
/// The see-through band of a cabinet door, in heights above the cabinet's floor: slats of Bar height and Depth
/// across it, at least Gap apart, between stiles of Stile width.
/// </summary>
public readonly record struct Slats(float Bottom, float Top, float Bar = 0.04f, float Gap = 0.035f, float Depth = 0.02f, float Stile = 0.1f);
