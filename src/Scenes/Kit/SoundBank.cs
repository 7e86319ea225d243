namespace Wendo.Scenes.Kit;

/// <summary>
/// The game's sounds, synthesised once and cached: ambience loops, effects, music drones and voice babble.
/// Every generator is seeded, so a sound is the same on every run.
/// </summary>
public static class SoundBank
{
    public const int Rate = 22050;
    private static readonly Dictionary<string, SoundClip> Cache = new();

    private static SoundClip Make(string name, Func<float[]> synth)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var clip)) Cache[name] = clip = new SoundClip(name, synth(), Rate);
            return clip;
        }
    }

    private static int N(float seconds) => (int)(seconds * Rate);

    // ---- ambience (loops) ----

    public static SoundClip Wind => Make("wind", () => Filtered(8f, 0.02f, 1, (i, n) => 0.5f + 0.5f * MathF.Sin(i * 0.00011f) * MathF.Sin(i * 0.000037f + 1), 0.6f));
    public static SoundClip RoomTone => Make("roomtone", () => Filtered(6f, 0.01f, 2, (_, _) => 1f, 0.25f));
    public static SoundClip Forest => Make("forest", () =>
    {
        var s = Filtered(10f, 0.05f, 3, (i, n) => 0.6f + 0.4f * MathF.Sin(i * 0.00007f), 0.35f);
        var rng = new Rng(33);
        for (int k = 0; k < 14; k++) AddChirp(s, rng.Range(0, s.Length - N(0.4f)), rng.Range(2200f, 4200f), rng.Range(0.08f, 0.2f), 0.18f, rng);
        return s;
    });
    public static SoundClip Hum => Make("hum", () => Tone(4f, t => 0.25f * MathF.Sin(Tau * 60 * t) + 0.12f * MathF.Sin(Tau * 120 * t) + 0.05f * MathF.Sin(Tau * 180 * t)));
    public static SoundClip TvStatic => Make("static", () =>
    {
        var rng = new Rng(5);
        var s = new float[N(3f)];
        for (int i = 0; i < s.Length; i++) s[i] = (rng.Value() * 2 - 1) * 0.35f * (0.8f + 0.2f * MathF.Sin(i * 0.003f));
        return s;
    });
    public static SoundClip Drone => Make("drone", () => Tone(12f, t =>
    {
        float wobble = 0.5f + 0.5f * MathF.Sin(Tau * 0.07f * t);
        return 0.16f * Saw(55 * t) * wobble + 0.14f * Saw(55.4f * t) + 0.1f * MathF.Sin(Tau * 82.5f * t) * (1 - wobble);
    }, lowpass: 0.08f));
    public static SoundClip DarkDrone => Make("darkdrone", () => Tone(12f, t =>
        0.2f * Saw(36.7f * t) + 0.15f * Saw(37.1f * t) + 0.08f * MathF.Sin(Tau * 51.9f * t) * MathF.Sin(Tau * 0.11f * t), lowpass: 0.05f));
    public static SoundClip Alarm => Make("alarm", () => Tone(2f, t => 0.3f * MathF.Sign(MathF.Sin(Tau * ((t % 0.5f) < 0.25f ? 880 : 660) * t))));
    public static SoundClip Heartbeat => Make("heartbeat", () =>
    {
        var s = new float[N(1.1f)];
        AddThump(s, 0, 55, 0.12f, 0.9f);
        AddThump(s, N(0.28f), 48, 0.14f, 0.7f);
        return s;
    });

    // ---- effects (one-shots) ----

    public static SoundClip StepWood => Make("stepwood", () => { var s = new float[N(0.18f)]; AddThump(s, 0, 90, 0.08f, 0.6f); AddNoise(s, 0, N(0.05f), 0.2f, 9); return s; });
    public static SoundClip StepGrass => Make("stepgrass", () => { var s = new float[N(0.22f)]; AddNoise(s, 0, s.Length, 0.35f, 10, highpass: true); return s; });
    public static SoundClip Jump => Make("jump", () => { var s = new float[N(0.2f)]; AddNoise(s, 0, N(0.12f), 0.3f, 11); AddThump(s, 0, 120, 0.06f, 0.3f); return s; });
    public static SoundClip DoorOpen => Make("door", () =>
    {
        var s = Tone(0.9f, t => 0.25f * MathF.Sin(Tau * (300 + 180 * MathF.Sin(Tau * 3 * t)) * t) * MathF.Exp(-2.5f * t));
        AddThump(s, N(0.75f), 70, 0.1f, 0.5f);
        return s;
    });
    public static SoundClip DoorShut => Make("doorshut", () => { var s = new float[N(0.6f)]; AddThump(s, 0, 60, 0.2f, 1f); AddNoise(s, 0, N(0.1f), 0.4f, 12); return s; });
    public static SoundClip Rattle => Make("rattle", () =>
    {
        var rng = new Rng(13);
        var s = new float[N(0.8f)];
        for (int k = 0; k < 18; k++) AddNoise(s, rng.Range(0, s.Length - 400), 300, 0.5f, 100 + k, highpass: true);
        return s;
    });
    public static SoundClip Scream => Make("scream", () => Tone(1.6f, t =>
    {
        float f = 520 + 380 * MathF.Sin(Tau * 0.6f * t) + 40 * MathF.Sin(Tau * 7 * t);
        return 0.3f * Saw(f * t) * MathF.Min(1, t * 8) * MathF.Exp(-0.9f * t);
    }, lowpass: 0.4f));
    public static SoundClip Gunshot => Make("gunshot", () =>
    {
        var s = new float[N(1.2f)];
        AddNoise(s, 0, s.Length, 1f, 14, decay: 9f);
        AddThump(s, 0, 45, 0.4f, 0.9f);
        return s;
    });
    public static SoundClip Chime => Make("chime", () => Tone(1.2f, t => 0.25f * (MathF.Sin(Tau * 1046 * t) + 0.5f * MathF.Sin(Tau * 1568 * t)) * MathF.Exp(-3 * t)));
    public static SoundClip BigChime => Make("bigchime", () => Tone(2.5f, t =>
        0.2f * (MathF.Sin(Tau * 523 * t) + MathF.Sin(Tau * 659 * t) * Step(t, 0.25f) + MathF.Sin(Tau * 784 * t) * Step(t, 0.5f)) * MathF.Exp(-1.2f * t)));
    public static SoundClip Death => Make("death", () => Tone(3f, t => 0.3f * Saw((110 - 25 * t) * t) * MathF.Exp(-0.8f * t), lowpass: 0.1f));
    public static SoundClip Glitch => Make("glitch", () =>
    {
        var rng = new Rng(21);
        var s = new float[N(0.6f)];
        for (int i = 0; i < s.Length; i++) s[i] = ((i / 300) % 3 == 0 ? rng.Value() * 2 - 1 : MathF.Sign(MathF.Sin(i * 0.3f))) * 0.3f;
        return s;
    });
    public static SoundClip Stone => Make("stone", () => { var s = new float[N(0.5f)]; AddThump(s, 0, 140, 0.15f, 0.5f); AddChirp(s, 0, 660, 0.4f, 0.2f, new Rng(3)); return s; });
    public static SoundClip Dig => Make("dig", () => { var s = new float[N(0.5f)]; AddNoise(s, 0, N(0.3f), 0.6f, 15, decay: 6f); AddThump(s, 0, 80, 0.1f, 0.5f); return s; });
    public static SoundClip LaughTrack => Make("laugh", () =>
    {
        var rng = new Rng(17);
        var s = new float[N(3f)];
        for (int v = 0; v < 12; v++)
        {
            float pitch = rng.Range(160f, 380f), start = rng.Range(0f, 0.6f);
            for (int k = 0; k < 7; k++)
            {
                int at = N(start + k * rng.Range(0.16f, 0.24f));
                AddVowel(s, at, N(0.12f), pitch * rng.Range(0.95f, 1.1f), 0.06f, rng.Range(0, 4));
            }
        }
        return s;
    });
    public static SoundClip Click => Make("click", () => { var s = new float[N(0.05f)]; AddNoise(s, 0, s.Length, 0.5f, 16, decay: 60f); return s; });

    // ---- voices ----

    /// <summary>A speaker's voice: base pitch in Hz and the length of one syllable in seconds.</summary>
    public readonly record struct Voice(float Pitch, float Syllable, float Roughness);

    public static readonly Voice TibbleVoice = new(330f, 0.085f, 0f);
    public static readonly Voice EvilTibbleVoice = new(160f, 0.11f, 0.6f);
    public static readonly Voice WendoVoice = new(92f, 0.16f, 0.35f);
    public static readonly Voice DogVoice = new(210f, 0.2f, 0.2f);
    public static readonly Voice NarratorVoice = new(140f, 0.12f, 0.05f);

    /// <summary>A babble for a line of text: one sung syllable per few letters, lasting about as long as the line is read.</summary>
    public static SoundClip Babble(string text, Voice voice, float seconds)
    {
        return Make($"babble:{voice}:{seconds}:{text}", () =>
        {
            var s = new float[N(seconds)];
            var rng = new Rng(text.GetHashCode(StringComparison.Ordinal) ^ (int)voice.Pitch);
            int syllables = Math.Max(1, Math.Min((int)(seconds / voice.Syllable * 0.8f), text.Count(char.IsLetter) / 2 + 1));
            float gap = seconds / syllables;
            for (int k = 0; k < syllables; k++)
            {
                int at = N(k * gap);
                float pitch = voice.Pitch * (1 + 0.12f * MathF.Sin(k * 1.7f) + rng.Range(-0.05f, 0.05f));
                AddVowel(s, at, N(Math.Min(gap * 0.85f, voice.Syllable)), pitch, 0.22f, rng.Range(0, 4), voice.Roughness, rng);
            }
            return s;
        });
    }

    // ---- building blocks ----

    private const float Tau = MathF.PI * 2;
    private static float Saw(float phase) => 2 * (phase - MathF.Floor(phase + 0.5f));
    private static float Step(float t, float at) => t >= at ? 1 : 0;

    private static float[] Tone(float seconds, Func<float, float> f, float lowpass = 1f)
    {
        var s = new float[N(seconds)];
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y += (f(i / (float)Rate) - y) * lowpass;
            s[i] = y;
        }
        FadeEdges(s);
        return s;
    }

    // Low-passed noise with an amplitude envelope; loops smoothly thanks to the faded edges.
    private static float[] Filtered(float seconds, float cutoff, int seed, Func<int, int, float> env, float gain)
    {
        var rng = new Rng(seed);
        var s = new float[N(seconds)];
        float y = 0, z = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y += (rng.Value() * 2 - 1 - y) * cutoff;
            z += (y - z) * cutoff * 4;
            s[i] = z * 12 * gain * env(i, s.Length);
        }
        FadeEdges(s);
        return s;
    }

    private static void AddThump(float[] s, int at, float freq, float length, float gain)
    {
        int n = N(length);
        for (int i = 0; i < n && at + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[at + i] += gain * MathF.Sin(Tau * freq * t * (1 - t * 2)) * MathF.Exp(-t / length * 4);
        }
    }

    private static void AddNoise(float[] s, int at, int n, float gain, int seed, bool highpass = false, float decay = 20f)
    {
        var rng = new Rng(seed);
        float prev = 0;
        for (int i = 0; i < n && at + i < s.Length; i++)
        {
            float x = rng.Value() * 2 - 1;
            float v = highpass ? x - prev : x;
            prev = x;
            s[at + i] += gain * v * MathF.Exp(-i / (float)Rate * decay);
        }
    }

    private static void AddChirp(float[] s, int at, float freq, float length, float gain, Rng rng)
    {
        int n = N(length);
        float sweep = rng.Range(-0.4f, 0.4f);
        for (int i = 0; i < n && at + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[at + i] += gain * MathF.Sin(Tau * freq * t * (1 + sweep * t / length)) * MathF.Sin(MathF.PI * t / length);
        }
    }

    // A sung vowel: harmonics of the pitch weighted by one of four formant shapes.
    private static readonly float[][] Formants = [[730, 1090], [270, 2290], [570, 840], [300, 870]];

    private static void AddVowel(float[] s, int at, int n, float pitch, float gain, int vowel, float roughness = 0, Rng? rng = null)
    {
        var f = Formants[vowel % Formants.Length];
        for (int i = 0; i < n && at + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Sin(MathF.PI * i / n);
            float v = 0;
            for (int h = 1; h <= 8; h++)
            {
                float hf = pitch * h;
                float w = MathF.Exp(-MathF.Pow((hf - f[0]) / 250, 2)) + 0.6f * MathF.Exp(-MathF.Pow((hf - f[1]) / 350, 2)) + 0.05f;
                v += w * MathF.Sin(Tau * hf * t);
            }
            if (roughness > 0 && rng != null) v += roughness * (rng.Value() * 2 - 1);
            s[at + i] += gain * v * env * 0.5f;
        }
    }

    private static void FadeEdges(float[] s)
    {
        int n = Math.Min(s.Length / 4, 400);
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] *= k;
            s[^(i + 1)] *= k;
        }
    }
}
