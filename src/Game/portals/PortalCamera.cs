namespace Wendo.Game;

/// <summary>Turns its object to look where the player looks, turned by the angle between two portals.</summary>
public class PortalCamera : Component
{
    public GameObject playerCamera = null!;
    public GameObject portal = null!;
    public GameObject otherPortal = null!;

    public override void Update()
    {
        float angle = Mathf.Angle(portal.Transform.Rotation, otherPortal.Transform.Rotation);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad);
        var direction = Vector3.Transform(playerCamera.Transform.Forward, turn);
        Transform.Rotation = Mathf.LookRotation(direction, Vector3.UnitY);
    }
}
