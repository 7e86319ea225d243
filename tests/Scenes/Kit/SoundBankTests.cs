/*
 * Tests the game's sounds by measuring their samples. Two theories run over each clip in
 * SoundBank.All, checking loudness, peaks and clean joins. The remaining tests cover the relative
 * level of the buses, the loop-making step on a synthetic wave, and the babble speech, whose
 * syllable timing and pitch are checked against the line and its duration.
 */
using Wendo.Platform.Audio;
using Wendo.Scenes.Kit;

namespace ScenesTests.Kit;

public class SoundBankTests
{
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var c in SoundBank.All) d.Add(c.Name);
        return d;
    }

    /// <summary>
    /// Single throws when no clip or more than one has the name, so names in SoundBank.All must be
    /// unique.
    /// </summary>
    private static SoundClip Clip(string name) => SoundBank.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_sits_at_its_kinds_loudness_with_peaks_under_minus_1_dBFS(string name)
    {
        var c = Clip(name);
        float lufs = Loudness.Integrated(c.Samples, c.SampleRate);
        // The target depends on the clip's bus, so moving a sound to another bus changes the
        // loudness it must have.
        Assert.InRange(lufs, SoundBank.TargetLufs(c.Bus) - SoundBank.Tolerance, SoundBank.TargetLufs(c.Bus) + SoundBank.Tolerance);
        Assert.True(Loudness.PeakDb(c.Samples) <= SoundBank.PeakCeilingDb, $"{name} peaks at {Loudness.PeakDb(c.Samples):0.00} dBFS");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_joins_itself_without_a_click_and_starts_without_one(string name)
    {
        var s = Clip(name).Samples;
        // The loop point is one more step of the sound: no larger than the steps around it.
        float seam = MathF.Abs(s[0] - s[^1]);
        float around = 0;
        // Finds the largest step among the 255 at each end of the clip, which therefore needs at
        // least 256 samples.
        for (int i = 1; i < 256; i++) around = MathF.Max(around, MathF.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
        // The small floor keeps a clip with silent ends, where the largest step is 0, from failing
        // on a tiny difference.
        Assert.True(seam <= Math.Max(1e-4f, around), $"{name}: the join jumps {seam:0.0000}, steps near it at most {around:0.0000}");
        // A loop starts at a zero crossing, a one-shot from silence: either way no louder than one step.
        Assert.True(MathF.Abs(s[0]) <= Math.Max(0.02f, around), $"{name} starts at {s[0]:0.000}");
    }

    [Fact]
    public void Ambience_sits_under_voices_and_effects()
    {
        Assert.True(SoundBank.TargetLufs(AudioBus.Ambience) < SoundBank.TargetLufs(AudioBus.Voices) - 6);
        Assert.Equal(AudioBus.Ambience, SoundBank.Wind.Bus);
        Assert.Equal(AudioBus.Music, SoundBank.Drone.Bus);
        Assert.Equal(AudioBus.Voices, SoundBank.Babble("hello", SoundBank.TibbleVoice, 1f).Bus);
    }

    [Fact]
    public void A_loop_seam_is_continuous_however_the_raw_sound_ends()
    {
        var raw = new float[4000];
        // The 0.3 offset makes the wave run from about -0.2 to 0.8: uneven around zero, but still
        // crossing it, so a rising crossing exists to start from.
        for (int i = 0; i < raw.Length; i++) raw[i] = MathF.Sin(i * 0.05f) * 0.5f + 0.3f; // ends far from where it starts
        var loop = SoundBank.LoopSeam(raw, SoundBank.Rate);
        float step = 0;
        for (int i = 1; i < loop.Length; i++) step = MathF.Max(step, MathF.Abs(loop[i] - loop[i - 1]));
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= step);
        Assert.True(loop[^1] < 0 && loop[0] >= 0 || MathF.Abs(loop[0]) <= step, "the loop starts at a rising zero crossing");
    }

    [Theory]
    [InlineData("Hiii you must be new I'm Tibble", 3.8f, 8)]
    [InlineData("Welcome to the basement Wendo doesn't like visitors", 7f, 14)]
    [InlineData("hee", 0.6f, 1)]
    [InlineData("Found you.", 1.2f, 2)]
    public void Babble_says_each_syllable_of_its_line_at_a_followable_pace(string line, float seconds, int syllables)
    {
        foreach (var voice in new[] { SoundBank.TibbleVoice, SoundBank.WendoVoice })
        {
            var syl = SoundBank.Syllables(line, voice, seconds);
            // The expected counts hold for Tibble's voice; for Wendo's, just the pace and the end
            // time are checked.
            if (voice == SoundBank.TibbleVoice) Assert.Equal(syllables, syl.Count);
            // Measures from start to start, so the gap can't be shorter than one second divided by
            // the allowed rate, less a rounding margin. A single syllable skips the loop.
            for (int i = 1; i < syl.Count; i++)
                Assert.True(syl[i].Start - syl[i - 1].Start >= 1f / SoundBank.MaxSyllablesPerSecond - 1e-4f, $"syllable {i} comes too soon");
            Assert.True(syl[^1].Start + syl[^1].Length <= seconds, "the babble outlasts its bubble");
        }
    }

    [Fact]
    public void Babble_too_long_for_its_bubble_is_cut_at_a_word_and_ends_in_time()
    {
        const string line = "Locked? Oh! I threw the key into the clouds. Walk through the wall, silly.";
        var syl = SoundBank.Syllables(line, SoundBank.WendoVoice, 2f);
        Assert.InRange(syl.Count, 3, 8);
        var clip = SoundBank.Babble(line, SoundBank.WendoVoice, 2f);
        float end = syl[^1].Start + syl[^1].Length;
        // Leaves 0.03 seconds for the last syllable to fade. If it ended at 1.5 seconds, each
        // sample from 1.53 on would have to be near silent.
        int after = (int)((end + 0.03f) * clip.SampleRate);
        Assert.All(clip.Samples[after..], x => Assert.True(MathF.Abs(x) < 1e-3f));
        // A question ends higher than it began; a statement falls.
        var q = SoundBank.Syllables("Are you there?", SoundBank.TibbleVoice, 3f);
        Assert.True(q[^1].Pitch > q[0].Pitch);
        var s = SoundBank.Syllables("You are there there there.", SoundBank.TibbleVoice, 3f);
        Assert.True(s[^1].Pitch < s[0].Pitch);
    }
}
