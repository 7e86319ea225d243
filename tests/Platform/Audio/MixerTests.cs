/*
 * Renders small hand-built scenes through the engine's mixer without a device and checks the
 * recorded samples in numbers: level, brightness, single tones, jumps and exact silence. A test
 * builds an AudioRig, places sources, walls or reverb zones, runs simulated time and measures what
 * Run hands back. Many tests compare two renders that differ in one thing, through a local
 * function that makes a fresh rig per call, so no fade, duck or reverb carries over. Run returns
 * only the stretch it just rendered, so calls whose result is dropped serve to let a change settle
 * before the next measurement.
 */
using Wendo.Platform;
using Wendo.Platform.Audio;

namespace PlatformTests.Audio;

/// <summary>
/// Slices drop the start so fades and glides do not colour the level. The same index means
/// different times: at 48 kHz, 9600 is 0.2 s into a single channel but only 0.1 s into interleaved
/// stereo, where each frame takes two floats.
/// </summary>
public class MixerTests
{
    [Theory]
    [InlineData(0f, 1)]     // the source is to the right
    [InlineData(180f, -1)]  // turned round: now it is to the left
    [InlineData(90f, 0)]    // facing it: both ears alike
    public void Panning_follows_the_listeners_turn_at_equal_power(float yaw, int side)
    {
        var rig = new AudioRig();
        rig.Turn(yaw);
        rig.Source(AudioRig.Sine("tone"), at: new Vector3(3, 0, 0));
        // Skips the first 4800 stereo frames, 0.1 s, so the fade-in does not lower the levels.
        var s = rig.Run(0.5)[(2 * 4800)..];
        float l = Measure.Db(Measure.Channel(s, 0)), r = Measure.Db(Measure.Channel(s, 1));
        // Multiplying by side lets one check serve both directions: 1 wants the right ear over 20
        // dB louder, -1 wants the left.
        if (side == 0) Assert.InRange(r - l, -0.5f, 0.5f);
        else Assert.True(side * (r - l) > 20f, $"right {r:0.0} dB, left {l:0.0} dB");

        // Equal power: both ears together carry what the source would give one ear on its own side.
        float power = 10 * MathF.Log10(MathF.Pow(10, l / 10) + MathF.Pow(10, r / 10));
        // The expected level is the clip's own RMS, about -13.5 dB for a sine of amplitude 0.3,
        // lowered by the distance gain at 3 m. The 40 must match the MaxDistance that
        // AudioRig.Source sets.
        float alone = Loudness.RmsDb(AudioRig.Sine("ref").Samples) + 20 * MathF.Log10(AudioSystem.DistanceGain(3, 1, 40));
        Assert.InRange(power - alone, -0.8f, 0.5f);
    }

    [Fact]
    public void A_source_behind_a_wall_is_quieter_and_duller_than_in_view()
    {
        // The noise has a fixed seed, so both renders start from identical samples and the wall is
        // the only difference. It stands at z = 3, halfway between the listener at the origin and
        // the source at z = 6.
        float[] Heard(bool wall)
        {
            var rig = new AudioRig();
            if (wall) rig.Wall(new Vector3(0, 0, 3), new Vector3(6, 4, 0.3f));
            rig.Source(AudioRig.Noise("radio"), at: new Vector3(0, 0, 6));
            return Measure.Channel(rig.Run(0.6), 0)[9600..];
        }
        var open = Heard(false);
        var shut = Heard(true);
        Assert.True(Measure.Db(shut) < Measure.Db(open) - 6f, $"in view {Measure.Db(open):0.0} dB, behind the wall {Measure.Db(shut):0.0} dB");
        // Brightness is divided by the sound's own RMS, so lowering the volume alone cannot pass
        // this; the highs must lose more than the rest.
        Assert.True(Measure.Brightness(shut) < 0.5f * Measure.Brightness(open),
            $"brightness in view {Measure.Brightness(open):0.00}, behind the wall {Measure.Brightness(shut):0.00}");
    }

