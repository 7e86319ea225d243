namespace Wendo.Game;

/// <summary>Anything that can pass through a portal: the player controller, physics objects.</summary>
public class PortalTraveller : Component
{
    /// <summary>Moves the traveller from one portal to the other, keeping its pose relative to them.</summary>
    public virtual void Teleport(Transform fromPortal, Transform toPortal, Vector3 pos, Quaternion rot)
    {
        Transform.Position = pos;
        Transform.Rotation = rot;
    }
}
