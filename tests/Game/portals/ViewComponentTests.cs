/*
 * Tests three view helpers, each in a fresh engine: a render texture shared by a camera and a UI
 * image, a sign that faces the main camera, and a camera that turns the player's view by the angle
 * between two portals. The tests wire up the objects, run frames and check the outcome afterwards,
 * since the components do their work during the frame.
 */
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;

namespace Wendo.Game.Tests.Portals;

public class ViewComponentTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Render_view_follows_the_screen_size_or_keeps_its_own()
    {
        var engine = new Engine();
        engine.UI.ScreenSize = new Vector2(1280, 720);
        var cam = new GameObject(engine, "Monitor Camera").AddComponent<Camera>();
        var image = new GameObject(engine, "Monitor").AddComponent<UIRawImage>();
        var view = new GameObject(engine, "View").Add<UIRenderTexture>(u => { u.UICamera = cam; u.UIImage = image; });

        engine.Frame(Dt);
        var first = (RenderTexture)image.Texture!;
        Assert.Same(first, cam.TargetTexture);
        Assert.Equal((1280, 720, 24), (first.Width, first.Height, first.DepthBits));

        engine.Frame(Dt);
        Assert.Same(first, cam.TargetTexture);
        // Kept while its size stays: the renderer keeps its buffers from frame to frame.
        Assert.False(first.Released);

        engine.UI.ScreenSize = new Vector2(800, 600);
        engine.Frame(Dt);
        Assert.Equal((800, 600), (cam.TargetTexture!.Width, cam.TargetTexture.Height));
        // The old texture must be released on a resize, or one would be left behind for each new
        // size.
        Assert.True(first.Released);
        Assert.Same(cam.TargetTexture, image.Texture);

        view.useScreenSize = false;
        // Fractions are cut off, not rounded: 320.7 gives 320, where rounding would give 321.
        view.size = new Vector2(320.7f, 180.2f);
        engine.Frame(Dt);
        Assert.Equal((320, 180), (cam.TargetTexture!.Width, cam.TargetTexture.Height));

        var last = cam.TargetTexture;
        GameObject.Destroy(view.GameObject);
        engine.Frame(Dt);
        Assert.True(last.Released);
    }

    [Fact]
    public void Billboard_turns_its_face_to_the_main_camera_after_the_frame()
    {
        var engine = new Engine();
        var cam = new GameObject(engine, "Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var sign = new GameObject(engine, "Sign").At(2, 1, 5).Add<Billboard>();
        engine.Frame(Dt);
        cam.Transform.Position = new Vector3(-3, 4, 0);
        engine.Frame(Dt);

        // From (2, 1, 5) to (-3, 4, 0) is (-5, 3, -5), so the sign must tilt upwards as well as
        // turn, to about (-0.65, 0.39, -0.65).
        var toCamera = Vector3.Normalize(cam.Transform.Position - sign.Transform.Position);
        Assert.Equal(toCamera, sign.Transform.Forward, new ApproxComparer());
    }

    [Fact]
    public void Portal_camera_looks_where_the_player_looks_turned_by_the_angle_between_the_portals()
    {
        var engine = new Engine();
        var player = new GameObject(engine, "Player Camera").Turn(0, 30, 0);
        var a = new GameObject(engine, "A");
        var b = new GameObject(engine, "B").Turn(0, 90, 0);
        var cam = new GameObject(engine, "Camera").At(4, 5, 6).Add<PortalCamera>(p =>
        {
            p.playerCamera = player;
            p.portal = a;
            p.otherPortal = b;
        });
        engine.Frame(Dt);

        // The player's 30 plus the 90 from A to B makes 120; taking the angle from B to A would
        // give 300. The rotation alone is driven, so the position must not move.
        Assert.Equal(120f, cam.Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(4, 5, 6), cam.Transform.Position);
    }
}
