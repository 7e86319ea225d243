using System.Reflection;

namespace Wendo.Game.Tests;

/// <summary>
/// Scene-builder helpers for test scenes: interaction volumes, bodies, and stand-in objects for a component's
/// fields. A stand-in carries only the clips it is given: <see cref="Wire"/> gives each the clips the wired
/// component's code plays on that field, as a scene would have to, and nothing else, so a clip played on the
/// wrong object is an error line (and every game test fails on one). Each stand-in also has a box volume far
/// below the scene (so switching its volume works, and it never touches a body).
/// </summary>
public static class StandIns
{
    public const string PlayerName = "Player";

    private static readonly Vector3 FarBelow = new(0, -1000, 0);

    /// <summary>A trigger box of the given size at a point; add the volume's component to it.</summary>
    public static GameObject Volume(this SceneBuilder b, string name, Vector3 at = default, float size = 2f)
    {
        var o = b.Object(name).At(at);
        o.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(size); });
        return o;
    }

    /// <summary>A stand-in object: active or not, with the clips given and a far-off box volume.</summary>
    public static GameObject Thing(this SceneBuilder b, string name, bool active = true, params string[] clips)
    {
        var o = b.Object(name).At(FarBelow);
        Give(o, clips);
        o.Add<BoxCollider>(c => c.IsTrigger = true);
        if (!active) b.Inactive(o);
        return o;
    }

    /// <summary>
    /// Fills every unset scene-object field of the component with a stand-in named after the field (with the
    /// prefix, when two components in one scene share field names). The names in inactive start inactive. With
    /// a player given, a field named "Player" or "player" gets the player instead.
    /// </summary>
    public static void Wire(this SceneBuilder b, Component component, string[]? inactive = null, string prefix = "",
        GameObject? player = null)
    {
        var uses = CodeUses.Of(component.GetType()).Clips;
        foreach (var f in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType != typeof(GameObject)) continue;
            var clips = uses.Where(u => u.On(f)).Select(u => u.NameOn(component)).OfType<string>().ToArray();
            if (f.GetValue(component) is GameObject set) { Give(set, clips); continue; }
            if (player != null && string.Equals(f.Name, PlayerName, StringComparison.OrdinalIgnoreCase))
            {
                f.SetValue(component, player);
                Give(player, clips);
                continue;
            }
            bool active = inactive == null || Array.IndexOf(inactive, f.Name) < 0;
            f.SetValue(component, b.Thing(prefix + f.Name, active, clips));
        }
        Give(component.GameObject, uses.Where(u => u.Field == null).Select(u => u.NameOn(component)).OfType<string>().ToArray());
    }

    /// <summary>Gives an object empty clips of these names (a clip player first, when it has none).</summary>
    public static void Give(GameObject o, params string[] clips)
    {
        var player = o.GetComponent<ClipPlayer>() ?? o.Add<ClipPlayer>();
        foreach (var clip in clips)
            if (!player.Has(clip)) player.Add(new Clip(clip));
    }

    /// <summary>The stand-in player: tagged "Player", a character capsule, and the clips it is given.</summary>
    public static GameObject PlayerBody(this SceneBuilder b, Vector3 at, string name = PlayerName) =>
        b.Body(name, at).Tagged(Act.PlayerTag);

    /// <summary>A body that is not the player: an untagged character capsule.</summary>
    public static GameObject Body(this SceneBuilder b, string name, Vector3 at)
    {
        var o = b.Object(name).At(at);
        o.Add<CharacterController>(c => { c.Height = 1.8f; c.Radius = 0.3f; c.Center = new Vector3(0, 0.9f, 0); });
        o.Add<ClipPlayer>();
        return o;
    }
}
