/*
 * Exercises the player's add-ons (jetpack, footsteps, jump sound, unwalkable ground, forced look,
 * debug trail) by running a headless engine frame by frame and comparing state with numbers worked
 * out from the step length. Most tests build a PlayerRig whose callbacks add the component under
 * test, script the input, advance frames, then read the player's data, the gauge text or the log
 * of started sounds. The two unwalkable-ground tests instead load a small scene into a bare engine
 * and call the component directly. Settling frames come before the input, so that landing does not
 * disturb the counts.
 */
using Kestrum;
using Wendo.Platform.Audio;
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;

namespace Wendo.Game.Tests.Player;

public class PlayerAddOnTests
{
    /// <summary>
    /// The expected numbers below rest on a step of 0.02 s: burning fuel at 1 a second takes 0.02 a
    /// frame, and walking at 5 units a second covers 0.1 unit a frame.
    /// </summary>
    private const float Dt = PlayerRig.Dt;
    /// <summary>
    /// Shared by the tests that only count starts or tell them apart by gain; tests that check
    /// which sound was chosen make their own named clips.
    /// </summary>
    private static readonly SoundClip Click = new("click", new float[100]);

    /// <summary>
    /// Builds a player on a floor with a fuel-limited jetpack and a gauge. The pack and gauge are
    /// made inside the rig's callbacks and captured in locals, which are filled by the time Create
    /// returns.
    /// </summary>
    private static (PlayerRig Rig, Jetpack Pack, UIText Gauge) WithJetpack(float fuel, float regain = 1f)
    {
        Jetpack pack = null!;
        UIText gauge = null!;
        var rig = PlayerRig.Create(b =>
        {
            PlayerRig.Floor(b);
            gauge = b.Object("Fuel").Add<UIText>();
        }, addOns: p =>
        {
            var jet = p.Add<AudioSource>(s => { s.Clip = Click; s.Loop = true; s.Volume = 0f; });
            pack = p.Add<Jetpack>(j =>
            {
                j.jetPower = 4f;
                j.limitFuel = true;
                j.fuel = fuel;
                j.fuelRegain = regain;
                j.fuelGuage = gauge;
                j.jetSound = jet;
                j.soundFadeSpeed = 2f;
            });
            // Only the jetpack is handed back as an add-on; the audio source is reached through
            // its jetSound field.
            return [pack];
        });
        return (rig, pack, gauge);
    }

    [Fact]
    public void Holding_jump_past_the_apex_jets_at_the_jet_power_while_fuel_lasts()
    {
        var (rig, _, gauge) = WithJetpack(fuel: 2.5f);
        rig.Frames(5);
        Assert.Equal("", gauge.Text);
        rig.Input.Hold("Jump");
        // The jet takes over only once the jump itself has ended in the air, so this runs to the
        // first frame that is neither jumping nor grounded, with the button still held.
        rig.FramesUntil(() => !rig.Data.jumping && !rig.Data.grounded);
        int jetting = 0;
        // The second condition forces one pass, so a jet that never starts fails on the velocity
        // check inside instead of skipping the loop.
        while (rig.Data.yVel == 4f || jetting == 0)
        {
            Assert.Equal(4f, rig.Data.yVel);
            jetting++;
            // Twenty-five frames at 0.02 burn 0.5 of the 2.5, which leaves 2.00.
            if (jetting == 25) Assert.Equal("FUEL: 2.00 / 2.5", gauge.Text);
            rig.Frame();
        }
        // A full tank lasts 2.5 / 0.02 = 125 frames; one frame either way allows for rounding in
        // the repeated subtraction.
        Assert.InRange(jetting, 124, 126);
        Assert.Equal("FUEL: 0.00 / 2.5", gauge.Text);
        Assert.True(rig.Data.yVel < 4f);
    }

    [Fact]
    public void A_jump_pressed_in_the_air_without_fuel_is_spent_and_does_nothing()
    {
        var (rig, _, gauge) = WithJetpack(fuel: 0f);
        // High enough that the player is still falling after ten frames, so the press cannot count
        // as a jump from the ground.
        rig.Player.Transform.Position = new Vector3(0, 20, 0);
        rig.Frames(10);
        rig.Input.Tap("Jump");
        rig.Frame();
        // The press must be used up in the same frame; left pending, it could still set off a jump
        // later.
        Assert.Equal(0f, rig.Data.jumpPressed);
        Assert.False(rig.Data.jumping);
        Assert.True(rig.Data.yVel < 0f);
        Assert.Equal("", gauge.Text);
    }

