namespace Wendo.Game;

/// <summary>Screen-space tests of meshes against cameras, for the portal views.</summary>
public static class CameraUtility
{
    /// <summary>The eight corners of a box as signs of its half-extents.</summary>
    public static readonly Vector3[] cubeCornerOffsets =
    [
        new(1, 1, 1), new(-1, 1, 1), new(-1, -1, 1), new(-1, -1, -1),
        new(-1, 1, -1), new(1, -1, -1), new(1, 1, -1), new(1, -1, 1),
    ];

    // One buffer for the frustum planes: the tests run on the main thread only.
    private static readonly Plane[] FrustumPlanes = new Plane[6];

    /// <summary>True when the renderer's world box meets the camera's view frustum.</summary>
    public static bool VisibleFromCamera(MeshRenderer renderer, Camera camera)
    {
        GeometryUtility.CalculateFrustumPlanes(camera.WorldToClip, FrustumPlanes);
        return GeometryUtility.TestPlanesAABB(FrustumPlanes, renderer.Bounds);
    }

    /// <summary>
    /// The viewport rectangle (x, y in 0..1, z the distance in front) covered by the mesh's box. Corners behind
    /// the camera are pushed to the far edge, since their projection flips; all zero when no corner is in front.
    /// </summary>
    public static MinMax3D GetScreenRectFromBounds(MeshRenderer renderer, Camera camera)
    {
        var rect = new MinMax3D(float.MaxValue, float.MinValue);
        bool anyInFront = false;
        var bounds = renderer.Mesh?.Bounds ?? default;
        var toWorld = renderer.Transform.LocalToWorldMatrix;
        var worldToCamera = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        for (int i = 0; i < cubeCornerOffsets.Length; i++)
        {
            var corner = Vector3.Transform(bounds.Center + bounds.Extents * cubeCornerOffsets[i], toWorld);
            var v = ViewportPoint(corner, worldToCamera, projection);
            if (v.Z > 0) anyInFront = true;
            else
            {
                v.X = v.X <= 0.5f ? 1 : 0;
                v.Y = v.Y <= 0.5f ? 1 : 0;
            }
            rect.AddPoint(v);
        }
        return anyInFront ? rect : new MinMax3D(0, 0);
    }

    /// <summary>
    /// The part of the camera's view the renderer's box can cover, clamped to the view; the whole view when a
    /// corner lies behind the camera (its projection flips, so the box may reach any edge).
    /// </summary>
    public static ViewportRect VisibleRect(MeshRenderer renderer, Camera camera)
    {
        var bounds = renderer.Mesh?.Bounds ?? default;
        var toWorld = renderer.Transform.LocalToWorldMatrix;
        var worldToCamera = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < cubeCornerOffsets.Length; i++)
        {
            var corner = Vector3.Transform(bounds.Center + bounds.Extents * cubeCornerOffsets[i], toWorld);
            var v = ViewportPoint(corner, worldToCamera, projection);
            if (v.Z <= 0) return ViewportRect.Full;
            xMin = MathF.Min(xMin, v.X); xMax = MathF.Max(xMax, v.X);
            yMin = MathF.Min(yMin, v.Y); yMax = MathF.Max(yMax, v.Y);
        }
        return new ViewportRect(xMin, yMin, xMax, yMax).Clamp();
    }

    /// <summary>Whether the far mesh shows on screen within the near one, and reaches beyond its nearest point.</summary>
    public static bool BoundsOverlap(MeshRenderer nearObject, MeshRenderer farObject, Camera camera)
    {
        var near = GetScreenRectFromBounds(nearObject, camera);
        var far = GetScreenRectFromBounds(farObject, camera);
        return far.yMax >= near.yMin && far.xMin <= near.xMax && far.xMax >= near.xMin
               && far.zMax > near.zMin && far.yMin <= near.yMax;
    }

    // Camera.WorldToViewportPoint, with the camera's matrices read once for all eight corners.
    private static Vector3 ViewportPoint(Vector3 world, Matrix4x4 worldToCamera, Matrix4x4 projection)
    {
        var view = Vector3.Transform(world, worldToCamera);
        var clip = Vector4.Transform(new Vector4(view, 1), projection);
        float w = clip.W == 0 ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }
}

/// <summary>A box in three dimensions kept as its six limits.</summary>
public struct MinMax3D(float min, float max)
{
    public float xMin = min, xMax = max, yMin = min, yMax = max, zMin = min, zMax = max;

    public void AddPoint(Vector3 point)
    {
        xMin = MathF.Min(xMin, point.X);
        yMin = MathF.Min(yMin, point.Y);
        zMin = MathF.Min(zMin, point.Z);
        xMax = MathF.Max(xMax, point.X);
        yMax = MathF.Max(yMax, point.Y);
        zMax = MathF.Max(zMax, point.Z);
    }
}