    [Fact]
    public void The_sources_own_body_does_not_muffle_it()
    {
        float Level(bool body)
        {
            var rig = new AudioRig();
            var src = rig.Source(AudioRig.Noise("dog"), at: new Vector3(0, 0, 5));
            // The box goes on the source's own object, where a plain line from listener to source
            // would meet it just like a wall.
            if (body) src.GameObject.Add<BoxCollider>(b => b.Size = new Vector3(1, 1, 1.5f));
            return Measure.Db(Measure.Channel(rig.Run(0.5), 0)[9600..]);
        }
        Assert.InRange(Level(true) - Level(false), -0.3f, 0.3f);
    }

    [Fact]
    public void Farther_sounds_are_quieter_and_duller_and_silent_past_their_range()
    {
        float[] At(float d)
        {
            var rig = new AudioRig();
            rig.Source(AudioRig.Noise("steps"), at: new Vector3(0, 0, d));
            return Measure.Channel(rig.Run(0.5), 0)[9600..];
        }
        // AudioRig.Source sets MaxDistance to 40, so 41 lies just past the range while 25 is still
        // well inside it.
        float[] near = At(2), mid = At(10), far = At(25), gone = At(41);
        Assert.True(Measure.Db(near) > Measure.Db(mid) + 10 && Measure.Db(mid) > Measure.Db(far) + 6);
        Assert.True(Measure.Brightness(near) > Measure.Brightness(mid) && Measure.Brightness(mid) > Measure.Brightness(far));
        // Exact equality is meant: past its range a source must add nothing at all, not just very
        // little.
        Assert.Equal(Loudness.Silence, Measure.Db(gone));
    }

    [Theory]
    [InlineData(AudioBus.Music)]
    [InlineData(AudioBus.Ambience)]
    [InlineData(AudioBus.Effects)]
    [InlineData(AudioBus.Voices)]
    public void A_bus_volume_moves_its_own_sounds_and_no_others(AudioBus bus)
    {
        (float Own, float Other) Levels(float db)
        {
            var rig = new AudioRig();
            rig.Mixer.SetFloat(AudioMixer.ParameterOf(bus), db);
            rig.Source(AudioRig.Sine("own", 500, bus: bus));
            // The second sound needs a different bus from the one under test, so it moves to Music
            // when that one is Effects. The tones at 500 and 3000 Hz can then be told apart in a
            // single mix.
            var other = bus == AudioBus.Effects ? AudioBus.Music : AudioBus.Effects;
            rig.Source(AudioRig.Sine("other", 3000, bus: other));
            var s = Measure.Channel(rig.Run(0.5), 0)[9600..];
            return (Band(s, 500), Band(s, 3000));
        }
        var full = Levels(0);
        var down = Levels(-12);
        Assert.InRange(down.Own - full.Own, -12.6f, -11.4f);
        // A voice on its own bus ducks the music; otherwise the other sound stays where it was.
        if (bus != AudioBus.Voices) Assert.InRange(down.Other - full.Other, -0.3f, 0.3f);
    }

    [Fact]
    public void Master_volume_scales_the_whole_mix_and_minus_80_is_silence()
    {
        var rig = new AudioRig();
        rig.Source(AudioRig.Noise("bed", bus: AudioBus.Ambience));
        float full = Measure.StereoDb(rig.Run(0.5)[9600..]);
        rig.Mixer.SetFloat("volume", -20);
        // This stretch is thrown away so that the move to the new volume is not averaged into the
        // measured level.
        rig.Run(0.1);
        float down = Measure.StereoDb(rig.Run(0.4));
        rig.Mixer.SetFloat("volume", -80);
        rig.Run(0.1);
        Assert.InRange(down - full, -20.5f, -19.5f);
        Assert.Equal(Loudness.Silence, Measure.StereoDb(rig.Run(0.3)));
        // SetFloat reports a refusal by returning false, both for a value that is not a number and
        // for a parameter name it does not know.
        Assert.False(rig.Mixer.SetFloat("volume", float.NaN));
        Assert.False(rig.Mixer.SetFloat("loudness", 0));
    }

