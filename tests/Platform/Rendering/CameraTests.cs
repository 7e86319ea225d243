/*
 * Checks the camera's matrices and the visibility tests built on them. The view matrix is compared
 * with the camera's own axes, then overridden and reset; the oblique projection is compared with a
 * plain plane test on random points; and the frustum planes are tried on boxes in front of,
 * behind, beside and beyond the view. Cameras come from a one-object scene, while the projection
 * tests call the static functions without one.
 */
using Wendo.Platform;
using Wendo.Platform.Rendering;

namespace PlatformTests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 at, Vector3 euler)
    {
        var engine = new Engine();
        Camera? cam = null;
        // LoadNow runs the callback before it returns, so cam is set by the next line.
        engine.Scenes.LoadNow(new LambdaScene("t", b => cam = b.Object("Cam").At(at).Turn(euler.X, euler.Y, euler.Z).Add<Camera>()));
        return cam!;
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(20, 90, 0)]
    [InlineData(-35, 200, 15)]
    public void World_to_camera_looks_down_minus_z_with_x_right_and_y_up(float pitch, float yaw, float roll)
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(pitch, yaw, roll));
        var t = cam.Transform;
        var m = cam.WorldToCameraMatrix;
        Near(new Vector3(0, 0, -5), Vector3.Transform(t.Position + t.Forward * 5, m));
        Near(new Vector3(2, 0, 0), Vector3.Transform(t.Position + t.Right * 2, m));
        Near(new Vector3(0, 3, 0), Vector3.Transform(t.Position + t.Up * 3, m));
        // The z flip turns the left-handed world into right-handed eye space.
        Assert.True(m.GetDeterminant() < 0);
        Near(t.Position, cam.CameraToWorldMatrix.Translation);
    }

    [Fact]
    public void A_set_world_to_camera_matrix_holds_until_reset()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Vectors are rows here, so the left matrix applies first: move down by 10, then flip z.
        var custom = Matrix4x4.CreateTranslation(0, -10, 0) * Matrix4x4.CreateScale(1, 1, -1);
        cam.WorldToCameraMatrix = custom;
        cam.Transform.Position = new Vector3(4, 4, 4);
        Assert.Equal(custom, cam.WorldToCameraMatrix);
        cam.ResetWorldToCameraMatrix();
        // The override ignored the move to (4, 4, 4); after the reset it counts. The world origin
        // is then at (-4, -4, -4) from the camera, and the flip turns z into 4.
        Near(new Vector3(-4, -4, 4), Vector3.Transform(Vector3.Zero, cam.WorldToCameraMatrix));
    }

    /// <summary>
    /// Normal and distance in eye space, where forward is -z. For (0, 0, -1, -2) the signed
    /// distance is -z - 2, positive beyond z = -2, so the far side of the plane is kept.
    /// </summary>
    public static TheoryData<float, float, float, float> Planes => new()
    {
        { 0, 0, -1, -2 },          // a plane straight ahead, 2 units away
        { 0.3f, 0.2f, -1, -1.5f }, // tilted
        { -0.6f, 0.1f, -0.8f, -0.7f },
        { 0.2f, -0.9f, -0.4f, -0.5f }, // steep, seen from above
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void The_oblique_projection_clips_exactly_at_the_plane(float nx, float ny, float nz, float d)
    {
        var n = Vector3.Normalize(new Vector3(nx, ny, nz));
        // The normal was scaled to length 1, so the distance must be divided by the same length to
        // describe the same plane.
        var plane = new Vector4(n, d / new Vector3(nx, ny, nz).Length());
        var p = Camera.Perspective(60, 16f / 9f, 0.1f, 100);
        var m = Camera.Oblique(p, plane);
        // A fixed seed gives the same points on each run.
        var rng = new Random(7);
        int kept = 0, cut = 0;
        for (int i = 0; i < 2000; i++)
        {
            // Points inside the ordinary view volume, on either side of the plane.
            float z = -(0.2f + (float)rng.NextDouble() * 6f);
            // Half the view's height at this depth for a 60 degree field of view, less 5 percent
            // to stay off the edges.
            float half = MathF.Tan(30 * MathF.PI / 180) * -z * 0.95f;
            var pt = new Vector3(((float)rng.NextDouble() * 2 - 1) * half * 16 / 9, ((float)rng.NextDouble() * 2 - 1) * half, z);
            float side = Vector3.Dot(n, pt) + plane.W;
            // This close to the plane, rounding could decide the side.
            if (MathF.Abs(side) < 1e-3f) continue;
            var clip = Vector4.Transform(new Vector4(pt, 1), m);
            // The near test for clip space whose depth runs from -w to w.
            bool inside = clip.Z >= -clip.W;
            Assert.True(inside == side > 0, $"point {pt} side {side} clip z/w {clip.Z / clip.W}");
            // x and y are untouched: the picture does not move.
            var ordinary = Vector4.Transform(new Vector4(pt, 1), p);
            Assert.Equal(ordinary.X, clip.X, 4);
            Assert.Equal(ordinary.Y, clip.Y, 4);
            if (side > 0) kept++; else cut++;
        }
        // Guards against passing with nearly all points on one side.
        Assert.True(kept > 100 && cut > 100, $"kept {kept}, cut {cut}");
    }

    [Fact]
    public void Frustum_tests_use_the_world_bounds()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var planes = GeometryUtility.CalculateFrustumPlanes(cam);
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, -10), Vector3.One)));
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(40, 0, 10), Vector3.One)));
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, 600), Vector3.One)));
        // A large box whose centre is behind the camera but which reaches in front is seen.
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, -3), new Vector3(2, 2, 10))));
    }

    private static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");
}
