namespace Wendo.Scenes.Kit;

/// <summary>
/// The game's sounds, synthesised once and cached: ambience loops, effects, music drones and voice babble.
/// Every generator is seeded, so a sound is the same on every run. Each sound is finished the same way: a loop
/// is cross-faded into itself and starts at a rising zero crossing, a one-shot fades in and out over a few
/// milliseconds, and every sound is brought to the loudness of its kind with its peaks held under -1 dBFS.
/// </summary>
public static class SoundBank
{
    public const int Rate = 22050;

    /// <summary>Integrated loudness each kind is brought to (LUFS): voices and effects forward, beds behind.</summary>
    public static float TargetLufs(AudioBus bus) => bus switch
    {
        AudioBus.Ambience => -24f,
        AudioBus.Music => -20f,
        _ => -16f,
    };

    /// <summary>How near its target a finished sound is, in LU.</summary>
    public const float Tolerance = 1f;
    /// <summary>No finished sound peaks above this (dBFS); the mixer's limiter keeps the same promise for the mix.</summary>
    public const float PeakCeilingDb = -1f;

    private static readonly Dictionary<string, SoundClip> Cache = new();

    // Each sound is synthesised on a worker thread the first time a scene asks for it (see SoundClip), so the
    // dozens a chapter uses are made side by side instead of one after another in its load.
    private static SoundClip Make(string name, AudioBus bus, bool loop, Func<float[]> synth)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var clip))
                Cache[name] = clip = new SoundClip(name, () => FinishSamples(synth(), Rate, bus, loop), Rate) { Bus = bus };
            return clip;
        }
    }

    private static SoundClip Ambience(string name, Func<float[]> synth) => Make(name, AudioBus.Ambience, true, synth);
    private static SoundClip Music(string name, Func<float[]> synth) => Make(name, AudioBus.Music, true, synth);
    private static SoundClip Effect(string name, Func<float[]> synth, bool loop = false) => Make(name, AudioBus.Effects, loop, synth);

    /// <summary>Finishes raw samples into a clip of the bank's standard (seams, fades, loudness, peak).</summary>
    public static SoundClip Finish(string name, float[] samples, int rate, AudioBus bus, bool loop) =>
        new(name, FinishSamples(samples, rate, bus, loop), rate) { Bus = bus };

    private static float[] FinishSamples(float[] samples, int rate, AudioBus bus, bool loop)
    {
        RemoveDc(samples, rate);
        var s = loop ? LoopSeam(samples, rate) : samples;
        if (!loop) Fade(s, rate);
        Normalise(s, rate, TargetLufs(bus));
        return s;
    }

    /// <summary>
    /// Waits until every sound asked for so far is made. A clip first played while its worker has not yet started
    /// is made on the spot, so whatever measures frames (the allocation tests) starts from here.
    /// </summary>
    public static void WaitMade()
    {
        SoundClip[] clips;
        lock (Cache) clips = [.. Cache.Values];
        foreach (var clip in clips) _ = clip.Samples;
    }

    /// <summary>Starts making every sound of the bank on worker threads (the game's start, while the window opens).</summary>
    public static void WarmAll() => _ = All;

    /// <summary>Every sound of the bank by name, with one line of babble per speaker.</summary>
    public static IReadOnlyList<SoundClip> All =>
    [
        Wind, RoomTone, Forest, Hum, TvStatic, Drone, DarkDrone, Alarm, Heartbeat,
        StepWood, WalkWood, StepGrass, Jump, DoorOpen, DoorShut, Rattle, Scream, Gunshot, Chime, BigChime, Death, Glitch,
        Stone, Dig, LaughTrack, Click,
        Babble("Hiii you must be new I'm Tibble", TibbleVoice, 3.8f),
        Babble("He keeps something in the safe", EvilTibbleVoice, 4f),
        Babble("We are here to look", WendoVoice, 3f),
        Babble("arf arf arf", DogVoice, 1.4f),
        Babble("It's locked.", NarratorVoice, 2f),
    ];

    private static int N(float seconds) => (int)(seconds * Rate);

    // ---- ambience (loops) ----

    public static SoundClip Wind => Ambience("wind", () => Filtered(8f, 0.02f, 1, (i, n) => 0.5f + 0.5f * MathF.Sin(i * 0.00011f) * MathF.Sin(i * 0.000037f + 1), 0.6f));
    public static SoundClip RoomTone => Ambience("roomtone", () => Filtered(6f, 0.01f, 2, (_, _) => 1f, 0.25f));
    public static SoundClip Forest => Ambience("forest", () =>
    {
        var s = Filtered(10f, 0.05f, 3, (i, n) => 0.6f + 0.4f * MathF.Sin(i * 0.00007f), 0.35f);
        var rng = new Rng(33);
        for (int k = 0; k < 14; k++) AddChirp(s, rng.Range(0, s.Length - N(0.4f)), rng.Range(2200f, 4200f), rng.Range(0.08f, 0.2f), 0.18f, rng);
        return s;
    });
    public static SoundClip Hum => Ambience("hum", () => Tone(4f, t => 0.25f * MathF.Sin(Tau * 60 * t) + 0.12f * MathF.Sin(Tau * 120 * t) + 0.05f * MathF.Sin(Tau * 180 * t)));
    public static SoundClip TvStatic => Ambience("static", () =>
    {
        var rng = new Rng(5);
        var s = new float[N(3f)];
        for (int i = 0; i < s.Length; i++) s[i] = (rng.Value() * 2 - 1) * 0.35f * (0.8f + 0.2f * MathF.Sin(i * 0.003f));
        return s;
    });
    public static SoundClip Drone => Music("drone", () => Tone(12f, t =>
    {
        float wobble = 0.5f + 0.5f * MathF.Sin(Tau * 0.07f * t);
        return 0.16f * Saw(55 * t) * wobble + 0.14f * Saw(55.4f * t) + 0.1f * MathF.Sin(Tau * 82.5f * t) * (1 - wobble);
    }, lowpass: 0.08f));
    public static SoundClip DarkDrone => Music("darkdrone", () => Tone(12f, t =>
        0.2f * Saw(36.7f * t) + 0.15f * Saw(37.1f * t) + 0.08f * MathF.Sin(Tau * 51.9f * t) * MathF.Sin(Tau * 0.11f * t), lowpass: 0.05f));
    public static SoundClip Alarm => Effect("alarm", loop: true, synth: () => Tone(2f, t => 0.3f * MathF.Sign(MathF.Sin(Tau * ((t % 0.5f) < 0.25f ? 880 : 660) * t))));
    public static SoundClip Heartbeat => Effect("heartbeat", () =>
    {
        var s = new float[N(1.1f)];
        AddThump(s, 0, 66, 0.12f, 0.9f);
        AddThump(s, N(0.28f), 58, 0.14f, 0.7f);
        return s;
    });

    // ---- effects (one-shots) ----

    public static SoundClip StepWood => Effect("stepwood", () => { var s = new float[N(0.18f)]; AddThump(s, 0, 90, 0.08f, 0.6f); AddThump(s, 0, 230, 0.03f, 0.3f); AddNoise(s, 0, N(0.05f), 0.2f, 9); return s; });
    /// <summary>Someone walking on boards: a step every 0.55 s, the second a little softer; loops.</summary>
    public static SoundClip WalkWood => Effect("walkwood", () =>
    {
        var s = new float[N(1.1f)];
        AddThump(s, 0, 90, 0.08f, 0.6f); AddThump(s, 0, 230, 0.03f, 0.3f); AddNoise(s, 0, N(0.05f), 0.2f, 9);
        AddThump(s, N(0.55f), 84, 0.08f, 0.5f); AddThump(s, N(0.55f), 215, 0.03f, 0.25f); AddNoise(s, N(0.55f), N(0.05f), 0.16f, 19);
        // Each step drags a little on the boards: a scuff after the knock.
        AddNoise(s, N(0.02f), N(0.2f), 0.1f, 29, highpass: true, decay: 8f);
        AddNoise(s, N(0.57f), N(0.2f), 0.08f, 39, highpass: true, decay: 8f);
        return s;
    });
    public static SoundClip StepGrass => Effect("stepgrass", () => { var s = new float[N(0.22f)]; AddNoise(s, 0, s.Length, 0.35f, 10, highpass: true); return s; });
    public static SoundClip Jump => Effect("jump", () => { var s = new float[N(0.2f)]; AddNoise(s, 0, N(0.12f), 0.3f, 11); AddThump(s, 0, 120, 0.06f, 0.3f); return s; });
    public static SoundClip DoorOpen => Effect("door", () =>
    {
        var s = Tone(0.9f, t => 0.25f * MathF.Sin(Tau * (300 + 180 * MathF.Sin(Tau * 3 * t)) * t) * MathF.Exp(-2.5f * t));
        AddThump(s, N(0.75f), 70, 0.1f, 0.5f);
        return s;
    });
    public static SoundClip DoorShut => Effect("doorshut", () => { var s = new float[N(0.6f)]; AddThump(s, 0, 60, 0.2f, 1f); AddThump(s, 0, 170, 0.07f, 0.5f); AddNoise(s, 0, N(0.1f), 0.4f, 12); return s; });
    public static SoundClip Rattle => Effect("rattle", () =>
    {
        var rng = new Rng(13);
        var s = new float[N(0.8f)];
        for (int k = 0; k < 18; k++) AddNoise(s, rng.Range(0, s.Length - 400), 300, 0.5f, 100 + k, highpass: true);
        return s;
    });
    public static SoundClip Scream => Effect("scream", () => Tone(1.6f, t =>
    {
        float f = 520 + 380 * MathF.Sin(Tau * 0.6f * t) + 40 * MathF.Sin(Tau * 7 * t);
        return 0.3f * Saw(f * t) * MathF.Min(1, t * 8) * MathF.Exp(-0.9f * t);
    }, lowpass: 0.4f));
    public static SoundClip Gunshot => Effect("gunshot", () =>
    {
        var s = new float[N(1.2f)];
        AddNoise(s, 0, s.Length, 1f, 14, decay: 9f);
        AddThump(s, 0, 45, 0.4f, 0.9f);
        return s;
    });
    public static SoundClip Chime => Effect("chime", () => Tone(1.2f, t => 0.25f * (MathF.Sin(Tau * 1046 * t) + 0.5f * MathF.Sin(Tau * 1568 * t)) * MathF.Exp(-3 * t)));
    public static SoundClip BigChime => Effect("bigchime", () => Tone(2.5f, t =>
        0.2f * (MathF.Sin(Tau * 523 * t) + MathF.Sin(Tau * 659 * t) * Step(t, 0.25f) + MathF.Sin(Tau * 784 * t) * Step(t, 0.5f)) * MathF.Exp(-1.2f * t)));
    public static SoundClip Death => Effect("death", () => Tone(3f, t => 0.3f * Saw((110 - 25 * t) * t) * MathF.Exp(-0.8f * t), lowpass: 0.1f));
    public static SoundClip Glitch => Effect("glitch", () =>
    {
        var rng = new Rng(21);
        var s = new float[N(0.6f)];
        for (int i = 0; i < s.Length; i++) s[i] = ((i / 300) % 3 == 0 ? rng.Value() * 2 - 1 : MathF.Sign(MathF.Sin(i * 0.3f))) * 0.3f;
        return s;
    });
    public static SoundClip Stone => Effect("stone", () => { var s = new float[N(0.5f)]; AddThump(s, 0, 140, 0.15f, 0.5f); AddChirp(s, 0, 660, 0.4f, 0.2f, new Rng(3)); return s; });
    public static SoundClip Dig => Effect("dig", () => { var s = new float[N(0.5f)]; AddNoise(s, 0, N(0.3f), 0.6f, 15, decay: 6f); AddThump(s, 0, 80, 0.1f, 0.5f); return s; });
    public static SoundClip LaughTrack => Effect("laugh", () =>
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
    public static SoundClip Click => Effect("click", () => { var s = new float[N(0.05f)]; AddNoise(s, 0, s.Length, 0.5f, 16, decay: 60f); return s; });

    // ---- voices ----

    /// <summary>A speaker's voice: base pitch in Hz and the length of one syllable in seconds.</summary>
    public readonly record struct Voice(float Pitch, float Syllable, float Roughness);

    public static readonly Voice TibbleVoice = new(330f, 0.085f, 0f);
    public static readonly Voice EvilTibbleVoice = new(160f, 0.11f, 0.6f);
    public static readonly Voice WendoVoice = new(92f, 0.16f, 0.35f);
    public static readonly Voice DogVoice = new(210f, 0.2f, 0.2f);
    public static readonly Voice NarratorVoice = new(140f, 0.12f, 0.05f);

    /// <summary>Babble syllables come no faster than this many a second, a pace a listener can follow.</summary>
    public const float MaxSyllablesPerSecond = 5f;

    /// <summary>
    /// A babble for a line of text: one sung syllable for each syllable of the line, vowels coloured by the
    /// line's own vowels, consonants as short breaths, a pause at each comma and full stop, a fall in pitch over
    /// the line and a rise at a question. It speaks at its voice's pace (never faster than five syllables a
    /// second) and is over within <paramref name="seconds"/>, the time its bubble shows: a line too long for that
    /// time is cut at a word.
    /// </summary>
    public static SoundClip Babble(string text, Voice voice, float seconds) =>
        Make($"babble:{voice}:{seconds}:{text}", AudioBus.Voices, false, () => BabbleSamples(text, voice, seconds));

    /// <summary>One syllable of a babble: when it starts, how long it sounds, its vowel and pitch, and its weight.</summary>
    public readonly record struct Syllable(float Start, float Length, int Vowel, bool Consonant, float Pitch, float Weight);

    /// <summary>The babble's syllables for a line, as <see cref="Babble"/> sings them.</summary>
    public static List<Syllable> Syllables(string text, Voice voice, float seconds)
    {
        float slot = MathF.Max(1f / MaxSyllablesPerSecond, voice.Syllable * 1.6f);
        float sound = Math.Clamp(voice.Syllable * 1.2f, 0.08f, slot * 0.8f);
        const float wordGap = 0.06f, commaPause = 0.25f, stopPause = 0.4f;
        var words = Words(text);
        int total = 0;
        foreach (var w in words) total += w.Vowels.Count;
        var list = new List<Syllable>();
        var rng = new Rng(StableHash(text) ^ (int)voice.Pitch);
        float t = 0.05f, end = seconds - 0.05f;
        int k = 0;
        foreach (var w in words)
        {
            float wordLength = w.Vowels.Count * slot;
            if (t + wordLength - (slot - sound) > end && list.Count > 0) break;
            for (int v = 0; v < w.Vowels.Count; v++, k++)
            {
                float along = total <= 1 ? 0 : k / (float)(total - 1);
                float pitch = voice.Pitch * (1.1f - 0.2f * along) * (1 + rng.Range(-0.04f, 0.04f));
                if (w.Question && v == w.Vowels.Count - 1) pitch *= 1.25f;
                if (w.Exclaim) pitch *= 1.08f;
                bool consonant = v > 0 || w.StartsWithConsonant;
                float length = MathF.Min(sound, MathF.Max(0.02f, end - t));
                list.Add(new Syllable(t, length, w.Vowels[v], consonant, pitch, v == 0 ? 1f : 0.8f));
                t += slot;
            }
            t += wordGap + (w.Stop ? stopPause : w.Comma ? commaPause : 0f);
        }
        return list;
    }

    private static float[] BabbleSamples(string text, Voice voice, float seconds)
    {
        var s = new float[N(seconds)];
        var rng = new Rng(StableHash(text) ^ (int)voice.Pitch ^ 0x5eed);
        foreach (var syl in Syllables(text, voice, seconds))
        {
            int at = N(syl.Start);
            int breath = N(0.018f);
            if (syl.Consonant) AddNoise(s, at, breath, 0.06f * syl.Weight, rng.Range(1, 1 << 20), highpass: true, decay: 60f);
            AddVowel(s, at + (syl.Consonant ? breath / 2 : 0), N(syl.Length), syl.Pitch, 0.22f * syl.Weight, syl.Vowel, voice.Roughness, rng);
        }
        return s;
    }

    private sealed record Word(List<int> Vowels, bool StartsWithConsonant, bool Comma, bool Stop, bool Question, bool Exclaim);

    // Words of a line with their vowel groups (a silent final e dropped) and the punctuation after them.
    private static List<Word> Words(string text)
    {
        var words = new List<Word>();
        int i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && !char.IsLetter(text[i])) i++;
            int start = i;
            while (i < text.Length && (char.IsLetter(text[i]) || text[i] == '\'')) i++;
            if (i == start) break;
            string w = text[start..i].ToLowerInvariant();
            var vowels = new List<int>();
            for (int c = 0; c < w.Length; c++)
            {
                if (!IsVowel(w[c]) || (c > 0 && IsVowel(w[c - 1]))) continue;
                vowels.Add(w[c] switch { 'a' => 0, 'e' or 'i' or 'y' => 1, 'o' => 2, _ => 3 });
            }
            if (vowels.Count > 1 && w.EndsWith('e') && !w.EndsWith("le", StringComparison.Ordinal) && !IsVowel(w[^2])) vowels.RemoveAt(vowels.Count - 1);
            if (vowels.Count == 0) vowels.Add(1);
            int p = i;
            while (p < text.Length && text[p] == ' ') p++;
            char after = p < text.Length ? text[p] : '.';
            words.Add(new Word(vowels, !IsVowel(w[0]), after is ',' or ';' or ':' or '-', after is '.' or '!' or '?', after == '?', after == '!'));
        }
        return words;
    }

    private static bool IsVowel(char c) => c is 'a' or 'e' or 'i' or 'o' or 'u' or 'y';

    // String hashes change from run to run; a babble must not.
    private static int StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return (int)h;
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
        return s;
    }

    // Low-passed noise with an amplitude envelope.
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
        return s;
    }

    // A knock: its pitch drops to 60% within a few tens of milliseconds (never down into a rumble nobody hears),
    // with the second and third harmonics giving it the body of wood or a chest.
    private static void AddThump(float[] s, int at, float freq, float length, float gain)
    {
        int n = N(length);
        for (int i = 0; i < n && at + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float phase = Tau * freq * (0.6f * t + 0.4f * 0.05f * (1 - MathF.Exp(-t / 0.05f)));
            float v = MathF.Sin(phase) + 0.45f * MathF.Sin(2 * phase) + 0.2f * MathF.Sin(3 * phase);
            s[at + i] += gain * 0.7f * v * MathF.Exp(-t / length * 4);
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

    // ---- finishing ----

    /// <summary>
    /// Makes a seamless loop: the last 60 ms are cross-faded (at equal power) into the first, then the loop is
    /// turned to start at a rising zero crossing. Every join, the loop point included, is then continuous.
    /// </summary>
    public static float[] LoopSeam(float[] s, int rate)
    {
        int fade = Math.Min(s.Length / 4, (int)(0.06f * rate));
        int m = s.Length - fade;
        if (fade < 2) return (float[])s.Clone();
        var o = new float[m];
        for (int i = 0; i < m; i++) o[i] = s[i];
        for (int i = 0; i < fade; i++)
        {
            float t = (i + 0.5f) / fade;
            o[i] = s[i] * MathF.Sin(t * MathF.PI / 2) + s[m + i] * MathF.Cos(t * MathF.PI / 2);
        }
        int start = 0;
        for (int i = 0; i < m; i++)
        {
            float a = o[(i + m - 1) % m], b = o[i];
            if (a < 0 && b >= 0) { start = MathF.Abs(a) < MathF.Abs(b) ? (i + m - 1) % m : i; break; }
        }
        var r = new float[m];
        for (int i = 0; i < m; i++) r[i] = o[(i + start) % m];
        return r;
    }

    // A saw under a low-pass leans off centre; a gentle high-pass at 20 Hz takes the offset out.
    private static void RemoveDc(float[] s, int rate)
    {
        float r = MathF.Exp(-2f * MathF.PI * 20f / rate), x1 = 0, y1 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float y = s[i] - x1 + r * y1;
            x1 = s[i];
            s[i] = y1 = y;
        }
    }

    // A one-shot starts and ends at silence: 1 ms in, 5 ms out.
    private static void Fade(float[] s, int rate)
    {
        int fin = Math.Min(s.Length / 4, (int)(0.001f * rate)), fout = Math.Min(s.Length / 4, (int)(0.005f * rate));
        for (int i = 0; i < fin; i++) s[i] *= i / (float)fin;
        for (int i = 0; i < fout; i++) s[^(i + 1)] *= i / (float)fout;
    }

    /// <summary>
    /// Brings the sound to its loudness target. Where that would push a peak over the ceiling, a look-ahead
    /// limiter holds the peaks down, and the gain before it is searched for until the limited sound is on target.
    /// </summary>
    private static void Normalise(float[] s, int rate, float targetLufs)
    {
        float ceilingDb = PeakCeilingDb - 0.5f;
        float lufs = Loudness.Integrated(s, rate);
        if (lufs <= Loudness.Silence) return;
        float plain = targetLufs - lufs;
        if (Loudness.PeakDb(s) + plain <= ceilingDb)
        {
            Scale(s, plain);
            return;
        }
        // Loudness after the limiter rises with the gain before it: halve the interval until it is on target.
        // One buffer for every trial: made anew each time, fifteen of them filled the large-object heap and set
        // off a full collection every few sounds.
        int delay = LimiterDelay(rate);
        var trial = new float[s.Length + delay];
        float lo = plain, hi = plain + 30f;
        for (int k = 0; k < 14; k++)
        {
            float mid = 0.5f * (lo + hi);
            Limited(s, trial, rate, mid, ceilingDb);
            if (Loudness.Integrated(trial.AsSpan(delay, s.Length), rate) < targetLufs) lo = mid; else hi = mid;
        }
        Limited(s, trial, rate, 0.5f * (lo + hi), ceilingDb);
        Array.Copy(trial, delay, s, 0, s.Length);
    }

    private static int LimiterDelay(int rate) => Math.Max(2, (int)(0.002f * rate)) - 1;

    private static void Scale(float[] s, float db)
    {
        float g = MathF.Pow(10f, db / 20f);
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    // The sound at this gain through the limiter, into a buffer the limiter's delay longer than the sound: the
    // limited sound starts that delay in.
    private static void Limited(float[] s, float[] into, int rate, float gainDb, float ceilingDb)
    {
        float g = MathF.Pow(10f, gainDb / 20f);
        // A quick release: a knock decays faster than a mix limiter would recover, and it should stay a knock.
        var limiter = new Limiter(rate, ceilingDb, 0.002f, 0.012f);
        for (int i = 0; i < s.Length; i++) into[i] = s[i] * g;
        Array.Clear(into, s.Length, into.Length - s.Length);
        limiter.Process(into);
    }
}