    [Fact]
    public void Voices_duck_music_and_ambience_while_they_speak_and_let_go_after()
    {
        var rig = new AudioRig();
        rig.Source(AudioRig.Noise("music", bus: AudioBus.Music));
        float before = Measure.StereoDb(rig.Run(0.5)[9600..]);
        // A silent line: whatever the mix loses while it plays is the duck.
        rig.Source(AudioRig.Silence("line", 1.5f, AudioBus.Voices), loop: false);
        // Gives the duck 0.4 s to settle. The next 0.6 s are measured while the 1.5 s line is
        // still playing, as that stretch ends 1.0 s into it.
        rig.Run(0.4);
        float during = Measure.StereoDb(rig.Run(0.6));
        // Runs from 1.0 s to 3.0 s after the line began, so the music has had 1.5 s since the
        // line's end to come back up.
        rig.Run(2.0);
        float after = Measure.StereoDb(rig.Run(0.5));
        // DuckDb is a signed change in dB, so it is compared directly with the measured
        // difference.
        Assert.InRange(during - before, rig.Mixer.DuckDb - 0.7f, rig.Mixer.DuckDb + 0.7f);
        Assert.InRange(after - before, -0.3f, 0.3f);
    }

    [Fact]
    public void A_looping_babble_is_no_line_and_does_not_duck()
    {
        var rig = new AudioRig();
        rig.Source(AudioRig.Noise("music", bus: AudioBus.Music));
        float before = Measure.StereoDb(rig.Run(0.5)[9600..]);
        // Differs from the speaking line in the previous test chiefly by looping, which is what
        // must keep it from ducking. Being silent, it cannot raise the measured level itself.
        rig.Source(AudioRig.Silence("barking", 0.5f, AudioBus.Voices), loop: true);
        rig.Run(0.5);
        Assert.InRange(Measure.StereoDb(rig.Run(0.5)) - before, -0.3f, 0.3f);
    }

    [Fact]
    public void The_limiter_keeps_64_loud_sounds_under_the_ceiling_and_leaves_a_quiet_one_alone()
    {
        var rig = new AudioRig();
        // A seed of its own makes each noise independent, so their powers add: 64 of them come to
        // about 18 dB above one, far over the ceiling.
        for (int i = 0; i < 64; i++) rig.Source(AudioRig.Noise("crowd" + i, level: 0.9f, seed: i + 1));
        var loud = rig.Run(0.5);
        // The whole run is checked from its first sample, so the limiter must already hold while
        // the crowd comes in.
        Assert.All(loud, x => Assert.True(float.IsFinite(x)));
        Assert.True(Loudness.PeakDb(loud) <= -1f, $"peak {Loudness.PeakDb(loud):0.00} dBFS");

        var quiet = new AudioRig();
        quiet.Source(AudioRig.Sine("hum", level: 0.2f));
        var q = quiet.Run(0.5)[9600..];
        // A gain of exactly 1 shows that the limiter did not touch the quiet sound.
        Assert.Equal(1f, quiet.Mixer.Limiter.Gain);
        // An unplaced source reaches each ear at the square root of one half, so the expected peak
        // is 0.2 * 0.707 = 0.141, about -17 dB.
        Assert.InRange(Loudness.PeakDb(q), 20 * MathF.Log10(0.2f * MathF.Sqrt(0.5f)) - 0.1f, 20 * MathF.Log10(0.2f * MathF.Sqrt(0.5f)) + 0.1f);
    }

