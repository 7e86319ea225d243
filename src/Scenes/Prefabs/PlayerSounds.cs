using Wendo.Scenes.Kit;

namespace Wendo.Scenes.Prefabs;

/// <summary>The player's sounds, made from seeded noise so every run sounds the same: soft steps, a jump, a jet.</summary>
internal static class PlayerSounds
{
    private const int Rate = 22050;

    public static readonly SoundClip[] Steps = [Thud("Step1", 11, 0.12f, 140f), Thud("Step2", 23, 0.11f, 160f), Thud("Step3", 37, 0.13f, 125f)];
    public static readonly SoundClip Jump = Thud("Jump", 51, 0.2f, 220f);
    public static readonly SoundClip Jet = Hiss("Jet", 67, 1f);

    // A short low knock with a little grit on top.
    private static SoundClip Thud(string name, int seed, float seconds, float pitch)
    {
        var rng = new Rng(seed);
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 38f);
            s[i] = env * (0.7f * MathF.Sin(2 * MathF.PI * pitch * t) + 0.3f * (rng.Value() * 2 - 1));
        }
        return SoundBank.Finish(name, s, Rate, AudioBus.Effects, loop: false);
    }

    // Smoothed noise that loops without a click: both ends fade to the same quiet level.
    private static SoundClip Hiss(string name, int seed, float seconds)
    {
        var rng = new Rng(seed);
        var s = new float[(int)(seconds * Rate)];
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            low += ((rng.Value() * 2 - 1) - low) * 0.25f;
            float edge = MathF.Min(1f, MathF.Min(i, s.Length - 1 - i) / (0.02f * Rate));
            s[i] = 0.5f * low * (0.6f + 0.4f * edge);
        }
        return SoundBank.Finish(name, s, Rate, AudioBus.Effects, loop: true);
    }
}
