using System.Numerics;
using Raylib_cs;
using Wendo.Platform.Rendering;

namespace Wendo.Platform.Raylib;

// Cameras that show only part of their view (a doorway, a mirror) cull to that part and draw only inside it.
public sealed partial class RaylibRenderer
{
    private bool _scissored;

    /// <summary>
    /// The view-projection whose frustum is only the camera's visible rectangle: clip space stretched so that
    /// the rectangle fills -1..1.
    /// </summary>
    internal static Matrix4x4 CullingMatrix(Camera cam, Matrix4x4 viewProj)
    {
        var r = cam.VisibleRect;
        if (r.IsFull || r.IsEmpty) return viewProj;
        float cx = r.XMin + r.XMax - 1, cy = r.YMin + r.YMax - 1;
        float hx = r.XMax - r.XMin, hy = r.YMax - r.YMin;
        var stretch = Matrix4x4.Identity;
        stretch.M11 = 1 / hx; stretch.M41 = -cx / hx;
        stretch.M22 = 1 / hy; stretch.M42 = -cy / hy;
        return viewProj * stretch;
    }

    private void BeginVisibleRect(Camera cam, int width, int height)
    {
        var r = cam.VisibleRect;
        if (r.IsFull) return;
        // A pixel of margin: the rectangle comes from a box's corners and the screen samples whole pixels.
        int x0 = Math.Max(0, (int)MathF.Floor(r.XMin * width) - 1), y0 = Math.Max(0, (int)MathF.Floor(r.YMin * height) - 1);
        int x1 = Math.Min(width, (int)MathF.Ceiling(r.XMax * width) + 1), y1 = Math.Min(height, (int)MathF.Ceiling(r.YMax * height) + 1);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _scissored = true;
    }

    private void EndVisibleRect()
    {
        if (!_scissored) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _scissored = false;
    }
}
