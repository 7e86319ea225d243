/*
 * Tests how a portal draws the view through its partner: the order, number and extent of nested
 * views, the textures they use, and the near plane and screen thickness that keep the doorway
 * intact. Most tests place the player with Look, run one frame and read the renderer's log, in
 * which the deepest view comes first and the one the player sees comes last. A view shows the
 * picture drawn just before it, so that order is essential. The remaining classes check the screen
 * bounds helpers and supply the tolerant comparer for floats and vectors.
 */
using Wendo.Platform.Rendering;

namespace Wendo.Game.Tests.Portals;

public class PortalRenderTests
{
    [Fact]
    public void Facing_pair_renders_five_nested_views_deepest_first_with_the_fallback_only_in_the_deepest()
    {
        var rig = PortalRig.Corridor();
        rig.Look(new Vector3(0, 0, 5), Vector3.UnitZ);

        rig.Frame();

        // Only A draws: B's partner screen (A's) is behind the player.
        Assert.All(rig.Renderer.Renders, r => Assert.Same(rig.A.portalCam, r.Camera));
        var zs = rig.Renderer.Renders.Select(r => r.Position.Z).ToArray();
        // Stepping through the pair shifts the camera back by 10, so the player at z = 5 gives -5,
        // then -15, and so on down to -45.
        Assert.Equal([-45f, -35f, -25f, -15f, -5f], zs, new ApproxComparer());
        // The deepest view has no earlier picture to show, so the mask is 0 there and 1 for the
        // views after it. The next check makes sure the mask is back at 1 once the frame is done.
        Assert.Equal([0, 1, 1, 1, 1], rig.Renderer.Renders.Select(r => r.Mask));
        Assert.Equal(1, rig.B.screen.Material.GetInt("displayMask"));
        Assert.Same(rig.A.viewTexture, rig.B.screen.Material.GetTexture("_MainTex"));
        Assert.Equal(ShadowMode.On, rig.A.screen.ShadowCasting);
    }

    [Fact]
    public void No_nested_view_draws_into_the_picture_its_partner_screen_shows()
    {
        var rig = PortalRig.Corridor();
        rig.Look(new Vector3(0, 0, 5), Vector3.UnitZ);

        rig.Frame();

        var renders = rig.Renderer.Renders;
        Assert.Equal(5, renders.Count);
        for (int i = 1; i < renders.Count; i++)
        {
            // Each view shows the one drawn just before it (one level deeper) on the partner's screen.
            Assert.NotSame(renders[i].Target, renders[i].Shown);
            // A texture cannot be drawn into while it is being shown, so two textures take turns.
            Assert.Same(renders[i - 1].Target, renders[i].Shown);
        }
        Assert.Same(rig.A.viewTexture, renders[^1].Target);
        // The last view must land in viewTexture, so with five views the first, third and fifth
        // use it and the second and fourth use the other one.
        Assert.Equal(2, renders.Select(r => r.Target).Distinct().Count());
        Assert.Same(rig.A.viewTexture, rig.B.screen.Material.GetTexture("_MainTex"));
        Assert.Same(rig.A.viewTexture, rig.A.portalCam.TargetTexture);
    }

    [Fact]
    public void Each_nested_view_draws_only_where_the_doorway_shows_within_the_view_before()
    {
        var rig = PortalRig.Corridor();
        rig.Look(new Vector3(0.5f, 0, 5), Vector3.UnitZ);

        rig.Frame();

        var renders = rig.Renderer.Renders;
        var outer = renders[^1].Visible;
        // The shallowest view needs to cover just the part of the player's view that the partner's
        // screen fills.
        var seen = CameraUtility.VisibleRect(rig.B.screen, rig.PlayerCam);
        Assert.Equal(seen, outer);
        Assert.False(outer.IsFull);
        // Deeper views (drawn first) see the doorway smaller, inside the shallower ones.
        for (int i = 0; i + 1 < renders.Count; i++)
        {
            var inner = renders[i].Visible;
            var shallower = renders[i + 1].Visible;
            Assert.True(inner.XMin >= shallower.XMin && inner.XMax <= shallower.XMax && inner.YMin >= shallower.YMin && inner.YMax <= shallower.YMax);
            Assert.True(inner.XMax - inner.XMin < shallower.XMax - shallower.XMin);
        }
        // The limit on the view is lifted again after drawing, so the next frame does not start
        // from a narrowed one.
        Assert.True(rig.A.portalCam.VisibleRect.IsFull);
    }

