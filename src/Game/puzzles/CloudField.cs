namespace Wendo.Game;

/// <summary>What the puffs and cores of a cloud field share.</summary>
internal static class CloudField
{
    /// <summary>Turns about the vertical axis through the parent (the centre) at speed degrees a second.</summary>
    public static void Circle(Transform t, float speed) =>
        t.RotateAround(t.Parent?.Position ?? Vector3.Zero, Vector3.UnitY, Time.DeltaTime * speed);
}