    [Fact]
    public void Starts_stops_and_loop_points_do_not_click_and_a_stopped_sound_is_silent()
    {
        var rig = new AudioRig();
        // 500 Hz over 0.1 s loops seamlessly; the start, each loop and the stop must be as smooth as the tone.
        var src = rig.Source(AudioRig.Sine("loop", 500, 0.1f, AudioBus.Music, level: 0.8f));
        var playing = Measure.Channel(rig.Run(0.5), 0);
        // The steepest step once the tone is running, after 0.1 s, is the yardstick for the start
        // and the stop.
        float tone = Measure.MaxJump(playing[4800..]);
        Assert.True(Measure.MaxJump(playing) <= tone * 1.05f, "the start or a loop point jumps");
        Assert.True(MathF.Abs(playing[0]) < 0.01f);

        src.Stop();
        var stopped = Measure.Channel(rig.Run(0.3), 0);
        Assert.True(Measure.MaxJump(stopped) <= tone * 1.05f, "the stop jumps");
        // The fade's length in samples plus 2 ms of slack; from there on the output must be
        // exactly zero.
        int fade = (int)((AudioVoice.FadeOut + 0.002f) * AudioMixer.SampleRate);
        Assert.All(stopped[fade..], x => Assert.Equal(0f, x));
        // The voice must also be given up after its fade, not kept running in silence.
        Assert.Equal(0, rig.Mixer.SoundingCount);
    }

    [Fact]
    public void A_one_shot_cut_off_mid_sound_fades_at_its_end()
    {
        var rig = new AudioRig();
        // A constant 0.5 for 0.1 s has no slope of its own, so the start and end are its only
        // possible jumps. Without fades they would be about 0.35 in one ear, far above the 0.01
        // allowed.
        var clip = new SoundClip("square", Enumerable.Repeat(0.5f, 4800).ToArray(), 48000);
        rig.Source(clip, loop: false);
        var s = Measure.Channel(rig.Run(0.3), 0);
        Assert.True(Measure.MaxJump(s) < 0.01f, $"jump {Measure.MaxJump(s):0.000}");
    }

    [Theory]
    [InlineData(ReverbRoom.Outdoors, ReverbRoom.SmallRoom)]
    [InlineData(ReverbRoom.SmallRoom, ReverbRoom.Basement)]
    [InlineData(ReverbRoom.Basement, ReverbRoom.Hall)]
    public void The_room_the_listener_stands_in_sets_how_long_a_sound_rings(ReverbRoom drier, ReverbRoom wetter)
    {
        // The clap lasts 0.1 s and 0.15 s are run before measuring, so what is left in the
        // measured 0.4 s is the room's ring. The zone surrounds the origin, where the listener
        // stands.
        float Tail(ReverbRoom room)
        {
            var rig = new AudioRig();
            new GameObject(rig.Engine, "Room").Add<ReverbZone>(z => { z.Room = room; z.Size = new Vector3(10, 4, 10); });
            rig.Run(0.5); // the reverb glides to the room
            rig.Source(AudioRig.Noise("clap", 0.1f), at: new Vector3(0, 0, 2), loop: false);
            rig.Run(0.15);
            return Measure.StereoDb(rig.Run(0.4));
        }
        Assert.True(Tail(wetter) > Tail(drier) + 2f);
    }

    [Fact]
    public void A_tail_made_ahead_goes_on_from_the_mix_rings_out_and_ends_on_silence()
    {
        // A load: the old scene's sounds are let go, and the speakers get what is made ahead while it builds.
        var rig = new AudioRig();
        new GameObject(rig.Engine, "Room").Add<ReverbZone>(z => { z.Room = ReverbRoom.Basement; z.Size = new Vector3(10, 4, 10); });
        var music = rig.Source(AudioRig.Sine("music", 220f), at: new Vector3(0, 0, 2));
        rig.Run(0.5);
        var before = new float[2048 * 2];
        // Renders straight from the mixer, so that the last frame before the load is at hand:
        // before[^2] is its left sample, and the tail must go on from there.
        rig.Mixer.Render(before);
        // Running dry here, as the device did, stops the sound dead where it stands.
        Assert.True(MathF.Abs(before[^2]) > 0.01f, $"the mix was silent before the load ({before[^2]})");
        music.Stop();
        var tail = new float[8192 * 2];
        rig.Mixer.RenderTail(tail, 960);

        // The music's own largest step sets how big a jump may be; the small floor keeps the limit
        // above zero.
        float step = MathF.Max(Measure.MaxJump(Measure.Channel(before, 0)), 1e-4f);
        Assert.True(MathF.Abs(tail[0] - before[^2]) <= 1.5f * step, $"the tail starts {tail[0] - before[^2]:0.0000} off the mix (steps {step:0.0000})");
        Assert.True(Measure.MaxJump(Measure.Channel(tail, 0)) <= 1.5f * step, "the tail jumps");
        Assert.Equal(0f, tail[^2]);
        Assert.Equal(0f, tail[^1]);
        // The room rings after the music has faded: the tail is no bare cut to silence.
        Assert.True(Measure.StereoDb(tail[(2 * 2400)..(2 * 7000)]) > Loudness.Silence + 20f, "no ring in the tail");
    }

