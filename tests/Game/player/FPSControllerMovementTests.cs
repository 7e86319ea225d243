/*
 * Drives the first-person controller through a test rig, frame by frame with scripted input, and
 * checks crouching, jumping, falling, sliding and being pushed out of geometry. Tests build a
 * small scene of boxes, let the player settle or reach a state, then compare the controller's data
 * or position with values worked out from its settings, so a changed default speed, gravity or
 * time window also changes the expected numbers here. Where the velocity handed to the move
 * matters, a spy extension supplies the snapshots taken at PreMove. Input must be set before the
 * frame meant to see it.
 */
using Kestrum;

namespace Wendo.Game.Tests.Player;

public class FPSControllerMovementTests
{
    private const float Dt = PlayerRig.Dt;

    /// <summary>
    /// The ceiling's underside is at 1.6 - 0.2 = 1.4, so the 0.6 crouched capsule fits and the 2.0
    /// standing one does not. With mask ~0 the ceiling is seen and the player stays at 0.6; with
    /// mask 0 no layer is tested and the player rises to 2 regardless.
    /// </summary>
    [Theory]
    [InlineData(true, 0.6f)]
    [InlineData(false, 2f)]
    public void Releasing_crouch_under_a_low_ceiling_stands_up_only_when_the_ceiling_layers_are_tested(bool maskCeiling, float height)
    {
        var rig = PlayerRig.Create(
            b =>
            {
                PlayerRig.Floor(b);
                PlayerRig.Box(b, new Vector3(0, 1.6f, 6), new Vector3(6, 0.4f, 6));
            },
            setup: c => c.crouchHeadHitLayerMask = maskCeiling ? ~0 : 0);
        rig.Input.Hold("Fire1");
        rig.Frames(30);
        Assert.Equal(0.6f, rig.Capsule.Height, 3);
        rig.Input.SetAxis("Vertical", 1);
        // The ceiling spans z 3 to 9, so past z = 5 the whole capsule is under it before crouch is
        // released.
        rig.FramesUntil(() => rig.Player.Transform.Position.Z > 5f);
        rig.Input.SetAxis("Vertical", 0);
        rig.Input.Release("Fire1");
        rig.Frames(40);
        Assert.Equal(height, rig.Capsule.Height, 3);
        Assert.Equal(maskCeiling, rig.Data.crouching);
    }

