namespace Wendo.Game;

/// <summary>
/// A rigid body that passes through portals. It keeps its speed and spin relative to the portals, and each new
/// one takes the next colour of the list, continuing across scene loads.
/// </summary>
public class PortalPhysicsObject : PortalTraveller
{
    public Color[] colors = [];
    /// <summary>Index of the next colour handed out.</summary>
    public static int i;
    private Rigidbody rigidbody = null!;

    public override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>()!;
        if (colors.Length == 0) return;
        graphicsObject!.GetComponent<MeshRenderer>()!.Material.Color = colors[i];
        i++;
        if (i > colors.Length - 1) i = 0;
    }

    public override void Teleport(Transform fromPortal, Transform toPortal, Vector3 pos, Quaternion rot)
    {
        base.Teleport(fromPortal, toPortal, pos, rot);
        rigidbody.Velocity = toPortal.TransformVector(fromPortal.InverseTransformVector(rigidbody.Velocity));
        rigidbody.AngularVelocity = toPortal.TransformVector(fromPortal.InverseTransformVector(rigidbody.AngularVelocity));
    }
}
