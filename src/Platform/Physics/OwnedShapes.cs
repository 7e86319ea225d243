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
    private const float EdgeMargin = 1e-5f;

    public Collider Owner { get; } = owner;

    /// <summary>
    /// Front faces only, like the library's test, but a ray that meets a shared edge or corner exactly counts
    /// as a hit: a grid of triangles must not let a ray through its seams.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var t = ref Mesh.Indices[Index];
        Vector3 a = Mesh.Vertices[t.IndexA], b = Mesh.Vertices[t.IndexB], c = Mesh.Vertices[t.IndexC];
        Vector3 o = origin, d = direction;
        normal = JVector.Zero;
        lambda = 0;
        var ab = b - a;
        var ac = c - a;
        var n = Vector3.Cross(ab, ac);
        float facing = Vector3.Dot(d, n);
        if (facing >= 0) return false; // parallel, or seen from behind
        var p = Vector3.Cross(d, ac);
        float det = Vector3.Dot(ab, p);
        var s = o - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < -EdgeMargin || u > 1 + EdgeMargin) return false;
        var q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(d, q) / det;
        if (v < -EdgeMargin || u + v > 1 + EdgeMargin) return false;
        float hit = Vector3.Dot(ac, q) / det;
        if (hit < 0) return false;
        lambda = hit;
        normal = Vector3.Normalize(n);
        return true;
    }
}

/// <summary>The convex hull of a mesh, for a mesh used as a trigger volume (inside must count as inside).</summary>
internal sealed class OwnedHull(Collider owner, ReadOnlySpan<JVector> points)
    : PointCloudShape(points), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

internal static class ScaleMath
{
    /// <summary>Radius scale of a round shape: its largest axis, or the largest of x and z for an upright one.</summary>
    public static float Max(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    public static float MaxXZ(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
}
