using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wendo.Platform;

/// <summary>A shape in the physics world that knows the collider it was built for.</summary>
internal interface IOwnedShape
{
    Collider Owner { get; }
}

/// <summary>A convex shape placed in its collider's frame (centre offset, scale baked in).</summary>
internal sealed class OwnedShape(Collider owner, RigidBodyShape shape, JVector offset)
    : TransformedShape(shape, offset), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a mesh or terrain collider.</summary>
internal sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index)
    : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>The convex hull of a mesh, for a mesh used as a trigger volume (inside must count as inside).</summary>
internal sealed class OwnedHull(Collider owner, ReadOnlySpan<JVector> points)
    : PointCloudShape(points), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

internal static class ScaleMath
{
    public static Vector3 Abs(Vector3 s) => Vector3.Abs(s);
    /// <summary>Radius scale of a round shape: its largest axis, or the largest of x and z for an upright one.</summary>
    public static float Max(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    public static float MaxXZ(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
}