    [Fact]
    public void A_destroyed_portal_releases_its_view_textures()
    {
        var rig = PortalRig.Corridor();
        rig.Look(new Vector3(0, 0, 5), Vector3.UnitZ);
        rig.Frame();
        // Both references are taken before the portal is destroyed, so that the released state can
        // still be checked afterwards.
        var view = rig.A.viewTexture!;
        var deeper = rig.A.DeeperTexture!;

        GameObject.Destroy(rig.A.GameObject);
        rig.Frame();

        Assert.True(view.Released);
        Assert.True(deeper.Released);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void Recursion_limit_caps_the_views(int limit, int renders)
    {
        var rig = PortalRig.Corridor();
        // In a facing pair the next doorway stays in sight at these depths, so the limit alone
        // decides the number of views.
        rig.A.recursionLimit = limit;
        rig.Look(new Vector3(0, 0, 5), Vector3.UnitZ);

        rig.Frame();

        Assert.Equal(renders, rig.Renderer.Renders.Count);
        // Lowering the limit removes the deepest views, so the last one is still at z = -5. With a
        // limit of 0 the log is empty and indexing it would throw.
        if (limit > 0) Assert.Equal(-5f, rig.Renderer.Renders[^1].Position.Z, 3);
    }

    [Fact]
    public void Recursion_stops_when_the_partner_screen_no_longer_shows_within_the_doorway()
    {
        // Side by side, both facing +z: through A one sees the open space beside B, not B itself.
        var rig = new PortalRig(Vector3.Zero, Quaternion.Identity, new Vector3(10, 0, 0), Quaternion.Identity);
        rig.Look(new Vector3(10, 0, -5), Vector3.UnitZ);

        rig.Frame();

        var only = Assert.Single(rig.Renderer.Renders);
        // The player is 5 behind B at x = 10, so the portal camera stands 5 behind A at x = 0.
        // From there B lies far to the side, outside the doorway.
        Assert.Equal(new Vector3(0, 0, -5), only.Position, new ApproxComparer());
        // This single view is also the deepest, so it gets the fallback mask.
        Assert.Equal(0, only.Mask);
    }

    [Fact]
    public void Nothing_renders_while_the_partner_screen_is_out_of_view()
    {
        var rig = PortalRig.Corridor();
        rig.Look(new Vector3(0, 0, 5), -Vector3.UnitX);
        rig.Frame();

        Assert.Empty(rig.Renderer.Renders);
        // The texture is created on first use, so a portal that has never been seen holds none.
        Assert.Null(rig.A.viewTexture);
    }

    [Fact]
    public void View_texture_follows_the_screen_size()
    {
        var rig = PortalRig.Corridor();
        rig.Look(new Vector3(0, 0, 5), Vector3.UnitZ);
        rig.Frame();
        var first = rig.A.viewTexture!;

        rig.Frame();
        // An unchanged screen size must reuse the texture rather than allocate one each frame.
        Assert.Same(first, rig.A.viewTexture);

        rig.Engine.UI.ScreenSize = new Vector2(640, 480);
        rig.Frame();
        Assert.NotSame(first, rig.A.viewTexture);
        Assert.Equal((640, 480, 0), (rig.A.viewTexture!.Width, rig.A.viewTexture.Height, rig.A.viewTexture.DepthBits));
        Assert.True(first.Released);
        // The camera and the partner's material both have to move to the new texture, since the
        // old one has been released.
        Assert.Same(rig.A.viewTexture, rig.A.portalCam.TargetTexture);
        Assert.Same(rig.A.viewTexture, rig.B.screen.Material.GetTexture("_MainTex"));
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.24f, false)]
    [InlineData(0.3f, true)]
    [InlineData(2f, true)]
    public void Oblique_near_plane_is_used_only_beyond_the_limit(float distance, bool oblique)
    {
        var rig = PortalRig.Corridor();
        // The doorway is at z = 0, so the camera stands exactly the given distance in front of it.
        rig.A.portalCam.Transform.SetPositionAndRotation(new Vector3(0, 0, -distance), Quaternion.Identity);

        rig.A.SetNearClipPlane();

        var ordinary = rig.PlayerCam.ProjectionMatrix;
        // Up close the portal camera falls back to the player camera's projection; the data rows
        // place the switch between 0.24 and 0.3.
        Assert.Equal(!oblique, rig.A.portalCam.ProjectionMatrix == ordinary);
        if (!oblique) return;
        // The near plane now lies on the doorway, pushed back toward the camera by the offset.
        Assert.True(ClippedByNear(rig.A.portalCam, new Vector3(0.2f, 0, -0.1f)));
        Assert.False(ClippedByNear(rig.A.portalCam, new Vector3(0.2f, 0, -0.02f)));
        Assert.False(ClippedByNear(rig.A.portalCam, new Vector3(0.2f, 0.1f, 3f)));
    }

