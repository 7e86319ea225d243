namespace Wendo.Game;

/// <summary>Switching the trigger or solid collider that a story object carries.</summary>
internal static class Volumes
{
    /// <summary>Turns the collider of obj on or off; a volume turned off sends no more callbacks.</summary>
    public static void SetCollider(GameObject obj, bool enabled) => obj.GetComponent<Collider>()!.Enabled = enabled;

    /// <summary>Turns off the volume on the component's own object.</summary>
    public static void DisableVolume(this Component c) => SetCollider(c.GameObject, false);

    public static void EnableVolume(this Component c) => SetCollider(c.GameObject, true);

    public static bool IsPlayer(Collider other) => other.CompareTag("Player");

    public static bool ActionHeld => Input.GetButton("Action");
}
