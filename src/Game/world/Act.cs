namespace Wendo.Game;

/// <summary>
/// The small actions every volume and sequence of the game shares: who the player is, whether "Action" is held,
/// switching an object's box-shaped volume, and switching lists of objects on or off.
/// </summary>
public static class Act
{
    public const string PlayerTag = "Player";
    public const string UseButton = "Action";

    /// <summary>True when the body belongs to the player (its object carries the tag "Player").</summary>
    public static bool IsPlayer(Collider other) => other.CompareTag(PlayerTag);

    /// <summary>The use button, tested as held (never as pressed this frame), so walking in while holding it uses a volume.</summary>
    public static bool ActionHeld => Input.GetButton(UseButton);

    /// <summary>
    /// The first box-shaped volume of the object (or, on an object without one, its first collider of any shape);
    /// a missing one is a scene fault, reported by name.
    /// </summary>
    public static Collider Box(GameObject obj) =>
        (Collider?)obj.GetComponent<BoxCollider>() ?? obj.GetComponent<Collider>()
        ?? throw new InvalidOperationException($"'{obj.Transform.Path}' has no box volume.");

    /// <summary>Switches the object's box-shaped volume on or off; a volume switched off sends no more callbacks.</summary>
    public static void SetBox(GameObject obj, bool on) => Box(obj).Enabled = on;

    /// <summary>Switches off the volume that the component sits on.</summary>
    public static void DisableVolume(Component volume) => SetBox(volume.GameObject, false);

    /// <summary>Switches on the volume that the component sits on.</summary>
    public static void EnableVolume(Component volume) => SetBox(volume.GameObject, true);

    /// <summary>True while the component's own volume is switched on.</summary>
    public static bool VolumeOn(Component volume) => Box(volume.GameObject).Enabled;

    /// <summary>Activates every object given, in order.</summary>
    public static void On(params ReadOnlySpan<GameObject> objects)
    {
        foreach (var o in objects) o.SetActive(true);
    }

    /// <summary>Deactivates every object given, in order.</summary>
    public static void Off(params ReadOnlySpan<GameObject> objects)
    {
        foreach (var o in objects) o.SetActive(false);
    }
}