    private static bool ClippedByNear(Camera cam, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), cam.WorldToClip);
        // A point is in front of the near plane when its clip space z is below -w.
        return clip.Z < -clip.W;
    }

    [Fact]
    public void Screen_thickens_away_from_the_viewer_by_the_near_plane_corner_distance()
    {
        var rig = PortalRig.Corridor();
        rig.PlayerCam.NearClipPlane = 0.1f;
        rig.PlayerCam.FieldOfView = 90f;
        rig.PlayerCam.Aspect = 2f;

        float behind = rig.A.ProtectScreenFromClipping(new Vector3(0, 0, -3));
        var screen = rig.A.screen.Transform;
        // With near plane 0.1 and a 90 degree field of view, half the height is 0.1 and, at aspect
        // 2, half the width is 0.2. The distance to a corner is the root of 0.04 + 0.01 + 0.01,
        // about 0.245.
        float expected = MathF.Sqrt(0.2f * 0.2f + 0.1f * 0.1f + 0.1f * 0.1f);
        Assert.Equal(expected, behind, 5);
        Assert.Equal(new Vector3(2, 3, expected), screen.LocalScale, new ApproxComparer());
        // Moving the screen by half its thickness keeps the face toward the viewer in the doorway
        // plane, so the added depth lies behind it. A viewer on the other side flips the sign.
        Assert.Equal(expected / 2, screen.LocalPosition.Z, 5);

        rig.A.ProtectScreenFromClipping(new Vector3(0, 0, 3));
        Assert.Equal(-expected / 2, screen.LocalPosition.Z, 5);
    }
}

/// <summary>
/// Checks the bounds helpers that project a screen's box into the camera's view and collect its
/// extremes.
/// </summary>
public class CameraUtilityTests
{
    [Fact]
    public void Screen_rect_is_all_zero_when_every_corner_is_behind_the_camera()
    {
        var rig = PortalRig.Corridor();
        rig.Look(new Vector3(0, 0, 5), Vector3.UnitZ);

        var rect = CameraUtility.GetScreenRectFromBounds(rig.A.screen, rig.PlayerCam);

        // The player looks away from A, so no corner is usable and the result is zeros rather than
        // the inverted starting range.
        Assert.Equal(default(MinMax3D), rect);
    }

    [Fact]
    public void Screen_rect_covers_the_projected_box()
    {
        var rig = PortalRig.Corridor();
        rig.A.screen.Transform.LocalScale = new Vector3(2, 2, 0.5f);
        rig.A.screen.Transform.LocalPosition = Vector3.Zero;
        rig.Look(new Vector3(0, 0, -5), Vector3.UnitZ);
        var rect = CameraUtility.GetScreenRectFromBounds(rig.A.screen, rig.PlayerCam);
        // The face at z = -0.25 is nearest and projects largest, so its corner sets the lower
        // limits. The camera looks straight at the centre, so the upper ones mirror them.
        var left = rig.PlayerCam.WorldToViewportPoint(new Vector3(-1, -1, -0.25f));
        Assert.Equal(left.X, rect.xMin, 4);
        Assert.Equal(left.Y, rect.yMin, 4);
        Assert.Equal(1 - left.X, rect.xMax, 4);
        // Z is depth from the camera: 5 minus and plus half the thickness of 0.5.
        Assert.Equal(4.75f, rect.zMin, 4);
        Assert.Equal(5.25f, rect.zMax, 4);

    }

    [Fact]
    public void Min_max_starts_inverted_and_grows_around_added_points()
    {
        // With the minimum at the largest float and the maximum at the smallest, the first point
        // replaces both.
        var m = new MinMax3D(float.MaxValue, float.MinValue);
        m.AddPoint(new Vector3(1, -2, 3));
        m.AddPoint(new Vector3(-1, 2, 0));
        Assert.Equal((-1f, 1f, -2f, 2f, 0f, 3f), (m.xMin, m.xMax, m.yMin, m.yMax, m.zMin, m.zMax));
    }
}

public sealed class ApproxComparer(float tolerance = 1e-3f) : IEqualityComparer<float>, IEqualityComparer<Vector3>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    /// <summary>
    /// Values within the tolerance must share a hash code although they differ, and a constant is
    /// the simple way to guarantee that.
    /// </summary>
    public int GetHashCode(float v) => 0;
    /// <summary>
    /// Compares the distance between the points, so the errors of the three components count
    /// together.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
