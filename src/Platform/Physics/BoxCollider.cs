/*
 * Builds one box shape from the fields, which Key repeats so that changing either one triggers a
 * rebuild.
 */
using Jitter2.Collision.Shapes;

namespace Wendo.Platform;

/// <summary>A box of Size around Center, in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal override ShapeKey Key => new(Center, Size, null, 0);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        // A side of 1 at mirrored scale -2 becomes 2; a zero side becomes 0.0001.
        var size = Vector3.Max(Vector3.Abs(Size * scale), new Vector3(1e-4f));
        into.Add(new OwnedShape(this, new BoxShape(size), Center * scale));
    }
}
