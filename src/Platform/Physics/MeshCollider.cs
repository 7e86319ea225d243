using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wendo.Platform;

/// <summary>
/// A triangle mesh. Solid, it blocks from the front of each face ((B-A)x(C-A) points out). As a trigger it
/// uses the mesh's convex hull, so a body well inside the volume counts as inside.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh;

    internal override ShapeKey Key => new(Vector3.Zero, new Vector3(IsTrigger ? 1 : 0, 0, 0), Mesh, Mesh?.Version ?? 0);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        if (Mesh == null || Mesh.Indices.Length < 3) return;
        var points = new JVector[Mesh.Vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = Mesh.Vertices[i] * scale;
        if (IsTrigger) into.Add(new OwnedHull(this, points));
        else TriangleShapes.Add(this, points, Mesh.Indices, into);
    }
}

internal static class TriangleShapes
{
    public static void Add(Collider owner, JVector[] points, int[] indices, List<RigidBodyShape> into)
    {
        var mesh = new TriangleMesh(points, indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new OwnedTriangle(owner, mesh, i));
    }
}
