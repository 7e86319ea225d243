/*
 * Shoots a ray through a viewport point, places a tiny box on it and checks that the planes built
 * from the renderer's culling matrix keep the box only when the point lies in the camera's visible
 * rectangle.
 */
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;

namespace PlatformRaylibTests;

public class VisibleRectTests
{
    [Theory]
    // x, y in viewport units (0..1 from the bottom left) of a point 10 ahead: inside the rectangle or not.
    [InlineData(0.3f, 0.5f, true)]
    [InlineData(0.21f, 0.79f, true)]
    [InlineData(0.15f, 0.5f, false)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.3f, 0.85f, false)]
    public void A_camera_that_shows_part_of_its_view_culls_to_that_part(float x, float y, bool kept)
    {
        var engine = new Engine();
        var cam = new GameObject(engine, "Camera").AddComponent<Camera>();
        cam.Aspect = 16f / 9f;
        // The rectangle spans x 0.2 to 0.4 and y 0.2 to 0.8, so even the middle of the full view,
        // x 0.5, must be culled.
        cam.VisibleRect = new ViewportRect(0.2f, 0.2f, 0.4f, 0.8f);
        var (origin, dir) = cam.ViewportPointToRay(new Vector2(x, y));
        var point = origin + dir * 10;

        var planes = new Plane[6];
        GeometryUtility.CalculateFrustumPlanes(RaylibRenderer.CullingMatrix(cam, cam.WorldToClip), planes);

        Assert.Equal(kept, GeometryUtility.TestPlanesAABB(planes, new Bounds(point, new Vector3(0.01f))));
    }
}