    // The landing frame of a drop from 3 units, found by running the same drop once without jumping.
    private static int LandingFrame()
    {
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, new Vector3(0, 3, 0));
        rig.Frame();
        // Adds back the frame run before polling, so the count starts at the drop itself and the
        // caller can subtract frames from it.
        return rig.FramesUntil(() => rig.Data.grounded) + 1;
    }

    /// <summary>
    /// Relies on the drop repeating exactly: same floor, same start height. The press is seen
    /// framesEarly frames before touchdown; 3 is still remembered on landing, 7 has expired. Ten
    /// further frames give a jump time to lift the player past 0.3.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(7, false)]
    public void A_jump_pressed_shortly_before_landing_is_made_on_landing(int framesEarly, bool jumps)
    {
        int landing = LandingFrame();
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, new Vector3(0, 3, 0));
        rig.Frames(landing - framesEarly);
        rig.Input.Tap("Jump");
        rig.Frames(framesEarly);
        Assert.True(rig.Data.grounded);
        rig.Frames(10);
        Assert.Equal(jumps, rig.Player.Transform.Position.Y > 0.3f);
    }

    /// <summary>
    /// A platform with its top at y = 0 that ends at z = 0, so walking toward +z leads off the
    /// edge.
    /// </summary>
    private static void Ledge(SceneBuilder b) => PlayerRig.Box(b, new Vector3(0, -0.5f, -5), new Vector3(10, 1, 10));

    [Theory]
    [InlineData(3, true)]
    [InlineData(7, false)]
    public void A_jump_pressed_shortly_after_walking_off_an_edge_is_still_made(int framesLate, bool jumps)
    {
        var rig = PlayerRig.Create(Ledge, new Vector3(0, 0.08f, -2), setup: c => c.momentumEnabled = false);
        rig.Frames(5);
        rig.Input.SetAxis("Vertical", 1);
        rig.FramesUntil(() => !rig.Capsule.IsGrounded);
        // One frame fewer, because the tap is handled in the next frame: with framesLate = 3, two
        // frames pass and the third sees the press.
        rig.Frames(framesLate - 1);
        rig.Input.Tap("Jump");
        rig.Frame();
        Assert.Equal(jumps, rig.Data.yVel > 0f);
    }

    [Fact]
    public void After_sliding_off_a_slope_a_jump_in_coyote_time_is_not_made()
    {
        // The ramp's lower end is 3 units from its centre, so starting 1 unit uphill leaves 4
        // units to slide before the player drops off.
        var rig = OnRamp(60, 0, length: 6, uphill: 1);
        rig.FramesUntil(() => rig.Data.slide);
        rig.FramesUntil(() => !rig.Capsule.IsGrounded && !rig.Data.slide);
        rig.Input.Tap("Jump");
        rig.Frame();
        Assert.True(rig.Data.yVel < 0f);
        Assert.False(rig.Data.jumping);
    }

    /// <summary>
    /// Overwrites the previous move's vertical part on the frame that leaves the ground, while the
    /// time since grounded has not yet advanced, to imitate a player already falling fast.
    /// </summary>
    private sealed class FallFaster(float lastMoveY) : KestrumExtension
    {
        public override void ExPreMoveCalc(ref KestrumData data, KestrumInfo info)
        {
            if (!data.grounded && data.timeSinceGrounded <= 0f) data.lastMove.Y = lastMoveY;
        }
    }

    [Theory]
    [InlineData(0f, -5f)]
    [InlineData(-12f, -12f)]
    public void Walking_off_an_edge_falls_at_once_at_the_base_fall_speed_unless_already_faster(float lastMoveY, float fall)
    {
        var rig = PlayerRig.Create(Ledge, new Vector3(0, 0.08f, -1),
            setup: c => c.momentumEnabled = false,
            addOns: _ => lastMoveY < 0 ? [new FallFaster(lastMoveY)] : []);
        rig.Frames(5);
        rig.Input.SetAxis("Vertical", 1);
        rig.FramesUntil(() => !rig.Data.grounded);
        // One step of gravity (15) is already included on the first airborne frame: -5 becomes -5
        // - 15 * Dt, while a forced -12 is kept and becomes -12 - 15 * Dt.
        Assert.Equal(fall - 15f * Dt, rig.Data.yVel, 4);
    }

    [Fact]
    public void Landing_blends_the_fall_speed_toward_the_ground_force_by_gravity_times_the_step()
    {
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, new Vector3(0, 3, 0));
        rig.Frame();
        float lastY = 0;
        while (!rig.Data.grounded)
        {
            // Read before each frame, so after the loop it holds the speed going into the landing
            // frame, which is the start of the blend.
            lastY = rig.Data.lastMove.Y;
            rig.Frame();
        }
        Assert.True(lastY < -1f);
        Assert.Equal(lastY + (-3f - lastY) * 15f * Dt, rig.Data.yVel, 3);
    }

    [Fact]
    public void The_fall_speed_never_exceeds_the_gravity_cap()
    {
        var rig = PlayerRig.Create(at: new Vector3(0, 1000, 0));
        float lowest = 0;
        for (int i = 0; i < 250; i++)
        {
            rig.Frame();
            lowest = MathF.Min(lowest, rig.Data.yVel);
        }
        // Compared exactly on the lowest value of the run, so going past the cap for even one
        // frame fails.
        Assert.Equal(-50f, lowest);
        Assert.Equal(-50f, rig.Data.lastMove.Y, 2);
    }

    [Fact]
    public void Hitting_a_ceiling_while_rising_stops_the_rise_at_once()
    {
        var rig = PlayerRig.Create(b =>
        {
            PlayerRig.Floor(b);
            // Underside at y = 3, about 1 unit above the standing player's head and well below the
            // 4.5 rise of a held jump, so the hit comes while still rising.
            PlayerRig.Box(b, new Vector3(0, 3.5f, 0), new Vector3(6, 1, 6));
        });
        rig.Frames(5);
        rig.Input.Hold("Jump");
        rig.FramesUntil(() => (rig.Capsule.CollisionFlags & CollisionFlags.Above) != 0, 30);
        // The collision flag results from a move, so the controller gets one more frame to react
        // to it.
        rig.Frame();
        Assert.True(rig.Data.yVel <= 0f, $"still rising at {rig.Data.yVel}");
        Assert.True(rig.Data.lastMove.Y <= 0f);
    }

    [Theory]
    [InlineData(true, true, false, 4.5f)]
    [InlineData(false, true, false, 0.9f)]
    [InlineData(false, false, false, 2.7f)]
    [InlineData(true, true, true, 4f)]
    [InlineData(false, true, true, 1f)]
    public void Jump_height_depends_on_holding_the_button(bool hold, bool variable, bool byHeight, float apex)
    {
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, setup: c =>
        {
            c.variableHeight = variable;
            c.definedByHeight = byHeight;
        });
        rig.Frames(5);
        if (hold) rig.Input.Hold("Jump");
        else rig.Input.Tap("Jump");
        float floor = rig.Player.Transform.Position.Y, top = floor;
        for (int i = 0; i < 120; i++)
        {
            rig.Frame();
            top = MathF.Max(top, rig.Player.Transform.Position.Y);
        }
        Assert.InRange(top - floor, apex - 0.15f, apex + 0.15f);
    }

    // A ramp of the given steepness descending toward +z through the origin, and the player standing on it
    // uphill units up the slope.
    private static PlayerRig OnRamp(float angle, float yaw, Action<FPSController>? setup = null, SpyExtension? spy = null,
        float length = 30, float uphill = 8)
    {
        // At 60 degrees the normal is (0, 0.5, 0.87) and the offset along it 0.5 * 0.5 + 0.05 =
        // 0.3. A sphere of radius 0.5 centred 0.5 above the start is then 0.3 + 0.25 = 0.55 from
        // the surface, a gap of 0.05.
        float rad = angle * Mathf.Deg2Rad;
        var normal = new Vector3(0, MathF.Cos(rad), MathF.Sin(rad));
        var along = new Vector3(0, -MathF.Sin(rad), MathF.Cos(rad));
        // The capsule's lower sphere clears the slope by a little.
        var start = -along * uphill + normal * (0.5f * (1 - MathF.Cos(rad)) + 0.05f);
        // Sinking the box by half its 0.5 thickness puts its upper face through the origin.
        return PlayerRig.Create(
            b => PlayerRig.Box(b, -normal * 0.25f, new Vector3(6, 0.5f, length), pitch: angle),
            start, yaw, setup, spy == null ? null : _ => [spy]);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(50f)]
    public void Ground_steeper_than_the_slope_limit_slides_downhill_faster_on_gentler_slopes(float angle)
    {
        var spy = new SpyExtension();
        var rig = OnRamp(angle, 0, c => c.momentumEnabled = false, spy);
        rig.FramesUntil(() => rig.Data.slide);
        rig.Frame();
        var d = spy.At(ExtFunc.PreMove).Last();
        Assert.True(d.slide);
        Assert.Equal(angle, d.groundAngle, 0);
        var horizontal = new Vector3(d.currentMove.X, 0, d.currentMove.Z);
        // The slide speed is 10 * (1 - angle / 90): about 3.33 at 60 degrees and 4.44 at 50. The
        // measured angle is used, so small contact errors don't matter.
        Assert.Equal(10f * (1f - d.groundAngle / 90f), horizontal.Length(), 3);
        Assert.True(Vector3.Normalize(horizontal).Z > 0.999f);
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(95f, true)]
    [InlineData(110f, false)]
    [InlineData(180f, false)]
    public void Move_input_within_100_degrees_of_downhill_adds_to_the_slide_and_further_away_is_ignored(float yaw, bool added)
    {
        var spy = new SpyExtension();
        var rig = OnRamp(60, yaw, c => c.momentumEnabled = false, spy);
        rig.Input.SetAxis("Vertical", 1);
        rig.FramesUntil(() => rig.Data.slide);
        rig.Frame();
        var d = spy.At(ExtFunc.PreMove).Last();
        var slide = Vector3.UnitZ * (10f * (1f - d.groundAngle / 90f));
        var walk = d.forward * 5f;
        // At yaw 90 the walk adds 5 sideways to the 3.33 downhill. At 180 it would give 3.33 - 5,
        // an uphill move, but it is dropped and 3.33 remains.
        var expected = added ? slide + walk : slide;
        Assert.Equal(expected.X, d.currentMove.X, 2);
        Assert.Equal(expected.Z, d.currentMove.Z, 2);
    }

    [Fact]
    public void Ground_velocity_changes_at_the_deceleration_rate_both_speeding_up_and_slowing_down()
    {
        var spy = new SpyExtension();
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, addOns: _ => [spy]);
        rig.Frames(10);
        rig.Input.SetAxis("Vertical", 1);
        rig.Frames(5);
        var speeds = spy.At(ExtFunc.PreMove).TakeLast(5).Select(d => d.currentMove.Z).ToList();
        Assert.Equal(40f * Dt, speeds[0], 3);
        Assert.Equal(5 * 40f * Dt, speeds[4], 1);
        // Long enough to reach the full walking speed of 5, from which the slowdown is measured.
        rig.Frames(20);
        rig.Input.SetAxis("Vertical", 0);
        rig.Frame();
        Assert.Equal(5f - 40f * Dt, spy.At(ExtFunc.PreMove).Last().currentMove.Z, 2);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    public void In_the_air_each_step_closes_the_air_control_share_of_the_gap_whatever_its_length(float dt)
    {
        var spy = new SpyExtension();
        var rig = PlayerRig.Create(at: new Vector3(0, 100, 0), addOns: _ => [spy]);
        rig.Frame(dt);
        rig.Input.SetAxis("Vertical", 1);
        rig.Frames(2, dt);
        var z = spy.At(ExtFunc.PreMove).TakeLast(2).Select(d => d.currentMove.Z).ToList();
        // Half the gap to a target of 6 closes per step: 0 to 3, then 3 to 4.5, the same for both
        // frame lengths.
        Assert.Equal(3f, z[0], 3);
        Assert.Equal(4.5f, z[1], 3);
    }

    [Fact]
    public void A_barrier_put_up_on_a_standing_player_moves_them_out_of_it_and_no_further()
    {
        GameObject barrier = null!;
        var rig = PlayerRig.Create(b =>
        {
            PlayerRig.Floor(b);
            // Its near face 0.15 into the capsule (radius 0.5).
            barrier = PlayerRig.Box(b, new Vector3(0, 1, 0.45f), new Vector3(2, 2, 0.2f));
            // Starts switched off so the player settles first and the overlap appears around a
            // standing capsule.
            barrier.SetActive(false);
        });
        rig.Frames(10);
        var stood = rig.Player.Transform.Position;

        barrier.SetActive(true);
        rig.Frames(50);

        float moved = stood.Z - rig.Player.Transform.Position.Z;
        // The overlap is 0.5 - 0.35 = 0.15, the least that frees the capsule; the upper bound,
        // checked after 50 frames, catches continued pushing.
        Assert.InRange(moved, 0.15f, 0.3f);
    }
}
