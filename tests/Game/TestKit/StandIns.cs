using System.Reflection;

namespace Wendo.Game.Tests;

/// <summary>
/// Scene-builder helpers for test scenes: interaction volumes, bodies, and stand-in objects for a component's
/// fields. Every stand-in carries empty clips of every name in <see cref="ClipNames"/> (so any clip a
/// component plays is recorded, never reported missing) and a box volume far below the scene (so switching its
/// volume works, and it never touches a body).
/// </summary>
public static class StandIns
{
    public const string PlayerName = "Player";

    /// <summary>The clip names the game plays on its objects; extend it for a test that needs another.</summary>
    public static readonly List<string> ClipNames =
    [
        // Player clips.
        "Freeze", "Move", "SlowMo", "Crouch", "CrouchUndo2", "StartLook", "StartLookDown", "InCar1", "004Start",
        "UseOpener", "BasementFall", "BasementFallB", "KidRoom", "EnterBathroom", "LookMirror", "LookWendalBasement",
        "ResetBasement", "UseWalkie", "UseWalkieB", "HideBed", "ShovelDig", "HallStart", "UseRelic",
        "UseSpraypaint", "ClimbUp", "ClimbDown", "NothingHappens", "CanJump", "CannotJump", "OnCloud", "HallKey",
        "StartPoint", "VoidRestart",
        // Clips of other objects.
        "BathroomOpen", "ForestQuieter", "ForestLouder", "SafeClose", "SafeOpen1", "SafeOpen2", "StoveClose",
        "StoveOpen", "StoveIsOpen", "LockerOpen", "LockerClose", "ClosetDoorOpen", "ClosetDoorClose", "ClosetIsOpen",
        "bedDoorOpen", "GarageDoorOpen", "IntGarageDoor", "TruckOpen", "TruckClose", "CageOpen", "Door2Close",
        "Barricade", "InsertDisc", "Sigil1", "lookSigil1", "lookSigil2", "lookSigil3", "lookSigil4", "LightFlicker1",
        "LightFlicker3", "TVBad", "CarDoorClose",
    ];

    private static readonly Vector3 FarBelow = new(0, -1000, 0);

    /// <summary>A trigger box of the given size at a point; add the volume's component to it.</summary>
    public static GameObject Volume(this SceneBuilder b, string name, Vector3 at = default, float size = 2f)
    {
        var o = b.Object(name).At(at);
        o.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(size); });
        return o;
    }

    /// <summary>A stand-in object: active or not, with every clip of <see cref="ClipNames"/> and a far-off box volume.</summary>
    public static GameObject Thing(this SceneBuilder b, string name, bool active = true)
    {
        var o = b.Object(name).At(FarBelow);
        var clips = o.Add<ClipPlayer>();
        foreach (var clip in ClipNames) clips.Add(new Clip(clip));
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
        foreach (var f in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType != typeof(GameObject) || f.GetValue(component) != null) continue;
            if (player != null && string.Equals(f.Name, PlayerName, StringComparison.OrdinalIgnoreCase))
            {
                f.SetValue(component, player);
                continue;
            }
            bool active = inactive == null || Array.IndexOf(inactive, f.Name) < 0;
            f.SetValue(component, b.Thing(prefix + f.Name, active));
        }
    }

    /// <summary>The stand-in player: tagged "Player", a character capsule, and every clip of <see cref="ClipNames"/>.</summary>
    public static GameObject PlayerBody(this SceneBuilder b, Vector3 at, string name = PlayerName) =>
        b.Body(name, at).Tagged(Act.PlayerTag);

    /// <summary>A body that is not the player: an untagged character capsule.</summary>
    public static GameObject Body(this SceneBuilder b, string name, Vector3 at)
    {
        var o = b.Object(name).At(at);
        o.Add<CharacterController>(c => { c.Height = 1.8f; c.Radius = 0.3f; c.Center = new Vector3(0, 0.9f, 0); });
        var clips = o.Add<ClipPlayer>();
        foreach (var clip in ClipNames) clips.Add(new Clip(clip));
        return o;
    }
}
