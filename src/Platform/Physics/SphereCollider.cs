using Jitter2.Collision.Shapes;

namespace Wendo.Platform;

/// <summary>A sphere around Center; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override ShapeKey Key => new(Center, new Vector3(Radius, 0, 0), null, 0);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale) =>
        into.Add(new OwnedShape(this, new SphereShape(MathF.Max(1e-4f, Radius * ScaleMath.Max(scale))), Center * scale));
}
