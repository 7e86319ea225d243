using System.Numerics;
using Wendo.Platform.Rendering;

namespace Wendo.Platform.Raylib;

/// <summary>
/// A big plain box (a lawn, a floor slab, a long wall) drawn as a grid of pieces. Each piece picks its own lights,
/// so a floor under five lamps shades at each pixel only the lamps that reach that part of it rather than all five;
/// each piece is culled and ordered on its own, and its corners are closer together for the lights shaded per
/// vertex. The picture is the same: the pieces are the box's own faces cut along the grid into one mesh drawn with
/// the box's matrix, a piece being a run of its triangles, so neighbours share their edges exactly and nothing
/// lies between them; texture coordinates run over each whole face as on the cube, and the grain is laid out in
/// world metres anyway.
/// </summary>
internal static class Pieces
{
    /// <summary>No more pieces than this along one side of a box.</summary>
    public const int MaxPerAxis = 16;

    private static readonly Mesh Cube = Mesh.Cube;

    /// <summary>A grid's mesh and, for each piece (x fastest, then y, then z), where its triangles' indices start and how many there are.</summary>
    public sealed record Cut(Mesh Mesh, int[] Start, int[] Count);

    private static readonly Dictionary<(int, int, int), Cut> Cuts = new();

    /// <summary>
    /// How many pieces along the box's own x, y and z: a side is cut where it is longer than size (0: never).
    /// (1, 1, 1) for anything but an opaque lit cube.
    /// </summary>
    public static (int X, int Y, int Z) Grid(MeshRenderer r, in Matrix4x4 model, float size)
    {
        if (size <= 0f || r.Mesh != Cube) return (1, 1, 1);
        var m = r.SharedMaterial;
        if (m != null && (m.Shader is ShaderKind.PortalScreen or ShaderKind.Mirror or ShaderKind.Unlit || m.Color.A < 0.999f)) return (1, 1, 1);
        return (Count(Row(model, 0).Length(), size), Count(Row(model, 1).Length(), size), Count(Row(model, 2).Length(), size));
    }

    private static int Count(float length, float size) => Math.Clamp((int)MathF.Ceiling(length / size - 0.01f), 1, MaxPerAxis);

    /// <summary>The cut cube for a grid, made the first time it is asked for.</summary>
    public static Cut For((int X, int Y, int Z) grid)
    {
        if (!Cuts.TryGetValue(grid, out var cut)) Cuts[grid] = cut = Make(grid);
        return cut;
    }

    /// <summary>The world box of piece number index of the grid, for a box placed by model.</summary>
    public static Bounds BoundsOf(in Matrix4x4 model, (int X, int Y, int Z) grid, int index)
    {
        var (i, j, k) = Cell(grid, index);
        var lo = new Vector3(At(i, grid.X), At(j, grid.Y), At(k, grid.Z));
        var hi = new Vector3(At(i + 1, grid.X), At(j + 1, grid.Y), At(k + 1, grid.Z));
        var centre = Vector3.Transform((lo + hi) * 0.5f, model);
        var half = (hi - lo) * 0.5f;
        var ext = Vector3.Abs(Row(model, 0)) * half.X + Vector3.Abs(Row(model, 1)) * half.Y + Vector3.Abs(Row(model, 2)) * half.Z;
        return new Bounds(centre, 2f * ext);
    }

    private static (int, int, int) Cell((int X, int Y, int Z) grid, int index) => (index % grid.X, index / grid.X % grid.Y, index / (grid.X * grid.Y));

    // Where grid line i of n lies in the unit cube; neighbours compute their shared edge by this one expression.
    private static float At(int i, int n) => i == n ? 0.5f : -0.5f + i / (float)n;

    private static Cut Make((int X, int Y, int Z) grid)
    {
        var v = new List<Vector3>(); var nrm = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        int pieces = grid.X * grid.Y * grid.Z;
        var start = new int[pieces];
        var count = new int[pieces];
        int[] n = [grid.X, grid.Y, grid.Z];
        for (int p = 0; p < pieces; p++)
        {
            var (i, j, k) = Cell(grid, p);
            int[] c = [i, j, k];
            start[p] = idx.Count;
            // Only the faces on the box's outside: the piece's side on an axis where it is first or last.
            for (int axis = 0; axis < 3; axis++)
                for (int side = 0; side < 2; side++)
                {
                    if (c[axis] != (side == 0 ? 0 : n[axis] - 1)) continue;
                    var normal = Vector3.Zero;
                    normal[axis] = side == 0 ? -1f : 1f;
                    Face(v, nrm, uv, idx, normal, axis, c, n);
                }
            count[p] = idx.Count - start[p];
        }
        var mesh = new Mesh($"Cube cut {grid.X}x{grid.Y}x{grid.Z}", v.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray());
        return new Cut(mesh, start, count);
    }

    // One piece's part of a cube face: the same corners, normal, winding and texture layout as the cube's face.
    private static void Face(List<Vector3> v, List<Vector3> nrm, List<Vector2> uv, List<int> idx, Vector3 normal, int axis, int[] c, int[] n)
    {
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var w = Vector3.Cross(normal, u);
        int s = v.Count;
        foreach (var (a, b) in new[] { (0, 0), (1, 0), (1, 1), (0, 1) })
        {
            // Corner (a, b) of the piece's face: low or high along u and along w.
            var p = Vector3.Zero;
            for (int d = 0; d < 3; d++)
            {
                if (d == axis) { p[d] = normal[axis] * 0.5f; continue; }
                bool high = (MathF.Abs(u[d]) > 0.5f ? (u[d] > 0 ? a : 1 - a) : (w[d] > 0 ? b : 1 - b)) == 1;
                p[d] = At(c[d] + (high ? 1 : 0), n[d]);
            }
            v.Add(p);
            nrm.Add(normal);
            uv.Add(new Vector2(Vector3.Dot(p, u) + 0.5f, 0.5f - Vector3.Dot(p, w)));
        }
        Tri(v, idx, normal, s, s + 1, s + 2);
        Tri(v, idx, normal, s, s + 2, s + 3);
    }

    private static void Tri(List<Vector3> v, List<int> idx, Vector3 normal, int a, int b, int c)
    {
        if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), normal) >= 0) idx.AddRange([a, b, c]);
        else idx.AddRange([a, c, b]);
    }

    private static Vector3 Row(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };
}
