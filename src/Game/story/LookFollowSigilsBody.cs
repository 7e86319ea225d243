namespace Wendo.Game;

/// <summary>
/// Turns a body to face along the world x axis, towards the side on which the target lies; with the target
/// level with it on x there is no side to face, and the body keeps its rotation.
/// </summary>
public class LookFollowSigilsBody : Component
{
    public Transform lookTarget = null!;

    public override void Update()
    {
        var own = Transform.Position;
        if (lookTarget.Position.X == own.X) return;
        Transform.LookAt(new Vector3(lookTarget.Position.X, own.Y, own.Z));
    }
}