    [Fact]
    public void The_fuel_read_out_is_built_anew_only_when_its_shown_value_changes()
    {
        var (rig, _, gauge) = WithJetpack(fuel: 2.5f, regain: 0.1f);
        rig.Frames(5);
        rig.Input.Hold("Jump");
        rig.FramesUntil(() => !rig.Data.jumping && !rig.Data.grounded);
        // Ten frames of jetting burn about 0.2. Refilling that at 0.1 a second takes some 100
        // frames, so the tank cannot fill up within the 50 frames watched after landing.
        rig.Frames(10);
        rig.Input.Release("Jump");
        rig.FramesUntil(() => rig.Data.grounded);
        // Refilling 0.002 a step moves the shown hundredths every fifth step or so.
        int changes = 0;
        string shown = gauge.Text;
        for (int i = 0; i < 50; i++)
        {
            rig.Frame();
            // Equal text must also be the very same string object, which shows that the read-out
            // was not formatted again for an unchanged value.
            if (gauge.Text == shown) Assert.Same(shown, gauge.Text);
            else changes++;
            shown = gauge.Text;
        }
        // Fifty steps of 0.002 add 0.1, which is ten hundredths; where the first one falls within
        // its hundredth can shift the count by one.
        Assert.InRange(changes, 9, 11);
        Assert.StartsWith("FUEL: ", shown);
    }

