using Wendo.Platform;
using Wendo.Platform.Audio;

namespace PlatformTests.Audio;

/// <summary>
/// A headless engine whose mix is recorded: a listener at the origin facing +z, sources placed by hand, and
/// frames of a fixed 1/60 s. <see cref="Run"/> hands back what the listener heard over that stretch.
/// </summary>
internal sealed class AudioRig
{
    public const float Dt = 1f / 60f;
    public readonly Engine Engine = new();
    public readonly MixRecorder Recorder;
    public readonly AudioListener Listener;

    public AudioRig()
    {
        Recorder = new MixRecorder(Engine.Audio.Mixer);
        Engine.Audio.Recorder = Recorder;
        Listener = new GameObject(Engine, "Ears").Add<AudioListener>();
    }

    public AudioMixer Mixer => Engine.Audio.Mixer;

    public AudioSource Source(SoundClip clip, Vector3? at = null, bool loop = true, AudioBus? bus = null, float volume = 1f, bool play = true)
    {
        var o = new GameObject(Engine, clip.Name);
        if (at is Vector3 p) o.Transform.Position = p;
        var s = o.Add<AudioSource>(a =>
        {
            a.Clip = clip; a.Loop = loop; a.Volume = volume; a.PlayOnAwake = false; a.Bus = bus;
            a.SpatialBlend = at == null ? 0 : 1; a.MaxDistance = 40;
        });
        if (play) s.Play();
        return s;
    }

    public BoxCollider Wall(Vector3 centre, Vector3 size)
    {
        var box = new GameObject(Engine, "Wall").Add<BoxCollider>(b => b.Size = size);
        box.Transform.Position = centre;
        return box;
    }

    public void Turn(float yawDegrees) => Listener.Transform.Rotation = Mathf.Euler(0, yawDegrees, 0);

    /// <summary>Runs the seconds and returns the stereo frames they rendered (interleaved).</summary>
    public float[] Run(double seconds)
    {
        int from = Recorder.Frames;
        Engine.RunSeconds(seconds, Dt);
        return Recorder.Samples[(from * 2)..].ToArray();
    }

    public static SoundClip Noise(string name, float seconds = 1f, AudioBus bus = AudioBus.Effects, float level = 0.3f, int seed = 1)
    {
        var rng = new Rng(seed);
        var s = new float[(int)(seconds * 48000)];
        for (int i = 0; i < s.Length; i++) s[i] = (rng.Value() * 2 - 1) * level;
        return new SoundClip(name, s, 48000) { Bus = bus };
    }

    /// <summary>A sine with a whole number of cycles, so it loops without a seam.</summary>
    public static SoundClip Sine(string name, float hz = 500f, float seconds = 1f, AudioBus bus = AudioBus.Effects, float level = 0.3f)
    {
        var s = new float[(int)(seconds * 48000)];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(2 * MathF.PI * hz * i / 48000f);
        return new SoundClip(name, s, 48000) { Bus = bus };
    }

    /// <summary>A sine at a clip rate of its own (a whole number of cycles a second, so it loops).</summary>
    public static SoundClip SineAt(string name, float hz, int rate, float level = 0.3f)
    {
        var s = new float[rate];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new SoundClip(name, s, rate);
    }

    public static SoundClip Silence(string name, float seconds, AudioBus bus) => new(name, new float[(int)(seconds * 48000)], 48000) { Bus = bus };
}

/// <summary>Measures of rendered stereo sound.</summary>
internal static class Measure
{
    public static float[] Channel(float[] stereo, int c)
    {
        var m = new float[stereo.Length / 2];
        for (int i = 0; i < m.Length; i++) m[i] = stereo[2 * i + c];
        return m;
    }

    public static float Db(float[] mono) => Loudness.RmsDb(mono);

    /// <summary>RMS of both channels together, in dB.</summary>
    public static float StereoDb(float[] stereo) => Loudness.RmsDb(stereo);

    /// <summary>How much of the sound is in its highs: RMS of the sample-to-sample change over RMS of the sound.</summary>
    public static float Brightness(float[] mono)
    {
        double d = 0, x = 0;
        for (int i = 1; i < mono.Length; i++) { d += Math.Pow(mono[i] - mono[i - 1], 2); x += (double)mono[i] * mono[i]; }
        return x <= 0 ? 0 : (float)Math.Sqrt(d / x);
    }

    /// <summary>The level of one frequency in the sound (dB), through a Hann window so a strong tone elsewhere does not leak in.</summary>
    public static float ToneDb(float[] mono, float hz, int rate = AudioMixer.SampleRate)
    {
        double re = 0, im = 0, w = 2 * Math.PI * hz / rate;
        for (int i = 0; i < mono.Length; i++)
        {
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (mono.Length - 1));
            re += mono[i] * hann * Math.Cos(w * i);
            im += mono[i] * hann * Math.Sin(w * i);
        }
        // A sine of amplitude a gives a / 4 of the window's length.
        double a = 4 * Math.Sqrt(re * re + im * im) / mono.Length;
        return a <= 0 ? Loudness.Silence : (float)(20 * Math.Log10(a));
    }

    /// <summary>The largest jump between neighbouring samples of one channel.</summary>
    public static float MaxJump(float[] mono)
    {
        float m = 0;
        for (int i = 1; i < mono.Length; i++) m = MathF.Max(m, MathF.Abs(mono[i] - mono[i - 1]));
        return m;
    }
}
