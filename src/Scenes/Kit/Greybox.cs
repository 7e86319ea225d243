using Box3 = Wendo.Platform.Rendering.Bounds;

namespace Wendo.Scenes.Kit;

/// <summary>A side of a room, for doorways and windows.</summary>
public enum Side { North, South, East, West }

/// <summary>An opening in a room's wall: its side, its centre along the wall (from the wall's middle), width, height and sill.</summary>
public readonly record struct Opening(Side Side, float Offset, float Width, float Height, float Sill = 0f);

/// <summary>
/// Greybox geometry in a few lines each: lit boxes that collide, rooms with walls, floors and ceilings and
/// openings, stairs, ramps. North is +z, east is +x. Sizes are in world units; the player is 2 tall.
/// </summary>
public static class Greybox
{
    /// <summary>A lit box; solid boxes collide.</summary>
    public static GameObject Box(this SceneBuilder b, string name, Vector3 center, Vector3 size, Color color,
        GameObject? parent = null, bool solid = true, float yaw = 0, Surface? surface = null)
    {
        var o = b.Object(name, parent).At(center).Turn(0, yaw, 0).Scale(size.X, size.Y, size.Z);
        o.With<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.SharedMaterial = Palette.Mat(color, surface: surface); });
        if (solid) o.With<BoxCollider>();
        return o;
    }

    /// <summary>A lit mesh shape without collision (decoration, characters).</summary>
    public static GameObject Shape(this SceneBuilder b, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        GameObject? parent = null, Color? glow = null, Surface? surface = null)
    {
        var o = b.Object(name, parent).At(position).Scale(scale.X, scale.Y, scale.Z);
        o.With<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = Palette.Mat(color, glow, surface: surface); });
        return o;
    }

    /// <summary>
    /// A room centred on center (floor at center.Y), inner size size, with walls of the given thickness and
    /// openings cut into them. Returns the room's root; its parts are children named Floor, Ceiling and Wall*.
    /// An opening as wide and tall as its whole wall says a neighbouring room's wall stands there: on that side
    /// the floor, the ceiling and the side walls stop at the inner edge, so nothing of the two rooms shares a face.
    /// </summary>
    public static GameObject Room(this SceneBuilder b, string name, Vector3 center, Vector3 size, Color walls, Color floor,
        Color? ceiling = null, float thickness = 0.2f, GameObject? parent = null, params Opening[] openings)
    {
        var room = b.Object(name, parent).At(center);
        RoomAcoustics.Give(room, name, size, ceiling != null);
        float w = size.X, h = size.Y, d = size.Z, t = thickness;
        bool Shared(Side side, float length) => openings.Any(o => o.Side == side && o.Sill <= 0 && o.Height >= h
            && o.Offset - o.Width / 2 <= -length / 2 + 0.001f && o.Offset + o.Width / 2 >= length / 2 - 0.001f);
        bool north = Shared(Side.North, w + 2 * t), south = Shared(Side.South, w + 2 * t);
        bool east = Shared(Side.East, d), west = Shared(Side.West, d);
        float x0 = -w / 2 - (west ? 0 : t), x1 = w / 2 + (east ? 0 : t);
        float z0 = -d / 2 - (south ? 0 : t), z1 = d / 2 + (north ? 0 : t);
        var slab = new Vector3(x1 - x0, t, z1 - z0);
        var mid = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
        b.Box("Floor", mid + new Vector3(0, -t / 2, 0), slab, floor, room);
        if (ceiling is Color c) b.Box("Ceiling", mid + new Vector3(0, h + t / 2, 0), slab, c, room);
        // North and south walls run over the corners, except into a neighbour's wall.
        Wall(b, room, Side.North, new Vector3(0, 0, d / 2 + t / 2), x0, x1, h, t, walls, openings);
        Wall(b, room, Side.South, new Vector3(0, 0, -d / 2 - t / 2), x0, x1, h, t, walls, openings);
        Wall(b, room, Side.East, new Vector3(w / 2 + t / 2, 0, 0), -d / 2, d / 2, h, t, walls, openings);
        Wall(b, room, Side.West, new Vector3(-w / 2 - t / 2, 0, 0), -d / 2, d / 2, h, t, walls, openings);

        // The renderer sees into the room through its openings (and its open top when it has no ceiling). Each
        // hole's box reaches a little past the wall, into whatever room stands on the other side.
        float top = ceiling != null ? h + t : h;
        var seen = new List<Box3>();
        foreach (var o in openings)
        {
            float y0 = o.Sill, y1 = MathF.Min(h, o.Sill + o.Height), deep = t + 0.2f;
            if (y1 - y0 < 0.01f) continue;
            float y = (y0 + y1) / 2, tall = y1 - y0;
            seen.Add(o.Side switch
            {
                Side.North => new Box3(new Vector3(o.Offset, y, d / 2 + t / 2), new Vector3(o.Width, tall, deep)),
                Side.South => new Box3(new Vector3(o.Offset, y, -d / 2 - t / 2), new Vector3(o.Width, tall, deep)),
                Side.East => new Box3(new Vector3(w / 2 + t / 2, y, o.Offset), new Vector3(deep, tall, o.Width)),
                _ => new Box3(new Vector3(-w / 2 - t / 2, y, o.Offset), new Vector3(deep, tall, o.Width)),
            });
        }
        if (ceiling == null) seen.Add(new Box3(mid + new Vector3(0, h, 0), new Vector3(x1 - x0, 0.4f, z1 - z0)));
        room.With<VisibilityRoom>(v =>
        {
            v.Center = mid + new Vector3(0, (top - t) / 2, 0);
            v.Size = new Vector3(x1 - x0, top + t, z1 - z0);
            v.Openings.AddRange(seen);
        });
        return room;
    }

    /// <summary>
    /// Tells the renderer that what stands wholly inside the box from min to max (world) is seen only through
    /// these openings (world boxes, each reaching through its wall into the room or the open air beyond). A room
    /// built by Room gets this from its own openings; this replaces them, for rooms built by hand or closed by
    /// other pieces.
    /// </summary>
    public static GameObject SeenThrough(this GameObject room, Vector3 min, Vector3 max, params (Vector3 Min, Vector3 Max)[] openings)
    {
        var v = room.GetComponent<VisibilityRoom>() ?? room.AddComponent<VisibilityRoom>();
        var at = room.Transform.Position;
        var box = Box3.FromMinMax(min, max);
        v.Center = box.Center - at;
        v.Size = box.Size;
        v.Openings.Clear();
        foreach (var (lo, hi) in openings) v.Openings.Add(Box3.FromMinMax(lo - at, hi - at));
        return room;
    }

    // A wall along x (north/south) or z (east/west) from start to end (measured from the wall's middle),
    // split around its openings into solid pieces.
    private static void Wall(SceneBuilder b, GameObject room, Side side, Vector3 mid, float start, float end, float height, float t,
        Color color, Opening[] openings)
    {
        bool alongX = side is Side.North or Side.South;
        var holes = openings.Where(o => o.Side == side).OrderBy(o => o.Offset).ToList();
        int piece = 0;
        void Piece(float from, float to, float y0, float y1)
        {
            from = MathF.Max(from, start); to = MathF.Min(to, end);
            if (to - from < 0.01f || y1 - y0 < 0.01f) return;
            float cx = (from + to) / 2, cy = (y0 + y1) / 2;
            var center = mid + (alongX ? new Vector3(cx, cy, 0) : new Vector3(0, cy, cx));
            var size = alongX ? new Vector3(to - from, y1 - y0, t) : new Vector3(t, y1 - y0, to - from);
            b.Box($"Wall{side}{piece++}", center, size, color, room);
        }
        float at = start;
        foreach (var hole in holes)
        {
            float h0 = hole.Offset - hole.Width / 2, h1 = hole.Offset + hole.Width / 2;
            Piece(at, h0, 0, height);
            Piece(h0, h1, hole.Sill + hole.Height, height);
            Piece(h0, h1, 0, hole.Sill);
            at = MathF.Max(at, h1);
        }
        Piece(at, end, 0, height);
    }

    /// <summary>A flight of stairs rising along the yaw direction from start (the foot of the first step).</summary>
    public static GameObject Stairs(this SceneBuilder b, string name, Vector3 start, float yaw, int steps, float rise, float run,
        float width, Color color, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(start).Turn(0, yaw, 0);
        for (int i = 0; i < steps; i++)
        {
            float top = (i + 1) * rise;
            b.Box($"Step{i}", new Vector3(0, top / 2, run * (i + 0.5f)), new Vector3(width, top, run), color, root);
        }
        return root;
    }

    /// <summary>A ramp of the given length and slope (degrees) rising along the yaw direction from start.</summary>
    public static GameObject Ramp(this SceneBuilder b, string name, Vector3 start, float yaw, float length, float slope, float width,
        Color color, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(start).Turn(0, yaw, 0);
        float rad = slope * Mathf.Deg2Rad;
        float t = 0.2f;
        var center = new Vector3(0, MathF.Sin(rad) * length / 2 - MathF.Cos(rad) * t / 2, MathF.Cos(rad) * length / 2 + MathF.Sin(rad) * t / 2);
        b.Object("Slab", root).At(center).Turn(-slope, 0, 0).Scale(width, t, length)
            .With<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.SharedMaterial = Palette.Mat(color); })
            .With<BoxCollider>();
        return root;
    }

    /// <summary>A pane of glass (no collision) to sit in a window opening.</summary>
    public static GameObject Glass(this SceneBuilder b, string name, Vector3 center, Vector3 size, GameObject? parent = null) =>
        b.Shape(name, Mesh.Cube, center, size, Palette.Glass.WithAlpha(0.35f), parent);

    public static GameObject PointLight(this SceneBuilder b, string name, Vector3 position, Color color, float intensity = 1f,
        float range = 8f, GameObject? parent = null) =>
        b.Object(name, parent).At(position).With<Light>(l => { l.Kind = LightKind.Point; l.Color = color; l.Intensity = intensity; l.Range = range; });

    public static GameObject SpotLight(this SceneBuilder b, string name, Vector3 position, Vector3 euler, Color color, float angle = 50f,
        float intensity = 1.5f, float range = 12f, GameObject? parent = null) =>
        b.Object(name, parent).At(position).Turn(euler.X, euler.Y, euler.Z)
            .With<Light>(l => { l.Kind = LightKind.Spot; l.Color = color; l.SpotAngle = angle; l.Intensity = intensity; l.Range = range; });

    /// <summary>Marks the light on this object as one that throws shadows (the lamp a room is built around).</summary>
    public static GameObject CastsShadows(this GameObject light)
    {
        light.GetComponent<Light>()!.CastsShadows = true;
        return light;
    }

    /// <summary>
    /// A practical lamp: a glowing bulb with a point light, and a "Flicker" clip that lights can play (it ends at
    /// the lamp's own intensity).
    /// </summary>
    public static GameObject Lamp(this SceneBuilder b, string name, Vector3 position, Color color, float range = 8f, GameObject? parent = null,
        float intensity = 1.2f)
    {
        var lamp = b.PointLight(name, position, color, intensity, range, parent);
        b.Shape("Bulb", Mesh.Sphere, Vector3.Zero, new Vector3(0.18f), color, lamp, color);
        var flicker = new Clip("Flicker");
        float[] pattern = [1f, 0.08f, 0.83f, 0f, 0.75f, 0.17f, 1f];
        for (int i = 0; i < pattern.Length; i++)
        {
            float v = pattern[i] * intensity;
            flicker.Field<Light>("", i * 0.08f, l => l.Intensity = v);
        }
        lamp.Add<ClipPlayer>().Add(flicker);
        return lamp;
    }
}