    [Fact]
    public void Speakers_start_a_loop_once_its_samples_are_made_instead_of_the_frame_waiting_for_them()
    {
        var rig = new AudioRig();
        rig.Mixer.WaitsForClips = false;
        using var made = new ManualResetEventSlim();
        // A drone still being made on a worker when the scene starts it (the old frame waited here for it).
        var drone = new SoundClip("drone", () => { made.Wait(TimeSpan.FromSeconds(20)); return AudioRig.Sine("sine").Samples; }, 48000);
        rig.Source(drone);
        var waiting = rig.Run(0.1);
        Assert.Equal(Loudness.Silence, Measure.StereoDb(waiting));
        made.Set();
        // Reading Samples waits until they are made, so the next run cannot race the worker.
        _ = drone.Samples;
        var after = rig.Run(0.2);
        // Skips 50 ms of fade-in. The playing tone sits near -16.5 dB in each ear, so -30 leaves a
        // wide margin.
        Assert.True(Measure.StereoDb(after[(2 * 2400)..]) > -30f, $"the drone did not start once made ({Measure.StereoDb(after):0.0} dB)");
        // It fades in as any start does: no click where it begins.
        Assert.True(Measure.MaxJump(Measure.Channel(after, 0)) < 0.05f, "the start clicks");
    }

    [Fact]
    public void The_smallest_zone_holding_the_listener_is_its_room_and_outside_all_it_is_outdoors()
    {
        var rig = new AudioRig();
        new GameObject(rig.Engine, "House").Add<ReverbZone>(z => { z.Room = ReverbRoom.Hall; z.Size = new Vector3(20, 4, 20); });
        // The cellar spans 3 to 7 in x and z, wholly inside the house's -10 to 10. The listener at
        // (5, 1, 6) is therefore in both zones, and the smaller must win.
        var cellar = new GameObject(rig.Engine, "Cellar").Add<ReverbZone>(z => { z.Room = ReverbRoom.Basement; z.Size = new Vector3(4, 4, 4); });
        cellar.Transform.Position = new Vector3(5, 0, 5);
        rig.Run(0.1);
        Assert.Equal(ReverbRoom.Hall, rig.Mixer.Reverb.Room);
        rig.Listener.Transform.Position = new Vector3(5, 1, 6);
        rig.Run(0.1);
        Assert.Equal(ReverbRoom.Basement, rig.Mixer.Reverb.Room);
        rig.Listener.Transform.Position = new Vector3(30, 0, 0);
        rig.Run(0.1);
        Assert.Equal(ReverbRoom.Outdoors, rig.Mixer.Reverb.Room);
    }

    [Theory]
    [InlineData(2000f, true)]
    [InlineData(6000f, true)]
    [InlineData(9000f, false)]
    public void A_clip_at_half_the_mix_rate_plays_without_images_above_its_own_top(float hz, bool passes)
    {
        float[] Heard(int rate)
        {
            var rig = new AudioRig();
            rig.Source(AudioRig.SineAt("tone", hz, rate));
            return Measure.Channel(rig.Run(0.6), 0)[9600..];
        }
        var low = Heard(22050);
        // A clip at 22050 Hz mirrors a tone at 22050 - hz: 6000 gives 16050 and 9000 gives 13050,
        // both within what a 48 kHz mix can carry.
        float tone = Measure.ToneDb(low, hz), image = Measure.ToneDb(low, 22050 - hz);
        // Straight lines between the samples left the mirror image of a 6 kHz tone at 16 kHz only 17 dB down.
        Assert.True(image < tone - 50, $"tone {tone:0.0} dB, its image at {22050 - hz} Hz {image:0.0} dB");
        float same = Measure.ToneDb(Heard(48000), hz);
        // The reference is the same tone from a clip at the mix's own rate. At 9000 Hz, close to
        // the clip's top of 11025, only the image is checked and the tone may lose level.
        if (passes) Assert.InRange(tone - same, -1.5f, 0.3f);
    }

