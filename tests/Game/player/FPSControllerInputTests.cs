/*
 * Checks how the controller turns raw input into state: sprint, move axes, look, cursor lock, jump
 * buffering, custom input assets and third-person steering. Tests configure the controller through
 * the setup callback, feed axes and buttons through rig.Input, advance frames, and read rig.Data
 * or the transforms. Input set on an axis or held stays in force until changed, so tests that span
 * several frames must reset it themselves. Several expected values depend on the rig's step of
 * 0.02 seconds.
 */
using Kestrum;

namespace Wendo.Game.Tests.Player;

public class FPSControllerInputTests
{
    /// <summary>
    /// The toggle reacts to the axis being non-zero in a frame rather than to a fresh press, so a
    /// steady 0.5 flips the state each time: on, off, on, off.
    /// </summary>
    [Fact]
    public void Toggle_sprint_with_an_analog_run_axis_held_flips_running_every_frame()
    {
        var rig = PlayerRig.Create(setup: c => c.sprintToggleStyle = true);
        rig.Input.SetAxis("Fire3", 0.5f);
        var seen = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            rig.Frame();
            seen.Add(rig.Data.running);
        }
        Assert.Equal([true, false, true, false], seen);
    }

    [Fact]
    public void Sprint_by_default_runs_unless_the_run_button_is_held()
    {
        var rig = PlayerRig.Create(setup: c => c.sprintByDefault = true);
        rig.Frame();
        Assert.True(rig.Data.running);
        rig.Input.Hold("Fire3");
        rig.Frame();
        Assert.False(rig.Data.running);
        rig.Input.Release("Fire3");
        rig.Frame();
        Assert.True(rig.Data.running);
    }

    /// <summary>
    /// (1, 1) has length 1.414, so normalising scales both axes to 0.7071. (0.6, -0.6) has length
    /// 0.849, which is already within one, and passes through unscaled.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(false, 1f, 1f, 1f, 1f)]
    [InlineData(true, 0.6f, -0.6f, 0.6f, -0.6f)]
    public void Move_input_is_limited_to_length_one_only_when_normalising(bool normalise, float x, float y, float ex, float ey)
    {
        var rig = PlayerRig.Create(setup: c => c.normaliseMoveInput = normalise);
        rig.Input.SetAxis("Horizontal", x);
        rig.Input.SetAxis("Vertical", y);
        rig.Frame();
        Assert.Equal(ex, rig.Data.xIn, 5);
        Assert.Equal(ey, rig.Data.yIn, 5);
    }

    /// <summary>
    /// The threshold is exclusive and tested per axis: 0.1 on both still counts as standing,
    /// although their combined length is 0.141, and 0.11 on one axis is enough to move.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, false)]
    [InlineData(-0.1f, 0f, false)]
    [InlineData(0.11f, 0f, true)]
    [InlineData(0f, -0.11f, true)]
    public void Input_of_a_tenth_or_less_on_both_axes_is_not_moving(float x, float y, bool moving)
    {
        var rig = PlayerRig.Create();
        rig.Input.SetAxis("Horizontal", x);
        rig.Input.SetAxis("Vertical", y);
        rig.Frame();
        Assert.Equal(moving, rig.Data.moving);
    }

    /// <summary>
    /// One unit of mouse movement is 10 degrees and the limit is 80. Looking up reads as 360 minus
    /// the pitch: an input of 6 gives -60, shown as 300, and then -120 cut to -80, shown as 280. An
    /// input of -10 is already cut from 100 to 80 in the first frame.
    /// </summary>
    [Theory]
    [InlineData(-2f, 20f, 40f)]
    [InlineData(-6f, 60f, 80f)]
    [InlineData(2f, 340f, 320f)]
    [InlineData(6f, 300f, 280f)]
    [InlineData(-10f, 80f, 80f)]
    [InlineData(10f, 280f, 280f)]
    public void Pitch_stops_at_the_vertical_look_limit_both_ways(float mouseY, float first, float second)
    {
        var rig = PlayerRig.Create();
        rig.Input.SetAxis("Mouse Y", mouseY);
        rig.Frame();
        Assert.Equal(first, rig.Cam.Transform.LocalEulerAngles.X, 2);
        rig.Frame();
        Assert.Equal(second, rig.Cam.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Look_input_turns_by_the_sensitivity_per_frame_whatever_the_frame_length()
    {
        var rig = PlayerRig.Create();
        rig.Input.SetAxis("Mouse X", 3f);
        rig.Frame(0.05f);
        // 3 units at 10 degrees each give 30 for a frame of 0.05 and again for one of 0.01, so
        // look must not be scaled by the frame time.
        Assert.Equal(30f, rig.Player.Transform.EulerAngles.Y, 2);
        rig.Frame(0.01f);
        Assert.Equal(60f, rig.Player.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_held_player_does_not_keep_turning_by_the_last_look_movement()
    {
        var rig = PlayerRig.Create();
        rig.Input.SetAxis("Mouse X", 3f);
        rig.Frame();
        Assert.Equal(30f, rig.Player.Transform.EulerAngles.Y, 2);
        rig.Controller.movementEnabled = false;
        // The axis is cleared only after movement is off, so a controller that kept the last look
        // value it had read would go on turning by 30 degrees a frame.
        rig.Input.SetAxis("Mouse X", 0f);
        rig.Frames(10);
        Assert.Equal(30f, rig.Player.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void While_time_is_stopped_the_lock_holds_but_the_cursor_is_still_set_and_look_follows_input()
    {
        var rig = PlayerRig.Create();
        rig.Frame();
        Time.TimeScale = 0f;
        // The cursor is released behind the controller's back. The next frame must lock it again
        // from Data.mouseLocked, even with time stopped, and the Cancel tap must not change that
        // state.
        Input.CursorLocked = false;
        rig.Input.Tap("Cancel");
        rig.Input.SetAxis("Mouse X", 2f);
        rig.Frame();
        Assert.True(rig.Data.mouseLocked);
        Assert.True(Input.CursorLocked);
        Assert.False(Input.CursorVisible);
        Assert.Equal(20f, rig.Player.Transform.EulerAngles.Y, 2);

        Time.TimeScale = 1f;
        rig.Input.SetAxis("Mouse X", 0f);
        rig.Frame();
        // With time running again the same tap does release the lock, which shows that the earlier
        // one was ignored because of the time scale.
        rig.Input.Tap("Cancel");
        rig.Frame();
        Assert.False(rig.Data.mouseLocked);
        Assert.True(Input.CursorVisible);
    }

    /// <summary>
    /// Overrides just the two queries the test reads back; the rest keep the behaviour of
    /// KestrumInput.
    /// </summary>
    private sealed class Scripted : KestrumInput
    {
        public override float YAxis() => 0.5f;
        public override bool JumpPressed() => true;
    }

    [Fact]
    public void An_input_asset_answers_the_queries_and_receives_the_names_in_effect()
    {
        // With this flag set the controller copies its names into the asset: the custom "Hop" for
        // jump, and "Mouse Y" for the look axis, which the test leaves uncustomised.
        var asset = new Scripted { useFPSControllerAxisNames = true };
        var rig = PlayerRig.Create(setup: c =>
        {
            c.customInputSystem = asset;
            c.customInputNames = true;
            c.jumpBtnCustom = "Hop";
        });
        rig.Frame();
        Assert.Equal("Hop", asset.jumpBtn);
        Assert.Equal("Mouse Y", asset.yMouseName);
        Assert.Equal(0.5f, rig.Data.yIn);
        Assert.True(rig.Data.jumping);
    }

    /// <summary>
    /// The expected values are 0.1 of coyote time, and 0.1 + 0.02 when moving in physics steps. The
    /// extra step keeps a press alive until a physics step can use it.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0.12f)]
    public void A_jump_press_is_buffered_for_the_coyote_time_plus_the_physics_step_when_moving_in_physics_steps(bool fixedSteps, float buffer)
    {
        // On flat ground with jumping off, the buffer does not run down.
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, setup: c => { c.moveInFixedUpdate = fixedSteps; c.jumpEnabled = false; });
        rig.Frames(5);
        rig.Input.Tap("Jump");
        rig.Engine.Frame(0.001f);
        Assert.Equal(buffer, rig.Data.jumpPressed, 4);
    }

    [Fact]
    public void Jump_values_follow_changed_heights_while_playing()
    {
        var rig = PlayerRig.Create(setup: c => c.definedByHeight = true);
        rig.Frame();
        Assert.Equal(8f, rig.Controller.jumpSpeed, 4);
        // A rise of h from speed v needs a gravity of v * v / (2h). A speed of 8 and a lowest jump
        // of 1 need 64 / 2 = 32, stored as a multiple of the base gravity 15.
        Assert.Equal(32f / 15f, rig.Controller.postJumpGravityMult, 4);
        rig.Controller.maxJumpHeight = 1f;
        rig.Frame();
        // The new height is picked up by an ordinary frame. For a height of 1 the speed is 2 and
        // the gravity 4 / 2 = 2, so the multiplier is 2 / 15.
        Assert.Equal(2f, rig.Controller.jumpSpeed, 4);
        Assert.Equal(2f / 15f, rig.Controller.jumpGravityMult, 4);
    }

    [Fact]
    public void Third_person_steering_turns_the_body_toward_the_input_seen_from_the_camera_at_the_turn_speed()
    {
        GameObject orbit = null!;
        var rig = PlayerRig.Create(b =>
        {
            PlayerRig.Floor(b);
            orbit = b.Object("Orbit").Turn(0, 180, 0);
        }, setup: c =>
        {
            c.thirdPersonMode = true;
            c.cam = orbit;
            c.momentumEnabled = false;
        });
        rig.Frames(3);
        // Standing still the body faces the input at once: right of a camera looking along -z is -x.
        rig.Input.SetAxis("Horizontal", 1);
        rig.Frame();
        Assert.Equal(270f, rig.Player.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, rig.Player.Transform.EulerAngles.X, 1);
        // Moving, it turns at 360 degrees a second toward the new heading.
        rig.Frames(5);
        rig.Input.SetAxis("Horizontal", 0);
        rig.Input.SetAxis("Vertical", 1);
        rig.Frame();
        // The camera's forward is a heading of 180, so the body turns down from 270. One step
        // covers 360 * 0.02 = 7.2 degrees, giving 262.8.
        Assert.Equal(270f - 360f * PlayerRig.Dt, rig.Player.Transform.EulerAngles.Y, 1);
    }
}
