/*
 * Builds one upright capsule shape from the fields, with Height counting both round caps.
 */
using Jitter2.Collision.Shapes;

namespace Wendo.Platform;

/// <summary>An upright capsule (axis y) of full Height around Center.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override ShapeKey Key => new(Center, new Vector3(Radius, Height, 0), null, 0);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        float r = MathF.Max(1e-4f, Radius * ScaleMath.MaxXZ(scale));
        // CapsuleShape takes the length between the caps: Height 2 and Radius 0.5 at scale 1 leave
        // 1; a height under 2r leaves 0, a sphere.
        float straight = MathF.Max(0f, Height * MathF.Abs(scale.Y) - 2 * r);
        into.Add(new OwnedShape(this, new CapsuleShape(r, straight), Center * scale));
    }
}
