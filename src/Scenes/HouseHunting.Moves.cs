using Kestrum;
using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

/// <summary>
/// The player clips of the late chapters (the house hunt, the line, caught, the disc): each takes control away,
/// eases the body and the view from wherever they are to an authored pose, and either gives control back at the
/// end or keeps holding the player for the scripted moment that follows.
/// </summary>
internal static class PlayerMoves
{
    private const string View = PlayerClips.ViewPath;

    /// <summary>Moves the body to position and turns it to yaw and the view to pitch over the given seconds.</summary>
    public static Clip MoveTo(string name, Vector3 position, float yaw, float pitch, float seconds, bool control)
    {
        var body = Mathf.Euler(0, yaw, 0);
        var view = Mathf.Euler(pitch, 0, 0);
        var clip = new Clip(name)
            .Field<FPSController>("", 0f, c => c.movementEnabled = false)
            .Curve("", (o, t) =>
            {
                o.Transform.Position = Vector3.Lerp(o.Transform.Position, position, t);
                o.Transform.LocalRotation = Quaternion.Slerp(o.Transform.LocalRotation, body, t);
            }, (0f, 0f), (seconds, 1f))
            .Curve(View, (o, t) => o.Transform.LocalRotation = Quaternion.Slerp(o.Transform.LocalRotation, view, t), (0f, 0f), (seconds, 1f));
        if (control) clip.Field<FPSController>("", seconds, c => c.movementEnabled = true);
        return clip;
    }

    /// <summary>Gives control back where the player is (the pole's let-go).</summary>
    public static Clip Release(string name) => new Clip(name).Field<FPSController>("", 0f, c => c.movementEnabled = true);

    /// <summary>Holds the player while the view sinks slowly: a scene winding down.</summary>
    public static Clip SlowMo(float sink = 8f, float seconds = 3f) => new Clip("SlowMo")
        .Field<FPSController>("", 0f, c => c.movementEnabled = false)
        .Curve(View, (o, t) => o.Transform.LocalRotation *= Mathf.Euler(sink * t * 0.01f, 0, 0), (0f, 0f), (seconds, 1f));

    /// <summary>Adds the clips to the player's clip player.</summary>
    public static void Give(GameObject player, params Clip[] clips)
    {
        var p = player.GetComponent<ClipPlayer>()!;
        foreach (var c in clips) p.Add(c);
    }
}

/// <summary>Scene dressing shared by the late chapters.</summary>
internal static class Dressing
{
    /// <summary>A glowing hint marker hanging over a spot: a stem and a ball pointing down at it.</summary>
    public static GameObject Arrow(SceneBuilder b, string name, Vector3 over, GameObject? parent = null, bool active = false)
    {
        var root = b.Object(name, parent).At(over);
        b.Shape("Stem", Mesh.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.08f, 0.5f, 0.08f), Palette.Gold, root, Palette.Gold);
        b.Shape("Tip", Mesh.Sphere, Vector3.Zero, new Vector3(0.22f), Palette.Gold, root, Palette.Gold);
        return active ? root : b.Inactive(root);
    }

    /// <summary>A thin cable between two points (no collision).</summary>
    public static GameObject Cable(SceneBuilder b, string name, Vector3 from, Vector3 to, Color color, GameObject? parent = null)
    {
        var dir = to - from;
        var o = b.Shape(name, Mesh.Cube, Vector3.Zero, new Vector3(0.04f, 0.04f, dir.Length()), color, parent);
        o.Transform.Position = (from + to) / 2;
        o.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(dir));
        return o;
    }

    /// <summary>A collider without a mesh: keeps the player out of a gap.</summary>
    public static GameObject Blocker(SceneBuilder b, string name, Vector3 center, Vector3 size, GameObject? parent = null) =>
        b.Object(name, parent).At(center).With<BoxCollider>(c => c.Size = size);
}