    /// <summary>
    /// Builds a walking player whose feet differ only in volume, 0.25 on the left and 0.75 on the
    /// right, so the gain in the audio log tells which foot played. Momentum is off to keep the
    /// pace even, and the sources do not play on awake, so the log starts empty.
    /// </summary>
    private static PlayerRig Walker(float distance, out AudioSource left, out AudioSource right)
    {
        // A lambda cannot capture out parameters, so the sources go into locals first and are
        // copied out after Create.
        AudioSource l = null!, r = null!;
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, setup: c => c.momentumEnabled = false, addOns: p =>
        {
            l = p.Add<AudioSource>(s => { s.PlayOnAwake = false; s.Volume = 0.25f; });
            r = p.Add<AudioSource>(s => { s.PlayOnAwake = false; s.Volume = 0.75f; });
            return [p.Add<FootstepSounds>(f =>
            {
                f.distanceBetweenFootsteps = distance;
                f.leftFoot = l;
                f.rightFoot = r;
                f.defaultFootsteps = new FootstepGroup { footSounds = [Click] };
            })];
        });
        left = l;
        right = r;
        return rig;
    }

    [Fact]
    public void Footsteps_alternate_one_per_step_distance_starting_with_the_left_foot()
    {
        var rig = Walker(1f, out _, out _);
        rig.Frames(5);
        rig.Input.SetAxis("Vertical", 1);
        var steps = new List<(float Z, string Foot)>();
        for (int i = 0; i < 100; i++)
        {
            // Sounds logged past this count were started by the coming frame, so each can be
            // paired with the player's position at the end of that frame.
            int before = rig.Audio.Started.Count;
            rig.Frame();
            for (int k = before; k < rig.Audio.Started.Count; k++)
                steps.Add((rig.Player.Transform.Position.Z, rig.Audio.Started[k].Gain < 0.5f ? "L" : "R"));
        }
        // 100 frames at 5 units a second walk 10 units: ten steps, one a unit.
        Assert.Equal(["L", "R", "L", "R", "L", "R", "L", "R", "L", "R"], steps.Select(s => s.Foot).Take(10));
        // The first step falls at the start of the walk, so an eleventh may just fit in at the
        // ten-unit mark.
        Assert.InRange(steps.Count, 10, 11);
        // A step can only sound on a frame, and a frame covers 0.1 unit, so the gaps vary around
        // one unit by about that much.
        for (int i = 1; i < 10; i++) Assert.InRange(steps[i].Z - steps[i - 1].Z, 0.85f, 1.15f);
    }

    [Fact]
    public void With_no_step_distance_both_feet_play_on_every_moving_frame()
    {
        var rig = Walker(0f, out _, out _);
        rig.Frames(5);
        Assert.Empty(rig.Audio.Started);
        rig.Input.SetAxis("Vertical", 1);
        rig.Frames(4);
        // Four moving frames with two feet each make eight starts.
        Assert.Equal(8, rig.Audio.Started.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_jump_sound_plays_once_for_each_jump_from_the_ground(bool hold)
    {
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, addOns: p =>
        {
            var src = p.Add<AudioSource>(s => s.PlayOnAwake = false);
            return [p.Add<JumpSound>(j => { j.src = src; j.sound = Click; })];
        });
        rig.Frames(5);
        for (int jump = 1; jump <= 2; jump++)
        {
            if (hold) rig.Input.Hold("Jump");
            else rig.Input.Tap("Jump");
            rig.Frames(10);
            Assert.Equal(jump, rig.Audio.Started.Count);
            rig.Input.Release("Jump");
            // The next round needs a fresh jump from the ground, so the player has to land first;
            // the button is already up by then.
            rig.FramesUntil(() => rig.Capsule.IsGrounded, 300);
            rig.Frames(3);
        }
        // Counts again after the second landing, so a sound set off by letting go or touching down
        // would show.
        Assert.Equal(2, rig.Audio.Started.Count);
    }

    // Tiles tagged unwalkable on a floor, probed two units ahead of a walker at the origin.
    // A step angle below 1 counts as 1, so the search still ends.
    [Theory]
    [InlineData(-0.25f, 1.75f, 1.7f, 2.5f, 5, 20f)]
    [InlineData(-0.25f, 1.75f, 1.7f, 2.5f, 0, 18f)]
    [InlineData(0.95f, 0f, 4.1f, 6f, 5, -35f)]
    [InlineData(0.95f, 0f, 4.1f, 6f, -3, -34f)]
    [InlineData(0f, 0f, 6f, 6f, 5, float.NaN)]
    public void A_move_onto_unwalkable_ground_turns_by_the_smallest_positive_walkable_turn_else_the_nearest_negative_else_stops(
        float x, float z, float width, float depth, int step, float turn)
    {
        UnwalkableColliders walker = null!;
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("unwalkable", b =>
        {
            PlayerRig.Floor(b);
            // The slab's top is at 0.03 + 0.025 = 0.055, above the floor but below the island's
            // 0.1. In the first case it spans x from -1.1 to 0.6, and a two-unit move turned by a
            // ends at x = 2 sin a, so it clears the edge beyond 17.5 degrees: 20 in steps of 5, 18
            // in steps of 1. In the third it reaches x = 3 on the right, so only a left turn
            // beyond 33.4 degrees gets off.
            PlayerRig.Box(b, new Vector3(x, 0.03f, z), new Vector3(width, 0.05f, depth), tag: "Lava");
            // The walker stands on a little walkable island.
            PlayerRig.Box(b, new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.1f, 0.5f));
            walker = b.Object("Walker").Add<UnwalkableColliders>(u => { u.Unwalkable = ["Water", "Lava"]; u.collisionStepAngle = step; });
        }));
        engine.Frame(Dt);
        // A velocity of 2 / Dt covers exactly two units in one step, which puts the probed point
        // at z = 2.
        var data = new KestrumData { currentMove = new Vector3(0, 0, 2f / Dt) };
        walker.ExPreMove(ref data, default);
        // NaN marks the case where the tile surrounds the walker out to 3 units, so no direction
        // is walkable and the move must become zero. It needs IsNaN because NaN does not equal
        // itself.
        if (float.IsNaN(turn))
        {
            Assert.Equal(Vector3.Zero, data.currentMove);
            return;
        }
        // Avoiding the tile may only turn the move, not slow it.
        Assert.Equal(2f / Dt, data.currentMove.Length(), 1);
        Assert.Equal(turn, MathF.Atan2(data.currentMove.X, data.currentMove.Z) * Mathf.Rad2Deg, 2);
    }

    /// <summary>
    /// With the patch at -3 it ends at z = 0, so the point two units ahead is plain floor. At 1 it
    /// covers z from -2 to 4, both underfoot and ahead; a walker already on such ground must be
    /// free to move, or it would be stuck there.
    /// </summary>
    [Theory]
    [InlineData(-3f)]
    [InlineData(1f)]
    public void A_move_onto_walkable_ground_or_off_unwalkable_ground_underfoot_is_left_alone(float patchZ)
    {
        UnwalkableColliders walker = null!;
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("walkable", b =>
        {
            PlayerRig.Floor(b);
            PlayerRig.Box(b, new Vector3(0, 0.03f, patchZ), new Vector3(6, 0.05f, 6), tag: "Lava");
            walker = b.Object("Walker").Add<UnwalkableColliders>(u => u.Unwalkable = ["Lava"]);
        }));
        engine.Frame(Dt);
        var data = new KestrumData { currentMove = new Vector3(0, 0, 2f / Dt) };
        walker.ExPreMove(ref data, default);
        Assert.Equal(new Vector3(0, 0, 2f / Dt), data.currentMove);
    }

    [Theory]
    [InlineData("stone", "stone step")]
    [InlineData("grass", "grass step")]
    [InlineData("mud", "grass step")]
    [InlineData("sand", "plain step")]
    [InlineData(null, "plain step")]
    public void The_step_sound_comes_from_the_first_group_showing_the_ground_texture_else_the_default(string? ground, string clip)
    {
        // These blank textures have the same size and content, so a group can only be matched by
        // the texture object itself.
        var textures = new Dictionary<string, Wendo.Platform.Rendering.Texture2D>
        {
            ["stone"] = new(1, 1), ["grass"] = new(1, 1), ["mud"] = new(1, 1), ["sand"] = new(1, 1),
        };
        var rig = PlayerRig.Create(b =>
        {
            var floor = PlayerRig.Floor(b);
            if (ground != null)
                floor.With<Wendo.Platform.Rendering.MeshRenderer>(r => r.SharedMaterial = new Wendo.Platform.Rendering.Material { MainTexture = textures[ground] });
        }, setup: c => c.crouchHeadHitLayerMask = ~0, addOns: p =>
        {
            var foot = p.Add<AudioSource>(s => s.PlayOnAwake = false);
            return [p.Add<FootstepSounds>(f =>
            {
                f.distanceBetweenFootsteps = 1f;
                f.leftFoot = f.rightFoot = foot;
                // Grass is listed in two groups to show that the earlier one wins, and mud shares
                // a group with grass to show that any texture in the list counts. Sand is in none
                // and falls to the default.
                f.footsteps =
                [
                    new FootstepGroup { footSounds = [new SoundClip("stone step", new float[10])], textures = [textures["stone"]] },
                    new FootstepGroup { footSounds = [new SoundClip("grass step", new float[10])], textures = [textures["mud"], textures["grass"]] },
                    new FootstepGroup { footSounds = [new SoundClip("late grass step", new float[10])], textures = [textures["grass"]] },
                ];
                f.defaultFootsteps = new FootstepGroup { footSounds = [new SoundClip("plain step", new float[10])] };
            })];
        });
        rig.Frames(5);
        rig.Input.SetAxis("Vertical", 1);
        rig.Frame();
        // Single also requires that exactly one step has sounded: the first one comes on the first
        // moving frame, without waiting for a full step distance.
        Assert.Equal(clip, Assert.Single(rig.Audio.Started).Clip);
    }

    [Theory]
    [InlineData(-5f, "grass step")]
    [InlineData(5f, "stone step")]
    public void On_terrain_the_step_sound_follows_the_dominant_texture_under_the_player(float x, string clip)
    {
        var grass = new Wendo.Platform.Rendering.Texture2D(1, 1);
        var stone = new Wendo.Platform.Rendering.Texture2D(1, 1);
        var rig = PlayerRig.Create(b =>
        {
            // The terrain's corner is at -10, so world x = 5 is 15 in its own coordinates, inside
            // the stone region that starts at 12, while x = -5 is 5 and stays grass.
            b.Object("Terrain").At(-10, 0, -10).With<Terrain>(t =>
            {
                t.Size = new Vector2(20, 20);
                t.Textures = [grass, stone];
                t.Regions.Add(new TerrainRegion(1, new Vector2(12, 0), new Vector2(20, 20), 0.7f));
            });
        }, at: new Vector3(x, 0.08f, 0), setup: c => c.crouchHeadHitLayerMask = ~0, addOns: p =>
        {
            var foot = p.Add<AudioSource>(s => s.PlayOnAwake = false);
            return [p.Add<FootstepSounds>(f =>
            {
                f.distanceBetweenFootsteps = 1f;
                f.leftFoot = f.rightFoot = foot;
                // The groups stand in the opposite order to the terrain's textures, so using a
                // texture's index as a group's index would give the wrong clip.
                f.footsteps =
                [
                    new FootstepGroup { footSounds = [new SoundClip("stone step", new float[10])], textures = [stone] },
                    new FootstepGroup { footSounds = [new SoundClip("grass step", new float[10])], textures = [grass] },
                ];
            })];
        });
        rig.Frames(5);
        rig.Input.SetAxis("Vertical", 1);
        rig.Frame();
        Assert.Equal(clip, Assert.Single(rig.Audio.Started).Clip);
    }

    [Fact]
    public void Forced_look_turns_the_shorter_way_at_its_speed_and_can_take_the_players_look_away()
    {
        ForceLook look = null!;
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, yaw: 350, addOns: p =>
        [
            look = p.Add<ForceLook>(f =>
            {
                f.forceLook = true;
                f.isAngle = true;
                f.lookValue = new Vector3(30, 80, 0);
                f.lookSpeed = 50;
                f.disablePlayerLook = true;
            }),
        ]);
        // The mouse axis stays pushed for the whole test, so any player look that gets through
        // would spoil the forced angles.
        rig.Input.SetAxis("Mouse X", 5f);
        // At 50 degrees a second a frame turns 1 degree: 25 frames take the yaw from 350 through 0
        // to 15, and the pitch from 0 to 25. The long way round would have gone down to 325.
        rig.Frames(25);
        Assert.Equal(15f, rig.Player.Transform.EulerAngles.Y, 1);
        Assert.Equal(25f, rig.Cam.Transform.LocalEulerAngles.X, 1);
        // The yaw had 90 degrees to cover and the pitch 30, so after 95 frames both must have
        // stopped on their targets without overshooting.
        rig.Frames(70);
        Assert.Equal(80f, rig.Player.Transform.EulerAngles.Y, 1);
        Assert.Equal(30f, rig.Cam.Transform.LocalEulerAngles.X, 1);

        look.forceLook = false;
        // One frame of the still-pushed mouse turns the player from 80 to 130, which shows that
        // control is back at once.
        rig.Frame();
        Assert.True(rig.Controller.mouseLookEnabled);
        Assert.Equal(130f, rig.Player.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void The_debug_trace_keeps_the_newest_positions_and_its_segments_fade()
    {
        DebugLine line = null!;
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, setup: c => c.momentumEnabled = false,
            addOns: p => [line = p.Add<DebugLine>(d => { d.historyLength = 5; d.decayTime = 0.5f; })]);
        rig.Frames(10);
        // Taken while the player stands still and checked at the end: ten resting frames may leave
        // only a few positions, because standing still does not extend the trace.
        int resting = line.pos.Count;
        rig.Input.SetAxis("Vertical", 1);
        rig.Frames(20);
        Assert.Equal(5, line.pos.Count);
        Assert.Equal(rig.Player.Transform.Position, line.pos[0]);
        Assert.True(line.pos[0].Z > line.pos[1].Z);
        // Segments live 0.5 s, or 25 frames, so all 20 from the walk are still there, with room
        // for a few from settling on the floor.
        Assert.InRange(line.Segments.Count, 20, 26);
        Assert.All(line.Segments, seg => Assert.Equal(new Color(1, 0, 0, 1), seg.Color));
        rig.Input.SetAxis("Vertical", 0);
        // Forty still frames last 0.8 s, longer than the 0.5 s decay, and add nothing new, so the
        // list must run empty.
        rig.Frames(40);
        Assert.Empty(line.Segments);
        Assert.True(resting <= 3);
    }

    // A trail of how long (seconds), walked for how many frames: segments kept, and whether the ring is full.
    [Theory]
    [InlineData(2f, 600, false)]
    [InlineData(1000f, 5000, true)]
    public void The_path_trail_keeps_its_recent_segments_oldest_first_in_a_ring_of_fixed_size(float decay, int frames, bool full)
    {
        DebugLine trail = null!;
        var rig = PlayerRig.Create(PlayerRig.FlatFloor, addOns: p => [trail = p.Add<DebugLine>(d => d.decayTime = decay)]);
        rig.Frames(5);
        rig.Input.SetAxis("Vertical", 1);
        // The steady turn bends the walk into a loop; straight ahead, 5000 frames would carry the
        // player some 500 units.
        rig.Input.SetAxis("Mouse X", 1);
        rig.Frames(frames);

        var segments = trail.Segments;
        float now = Time.Now;
        // With a decay of 1000 s nothing expires in 5000 frames, so only the fixed size limits the
        // count. With 2 s about 100 segments remain, however long the walk.
        if (full) Assert.Equal(DebugLine.MaxSegments, segments.Count);
        else Assert.InRange(segments.Count, decay / Dt * 0.9f, decay / Dt + 2); // a move a frame, of the last two seconds only
        for (int i = 0; i < segments.Count; i++)
        {
            Assert.True(segments[i].Until > now, $"segment {i} has expired");
            if (i > 0) Assert.True(segments[i].Until >= segments[i - 1].Until, $"segment {i} is older than the one before it");
            // Each segment must start where the one before it ended, which would break if the ring
            // were read from the wrong place after wrapping round.
            if (i > 0) Assert.Equal(segments[i - 1].To, segments[i].From); // one unbroken trail
        }
        Assert.Equal(rig.Player.Transform.Position, segments[^1].To);
    }
}
