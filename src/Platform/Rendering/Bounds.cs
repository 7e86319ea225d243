/*
 * Keeps axis-aligned boxes as a centre and half-size, and tests them against a camera's view
 * volume. Transformed carries a local box into world space, CalculateFrustumPlanes extracts
 * inward-facing planes from a matrix, and TestPlanesAABB compares the two. Box and planes must be
 * in the same space, the one the matrix maps from.
 */
using System.Numerics;

namespace Wendo.Platform.Rendering;

/// <summary>An axis-aligned box.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 Center = center;
    /// <summary>
    /// Half the size passed in, so size (2, 4, 6) is stored as (1, 2, 3).
    /// </summary>
    public Vector3 Extents = size * 0.5f;

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>
    /// Grows from the current box, so starting from a default Bounds keeps the origin inside the
    /// result.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Inclusive comparisons: boxes that only touch at a face count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The world box around this local box after a transform.</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        // Absolute matrix terms give the furthest reach of any corner on each world axis. A
        // quarter turn about z takes extents (1, 2, 3) to (2, 1, 3). Translation acts only through
        // the centre.
        var e = new Vector3(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new Bounds(c, e * 2f);
    }
}

/// <summary>Frustum planes of a camera and box tests against them.</summary>
public static class GeometryUtility
{
    /// <summary>The six planes (left, right, bottom, top, near, far) of a world-to-clip matrix, normals pointing inward.</summary>
    public static Plane[] CalculateFrustumPlanes(Matrix4x4 worldToClip)
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(worldToClip, planes);
        return planes;
    }

    public static void CalculateFrustumPlanes(Matrix4x4 m, Plane[] planes)
    {
        // Row-vector convention: clip = v * m, so clip.x is the dot of v with m's first column.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A point is inside when -w <= x <= w, so w + x >= 0 gives the left plane and w - x >= 0
        // the right; y and z follow alike. The array needs room for six.
        planes[0] = Norm(c4 + c1); planes[1] = Norm(c4 - c1);
        planes[2] = Norm(c4 + c2); planes[3] = Norm(c4 - c2);
        planes[4] = Norm(c4 + c3); planes[5] = Norm(c4 - c3);
    }

    public static Plane[] CalculateFrustumPlanes(Camera camera) =>
        CalculateFrustumPlanes(camera.WorldToCameraMatrix * camera.ProjectionMatrix);

    /// <summary>
    /// W is divided too, so the plane stays the same and its dot product becomes a true distance.
    /// </summary>
    private static Plane Norm(Vector4 v)
    {
        float len = new Vector3(v.X, v.Y, v.Z).Length();
        return new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len);
    }

    public static bool TestPlanesAABB(Plane[] planes, Bounds b)
    {
        foreach (var p in planes)
        {
            // The box's reach along the normal. With normal +x, D 0 and half-width 1, a centre at
            // x = -2 gives -1 and is rejected, while -0.5 gives 0.5 and passes. A box outside near
            // a frustum corner can still pass.
            float r = b.Extents.X * MathF.Abs(p.Normal.X) + b.Extents.Y * MathF.Abs(p.Normal.Y) + b.Extents.Z * MathF.Abs(p.Normal.Z);
            if (Vector3.Dot(p.Normal, b.Center) + p.D + r < 0f) return false;
        }
        return true;
    }
}