    [Fact]
    public void Mixing_64_voices_allocates_nothing_per_frame()
    {
        var rig = new AudioRig();
        var clip = AudioRig.Noise("bed", 0.5f);
        // Spreads the sources over an 8 by 8 grid, x from -4 to 3 and z from 1 to 8, so the wall
        // at z = 4 has some of them behind it and muffling is part of the measured work.
        for (int i = 0; i < 64; i++) rig.Source(clip, at: new Vector3(i % 8 - 4, 0, i / 8 + 1));
        rig.Wall(new Vector3(0, 0, 4), new Vector3(2, 3, 0.2f));
        var buffer = new float[800 * 2];
        // A second of warm-up lets one-time allocations happen before counting begins.
        rig.Engine.RunSeconds(1, AudioRig.Dt);
        // The recorder keeps the samples it is given, and that storage would count as allocation.
        rig.Engine.Audio.Recorder = null;
        var mixer = rig.Mixer;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            rig.Engine.Frame(AudioRig.Dt);
            mixer.Render(buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Level of one frequency in dB: correlation with a sine and cosine at that frequency.
    private static float Band(float[] s, float hz)
    {
        double c = 0, q = 0;
        // No window is needed here: over about 14400 samples, 500 and 3000 Hz both make whole
        // numbers of cycles (150 and 900), so one tone cancels out of the other's sum.
        for (int i = 0; i < s.Length; i++)
        {
            double ph = 2 * Math.PI * hz * i / AudioMixer.SampleRate;
            c += s[i] * Math.Cos(ph);
            q += s[i] * Math.Sin(ph);
        }
        // A sine of amplitude a sums to a * length / 2, hence the factor 2. The floor of 1e-9
        // turns silence into -180 dB instead of minus infinity.
        double amp = 2 * Math.Sqrt(c * c + q * q) / s.Length;
        return (float)(20 * Math.Log10(Math.Max(amp, 1e-9)));
    }

    [Fact]
    public void A_pause_fades_the_mix_out_and_holds_a_line_where_it_was_until_play_resumes()
    {
        var rig = new AudioRig();
        rig.Source(AudioRig.Sine("line", seconds: 0.5f, bus: AudioBus.Voices), loop: false);
        rig.Run(0.2);
        rig.Mixer.Paused = true;
        rig.Engine.Clock.TimeScale = 0f;
        // The pause lasts longer than the 0.3 s left of the line, so a line that kept running
        // underneath would have nothing left to play afterwards.
        var paused = Measure.Channel(rig.Run(1.0), 0);
        Assert.True(Measure.Db(paused[..AudioMixer.BlockFrames]) > -40f, "the fade starts from the line");
        Assert.True(paused[AudioMixer.BlockFrames..].All(x => x == 0f), "silent after one block's fade");
        rig.Mixer.Paused = false;
        rig.Engine.Clock.TimeScale = 1f;
        var after = Measure.Channel(rig.Run(0.6), 0);
        // What was left of the half second line, 0.3 s, plays after the pause, and then nothing.
        int heard = 0;
        // Counts loud stretches of 480 samples, 10 ms each; the remaining 0.3 s should give about
        // 30 of them.
        for (int i = 0; i < after.Length; i += 480)
            if (Measure.Db(after[i..Math.Min(after.Length, i + 480)]) > -40f) heard += 480;
        Assert.InRange(heard / 48000f, 0.25f, 0.35f);
    }
}
