/*
 * Holds indexed triangle geometry with its bounding box, and builds the basic primitives on first
 * use. Each primitive property goes through Cached, which runs its Make method once and hands the
 * same instance to later callers. The Make methods collect vertices in a Builder, whose Tri
 * settles the winding from the normals, so normals must be added before the triangles that use
 * them.
 */
using System.Numerics;

namespace Wendo.Platform.Rendering;

/// <summary>A triangle list with normals and texture coordinates, uploaded once by the renderer.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        // The arrays are kept, not copied, so a later write to an element changes this mesh.
        // Bounds follow only after RecalculateBounds.
        Name = name; Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    /// <summary>Triangles; (B-A)x(C-A) points out of the front face, as the collision meshes expect.</summary>
    public int[] Indices { get; }
    public Bounds Bounds { get; private set; }
    /// <summary>
    /// Untyped slot for data attached from outside; nothing in this class reads or writes it.
    /// </summary>
    public object? DeviceData { get; set; }
    /// <summary>
    /// Goes up when bounds are recomputed over at least one vertex, so a non-empty mesh leaves its
    /// constructor at 1.
    /// </summary>
    public int Version { get; private set; }

    public void RecalculateBounds()
    {
        // Without vertices there is no first point to seed min and max, so the box is a zero one
        // at the origin.
        if (Vertices.Length == 0) { Bounds = default; return; }
        var min = Vertices[0]; var max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
        Version++;
    }

    // ---- primitives, each about one unit in size, centred on the origin ----

    private static readonly Dictionary<string, Mesh> Shared = new();

    /// <summary>
    /// The lock covers building as well as lookup, so two threads asking at once still share one
    /// mesh. Changing the returned mesh changes it for every user of that primitive.
    /// </summary>
    private static Mesh Cached(string name, Func<Mesh> make)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(name, out var m)) Shared[name] = m = make();
            return m;
        }
    }

    /// <summary>A unit cube (-0.5..0.5).</summary>
    public static Mesh Cube => Cached("Cube", MakeCube);
    /// <summary>A unit quad in the xy plane facing -z (toward a viewer in front of it looking along +z).</summary>
    public static Mesh Quad => Cached("Quad", MakeQuad);
    /// <summary>A 1x1 plane in the xz plane facing up.</summary>
    public static Mesh Plane => Cached("Plane", MakePlane);
    public static Mesh Sphere => Cached("Sphere", () => MakeSphere(24, 16));
    public static Mesh Cylinder => Cached("Cylinder", () => MakeCylinder(24));

    private sealed class Builder
    {
        public readonly List<Vector3> V = new(); public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new(); public readonly List<int> I = new();

        // Adds a quad a-b-c-d facing along n.
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            // Index of the first new vertex. Each quad adds its own four, so neighbouring faces
            // keep separate normals and hard edges.
            int s = V.Count;
            V.AddRange([a, b, c, d]); N.AddRange([n, n, n, n]);
            U.AddRange([new(0, 1), new(1, 1), new(1, 0), new(0, 0)]);
            Tri(s, s + 1, s + 2); Tri(s, s + 2, s + 3);
        }

        // Winds every triangle so that (B-A)x(C-A) agrees with its vertex normals.
        public void Tri(int a, int b, int c)
        {
            // The cross product gives the side the triangle faces as listed. If it opposes the
            // summed normals, swapping b and c turns it round, so callers may list corners in
            // either direction.
            var n = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            var avg = N[a] + N[b] + N[c];
            if (Vector3.Dot(n, avg) >= 0) I.AddRange([a, b, c]); else I.AddRange([a, c, b]);
        }

        public Mesh Build(string name) => new(name, V.ToArray(), N.ToArray(), U.ToArray(), I.ToArray());
    }

    private static Mesh MakeCube()
    {
        var b = new Builder();
        const float h = 0.5f;
        Vector3[] n = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in n)
        {
            // Any axis not parallel to the normal will do for u; the cross product then gives the
            // second edge direction. For normal +x, u is +y and v is +z.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = normal * h;
            b.Quad(c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h, normal);
        }
        return b.Build("Cube");
    }

    private static Mesh MakeQuad()
    {
        var b = new Builder();
        // These corners run anticlockwise seen from +z, so Tri reverses them to match the -z
        // normal.
        b.Quad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    private static Mesh MakePlane()
    {
        var b = new Builder();
        b.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Build("Plane");
    }

    private static Mesh MakeSphere(int seg, int rings)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Runs to seg inclusive: the last column repeats the first position with u = 1 instead
            // of 0, so the texture does not wrap backwards across the seam. With 24 by 16 that
            // makes 25 * 17 = 425 vertices.
            for (int s = 0; s <= seg; s++)
            {
                float th = 2 * MathF.PI * s / seg;
                var p = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                // p has unit length, so it serves as the normal, while half of it gives a radius
                // of 0.5.
                b.V.Add(p * 0.5f); b.N.Add(p); b.U.Add(new(s / (float)seg, r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < seg; s++)
            {
                // a is a vertex on this ring and c the one directly below it, a row of seg + 1
                // further on.
                int a = r * (seg + 1) + s, c = a + seg + 1;
                // At the poles a whole row shares one point, so the triangle with two corners
                // there would have no area and is left out.
                if (r > 0) b.Tri(a, c, a + 1);
                if (r < rings - 1) b.Tri(a + 1, c, c + 1);
            }
        return b.Build("Sphere");
    }

    private static Mesh MakeCylinder(int seg)
    {
        var b = new Builder();
        for (int s = 0; s < seg; s++)
        {
            float a0 = 2 * MathF.PI * s / seg, a1 = 2 * MathF.PI * (s + 1) / seg;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.5f;
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.5f;
            var up = new Vector3(0, 0.5f, 0);
            int i = b.V.Count;
            b.V.AddRange([p0 - up, p1 - up, p1 + up, p0 + up]);
            // Side normals point straight out from the axis, doubled from radius 0.5 to unit
            // length, so adjoining segments shade smoothly.
            b.N.AddRange([p0 * 2, p1 * 2, p1 * 2, p0 * 2]);
            b.U.AddRange([new(0, 1), new(1, 1), new(1, 0), new(0, 0)]);
            b.Tri(i, i + 1, i + 2); b.Tri(i, i + 2, i + 3);
            int t = b.V.Count;
            // The caps repeat the rim points because they need vertical normals. Each segment adds
            // one wedge to the top and one to the bottom.
            b.V.AddRange([up, p0 + up, p1 + up, -up, p0 - up, p1 - up]);
            b.N.AddRange([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY]);
            b.U.AddRange([new(0.5f, 0.5f), new(0, 0), new(1, 0), new(0.5f, 0.5f), new(0, 0), new(1, 0)]);
            b.Tri(t, t + 1, t + 2); b.Tri(t + 3, t + 4, t + 5);
        }
        return b.Build("Cylinder");
    }
}
