/*
 * Checks three camera helpers by running small scenes on a real Engine: the zoom slider, the
 * joystick camera and the orbit camera. Scene loads the objects a test describes and returns the
 * engine; the build lambda also hands components back through captured locals. Those locals are
 * filled while LoadNow runs, so they can be used only after Scene returns. Each test then steps
 * frames and reads the resulting transforms, static fields or log lines.
 */
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;

namespace Wendo.Game.Tests.Player;

public class CameraHelperTests
{
    /// <summary>
    /// LoadNow runs the build action before this returns, which is why tests can start from null!
    /// locals and use them on the next line.
    /// </summary>
    private static Engine Scene(Action<SceneBuilder> build)
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("cameras", build));
        return engine;
    }

    [Theory]
    [InlineData(60f, 3f)]
    [InlineData(55f, 2f)]
    [InlineData(50f, 1f)]
    [InlineData(45f, 1f)]
    [InlineData(40f, 0.8f)]
    [InlineData(30f, 0.4f)]
    [InlineData(20f, 0.4f)]
    [InlineData(70f, 7f)]
    public void The_zoom_slider_sets_the_view_and_the_joystick_turning_speed_by_band(float zoom, float speed)
    {
        sliderZoom slider = null!;
        var engine = Scene(b => slider = b.Object("Zoom").With<Camera>().Add<sliderZoom>());
        // CameraScript.speed is static, so it is seeded with a value that none of the bands gives.
        // The row with zoom 70 expects 7 back, which shows that a zoom above the bands leaves the
        // speed alone.
        CameraScript.speed = 7f;
        slider.sliderZoomInOut(zoom);
        engine.Frame(0.02f);
        Assert.Equal(speed, CameraScript.speed);
        Assert.Equal(zoom, slider.GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void The_joystick_camera_turns_only_while_the_stick_is_off_centre()
    {
        UIJoystick stick = null!;
        Camera cam = null!;
        var engine = Scene(b =>
        {
            cam = b.Object("Cam").Add<Camera>();
            stick = b.Object("Stick").Add<UIJoystick>();
            b.Object("Turner").With<CameraScript>(c => { c.variableJoystick = stick; c.cam = cam; });
        });
        engine.Frame(0.02f);
        Assert.Equal(Quaternion.Identity, cam.Transform.Rotation);
        stick.Set(0.5f, -1f);
        engine.Frame(0.02f);
        // The stick turns the camera 3 degrees per unit in this frame: 0.5 across gives 1.5 of
        // yaw, and -1 on the other axis gives +3 of pitch.
        Assert.True(Mathf.Angle(Mathf.Euler(3f, 1.5f, 0f), cam.Transform.Rotation) < 0.01f);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [ErrorLinesExpected]
    [Theory]
    [InlineData(false, false, "Please assign a Transform to the camTarget Value of The SimpleThirdPersonCamera attached to Orbit")]
    [InlineData(true, false, "Please assign a Transform to the camObject Value of The SimpleThirdPersonCamera attached to Orbit")]
    public void The_orbit_camera_names_the_missing_reference_once_and_then_does_nothing(bool target, bool camera, string error)
    {
        GameObject orbit = null!;
        var engine = Scene(b =>
        {
            var player = b.Object("Player").At(3, 0, 0);
            var cam = b.Object("Cam");
            orbit = b.Object("Orbit").At(0, 5, 0);
            orbit.With<SimpleThirdPersonCamera>(c =>
            {
                c.camTarget = target ? player : null;
                c.camObject = camera ? cam : null;
                c.pivotOffset = new Vector3(0, 2, -4);
            });
        });
        engine.Input.AddSource(new ScriptedInput());
        engine.RunFrames(3, 0.02f);
        var errors = engine.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // Three frames ran, so a single entry proves the error is not repeated per frame.
        Assert.Equal([error], errors);
        // A missing camObject does not stop the follow step: (3, 0, 0) plus the pivot offset (0,
        // 2, -4) gives (3, 2, -4). Without a target the orbit stays where it was placed.
        Assert.Equal(target ? new Vector3(3, 2, -4) : new Vector3(0, 5, 0), orbit.Transform.Position);
        Assert.Equal(Quaternion.Identity, orbit.Transform.Rotation);
    }

    [Fact]
    public void The_orbit_camera_follows_and_aims_at_its_target_even_with_look_off()
    {
        GameObject player = null!, cam = null!;
        var engine = Scene(b =>
        {
            player = b.Object("Player");
            var orbit = b.Object("Orbit");
            cam = b.Object("Cam", orbit).At(0, 0, -5);
            orbit.With<SimpleThirdPersonCamera>(c =>
            {
                c.camTarget = player;
                c.camObject = cam;
                c.pivotOffset = new Vector3(0, 2, 0);
                c.lookOffset = new Vector3(0, 1, 0);
                c.mouseLookEnabled = false;
            });
        });
        engine.Frame(0.02f);
        player.Transform.Position = new Vector3(10, 0, 0);
        engine.Frame(0.02f);
        var aim = player.Transform.Position + Vector3.UnitY - cam.Transform.Position;
        // The aim point is the target plus lookOffset, here (10, 1, 0). A dot product above 0.9999
        // allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(aim), cam.Transform.Forward) > 0.9999f);
    }
}
