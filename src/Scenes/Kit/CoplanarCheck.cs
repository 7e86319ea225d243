namespace Wendo.Scenes.Kit;

/// <summary>
/// Finds faces of different renderers that lie in one plane, face the same way and overlap: the depth buffer
/// cannot order them, so they flicker against each other as the view moves. Faces that only touch along an
/// edge (floor pieces side by side), faces pressed back to back (two boxes touching) and overlaps buried in a
/// third solid box (two floors meeting under a wall) are fine, and so are pieces of one material (a lintel over
/// its posts): whichever wins, the same colour shows.
/// </summary>
public static class CoplanarCheck
{
    /// <summary>Planes closer than this count as one.</summary>
    public const float PlaneTolerance = 0.002f;
    /// <summary>Faces must overlap by more than this (in metres) across every edge to count.</summary>
    public const float OverlapTolerance = 0.002f;

    private readonly record struct Face(MeshRenderer Renderer, Vector3 Normal, float Distance, int Axis,
        Vector2 A, Vector2 B, Vector2 C, Vector2 Min, Vector2 Max);

    /// <summary>One line for each pair of enabled renderers with overlapping coplanar faces.</summary>
    public static List<string> Check(Engine engine, string scene)
    {
        var faults = new List<string>();
        var buckets = new Dictionary<(int, int, int, long), List<Face>>();
        foreach (var r in RenderRegistry.Of(engine).Renderers)
        {
            if (r.Mesh == null || r.ShadowCasting == ShadowMode.ShadowsOnly || !r.GameObject.ActiveInHierarchy) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var v = r.Mesh.Vertices;
            var idx = r.Mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                var a = Vector3.Transform(v[idx[t]], m);
                var b = Vector3.Transform(v[idx[t + 1]], m);
                var c = Vector3.Transform(v[idx[t + 2]], m);
                var cross = Vector3.Cross(b - a, c - a);
                float len = cross.Length();
                if (len < 1e-8f) continue;
                var n = cross / len;
                float d = Vector3.Dot(n, a);
                int axis = Dominant(n);
                var face = new Face(r, n, d, axis, Flat(a, axis), Flat(b, axis), Flat(c, axis), default, default);
                face = face with { Min = Vector2.Min(face.A, Vector2.Min(face.B, face.C)), Max = Vector2.Max(face.A, Vector2.Max(face.B, face.C)) };
                var key = (Q(n.X, 100), Q(n.Y, 100), Q(n.Z, 100), (long)MathF.Round(d / PlaneTolerance));
                if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<Face>();
                list.Add(face);
            }
        }
        var solids = new List<(MeshRenderer, Matrix4x4)>();
        foreach (var r in RenderRegistry.Of(engine).Renderers)
            if (r.Mesh == Mesh.Cube && r.ShadowCasting != ShadowMode.ShadowsOnly && (r.SharedMaterial?.Color.A ?? 1f) >= 0.999f
                && Matrix4x4.Invert(r.Transform.LocalToWorldMatrix, out var inv))
                solids.Add((r, inv));
        var reported = new HashSet<(MeshRenderer, MeshRenderer)>();
        foreach (var ((nx, ny, nz, dk), list) in buckets)
        {
            // Neighbouring distance slots too: two planes 1 mm apart can round into different slots.
            for (long k = dk; k <= dk + 1; k++)
            {
                if (!buckets.TryGetValue((nx, ny, nz, k), out var other)) continue;
                for (int i = 0; i < list.Count; i++)
                    for (int j = k == dk ? i + 1 : 0; j < other.Count; j++)
                    {
                        var f = list[i]; var g = other[j];
                        if (f.Renderer == g.Renderer || SameLook(f.Renderer.SharedMaterial, g.Renderer.SharedMaterial) || MathF.Abs(f.Distance - g.Distance) > PlaneTolerance) continue;
                        if (Vector3.Dot(f.Normal, g.Normal) < 0.9999f) continue;
                        if (!Overlap(f, g) || Buried(f, g, solids)) continue;
                        var pair = string.CompareOrdinal(f.Renderer.Transform.Path, g.Renderer.Transform.Path) <= 0
                            ? (f.Renderer, g.Renderer) : (g.Renderer, f.Renderer);
                        if (!reported.Add(pair)) continue;
                        faults.Add($"{scene}: {pair.Item1.Transform.Path} and {pair.Item2.Transform.Path} draw overlapping faces in one plane " +
                                   $"(normal {F(f.Normal)}, {f.Distance:0.###} m from the origin)");
                    }
            }
        }
        return faults;
    }

    // Whether every part of the shared area has a third opaque box right in front of it, so no view reaches it.
    private static bool Buried(in Face f, in Face g, List<(MeshRenderer Renderer, Matrix4x4 Inverse)> solids)
    {
        Span<Vector2> poly = stackalloc Vector2[12];
        Span<Vector2> tmp = stackalloc Vector2[12];
        poly[0] = f.A; poly[1] = f.B; poly[2] = f.C;
        int count = 3;
        Span<Vector2> clip = [g.A, g.B, g.C];
        float orient = Cross(g.B - g.A, g.C - g.A);
        for (int e = 0; e < 3 && count > 0; e++)
        {
            var a = clip[e]; var b = clip[(e + 1) % 3];
            int n = 0;
            for (int i = 0; i < count; i++)
            {
                var p = poly[i]; var q = poly[(i + 1) % count];
                float sp = Cross(b - a, p - a) * orient, sq = Cross(b - a, q - a) * orient;
                if (sp >= 0) tmp[n++] = p;
                if ((sp >= 0) != (sq >= 0)) tmp[n++] = p + (q - p) * (sp / (sp - sq));
            }
            tmp[..n].CopyTo(poly);
            count = n;
        }
        if (count < 3) return true;
        var centre = Vector2.Zero;
        for (int i = 0; i < count; i++) centre += poly[i];
        centre /= count;
        // The centre and points most of the way out to each corner, one centimetre in front of the face.
        if (!Covered(Lift(centre, f) + f.Normal * 0.01f, f, g, solids)) return false;
        for (int i = 0; i < count; i++)
            if (!Covered(Lift(Vector2.Lerp(centre, poly[i], 0.9f), f) + f.Normal * 0.01f, f, g, solids)) return false;
        return true;
    }

    private static bool Covered(Vector3 p, in Face f, in Face g, List<(MeshRenderer Renderer, Matrix4x4 Inverse)> solids)
    {
        foreach (var (r, inv) in solids)
        {
            if (r == f.Renderer || r == g.Renderer) continue;
            var l = Vector3.Transform(p, inv);
            if (MathF.Abs(l.X) <= 0.5f && MathF.Abs(l.Y) <= 0.5f && MathF.Abs(l.Z) <= 0.5f) return true;
        }
        return false;
    }

    // Back from the flat view onto the face's plane.
    private static Vector3 Lift(Vector2 q, in Face f)
    {
        var n = f.Normal;
        return f.Axis switch
        {
            0 => new Vector3((f.Distance - n.Y * q.X - n.Z * q.Y) / n.X, q.X, q.Y),
            1 => new Vector3(q.X, (f.Distance - n.X * q.X - n.Z * q.Y) / n.Y, q.Y),
            _ => new Vector3(q.X, q.Y, (f.Distance - n.X * q.X - n.Y * q.Y) / n.Z),
        };
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool SameLook(Material? a, Material? b) =>
        a == b || (a != null && b != null && a.Shader == b.Shader && a.Color == b.Color && a.Emission == b.Emission
                   && a.Surface == b.Surface && a.MainTexture == b.MainTexture);

    private static string F(Vector3 v) => $"{v.X:0.##} {v.Y:0.##} {v.Z:0.##}";

    private static int Q(float x, float k) => (int)MathF.Round(x * k);

    private static int Dominant(Vector3 n)
    {
        float x = MathF.Abs(n.X), y = MathF.Abs(n.Y), z = MathF.Abs(n.Z);
        return x >= y && x >= z ? 0 : y >= z ? 1 : 2;
    }

    // The face seen along its main axis: an affine view, so overlap is kept.
    private static Vector2 Flat(Vector3 p, int axis) => axis switch { 0 => new(p.Y, p.Z), 1 => new(p.X, p.Z), _ => new(p.X, p.Y) };

    private static bool Overlap(in Face f, in Face g)
    {
        if (f.Axis != g.Axis) return false;
        if (f.Min.X > g.Max.X - OverlapTolerance || g.Min.X > f.Max.X - OverlapTolerance ||
            f.Min.Y > g.Max.Y - OverlapTolerance || g.Min.Y > f.Max.Y - OverlapTolerance) return false;
        // Separating axes: the edge normals of both triangles.
        return !Separated(f, g) && !Separated(g, f);
    }

    private static bool Separated(in Face f, in Face g)
    {
        Span<Vector2> p = [f.A, f.B, f.C];
        Span<Vector2> q = [g.A, g.B, g.C];
        for (int e = 0; e < 3; e++)
        {
            var edge = p[(e + 1) % 3] - p[e];
            var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            float pMin = float.MaxValue, pMax = float.MinValue, qMin = float.MaxValue, qMax = float.MinValue;
            for (int i = 0; i < 3; i++)
            {
                float a = Vector2.Dot(p[i], axis), b = Vector2.Dot(q[i], axis);
                pMin = MathF.Min(pMin, a); pMax = MathF.Max(pMax, a);
                qMin = MathF.Min(qMin, b); qMax = MathF.Max(qMax, b);
            }
            if (pMax - qMin <= OverlapTolerance || qMax - pMin <= OverlapTolerance) return true;
        }
        return false;
    }
}
