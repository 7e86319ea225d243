namespace Wendo.Platform.Audio;

/// <summary>
/// One sound playing: the game side counts its time, the mixer side reads its samples. Gain, pan, filter and send
/// glide to their targets over each rendered block, and the voice fades in at its start and out at its stop and at
/// the end of its clip, so nothing it does clicks.
/// </summary>
public sealed class AudioVoice
{
    /// <summary>Fade at a start (seconds): short enough to keep a step's attack.</summary>
    public const float FadeIn = 0.002f;
    /// <summary>Fade after a stop, and before the end of a clip that does not loop (seconds).</summary>
    public const float FadeOut = 0.01f;

    internal AudioVoice(SoundClip clip, bool loop) => Reuse(clip, loop);

    public SoundClip Clip { get; private set; } = null!;
    public bool Loop { get; private set; }
    /// <summary>Seconds played so far, as the engine counts them (a device may run slightly ahead).</summary>
    public double Played { get; internal set; }

    internal AudioSource? Source;
    internal float BaseVolume;
    internal AudioBus Bus;
    internal bool Releasing;
    internal bool Fresh;
    internal float Occlusion;

    // Targets, set once a frame by the audio system.
    internal float TargetGain, TargetLeft, TargetRight, TargetCutoff, TargetSend, Step;

    // Mixer state.
    private double _pos;
    private float _env;
    private bool _ended;
    private float _gain, _left, _right, _coef, _send;
    private float _lp1, _lp2;

    // Voices are reused once they fall silent, so footsteps and other one-shots allocate nothing.
    internal void Reuse(SoundClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        Played = 0;
        Source = null;
        Releasing = false;
        Fresh = true;
        Occlusion = 0;
        _pos = 0;
        _env = 0;
        // An empty clip ends at its first render: whether it is empty may not be known yet (a clip still being made).
        _ended = false;
        _lp1 = _lp2 = 0;
    }

    /// <summary>True once the voice can make no more sound.</summary>
    internal bool Silent => _ended || (Releasing && _env <= 0f);

    /// <summary>A one-pole coefficient for a cutoff; at the top of the range the filter stands open.</summary>
    internal static float Coefficient(float cutoffHz, int rate) =>
        cutoffHz >= 0.45f * rate ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / rate);

    // The reading kernel: a windowed sinc over 16 of the clip's samples, at 512 positions between two samples.
    // Its cut-off puts the stop band at the clip's own half rate, where the images would begin.
    private const int Taps = 16, Phases = 512;
    private static readonly float[] Kernel = MakeKernel();

    private static float[] MakeKernel()
    {
        const double cutoff = 0.387, beta = 5.65; // cycles a clip sample; Kaiser window for about 60 dB down
        var k = new float[Phases * Taps];
        double i0Beta = BesselI0(beta);
        for (int p = 0; p < Phases; p++)
        {
            double frac = p / (double)Phases, sum = 0;
            for (int t = 0; t < Taps; t++)
            {
                // Tap t reads the sample t - 7 places from the one before the read position.
                double d = t - (Taps / 2 - 1) - frac;
                double x = 2 * cutoff * d;
                double sinc = d == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = d / (Taps / 2.0);
                double window = Math.Abs(w) >= 1 ? 0 : BesselI0(beta * Math.Sqrt(1 - w * w)) / i0Beta;
                double h = 2 * cutoff * sinc * window;
                k[p * Taps + t] = (float)h;
                sum += h;
            }
            // Each position passes a steady level unchanged.
            for (int t = 0; t < Taps; t++) k[p * Taps + t] = (float)(k[p * Taps + t] / sum);
        }
        return k;
    }

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (int n = 1; n < 30; n++)
        {
            term *= x * x / (4.0 * n * n);
            sum += term;
        }
        return sum;
    }

    /// <summary>The clip's value between sample i0 and the next, band-limited; outside the clip it wraps or is silent.</summary>
    private static float Interpolate(float[] data, int i0, float frac, bool loop)
    {
        int first = i0 - (Taps / 2 - 1);
        var w = Kernel.AsSpan((int)(frac * Phases) * Taps, Taps);
        int len = data.Length;
        if (first >= 0 && first + Taps <= len)
        {
            var s = data.AsSpan(first, Taps);
            if (System.Numerics.Vector.IsHardwareAccelerated && System.Numerics.Vector<float>.Count is 8 or 16)
            {
                var acc = System.Numerics.Vector<float>.Zero;
                for (int t = 0; t < Taps; t += System.Numerics.Vector<float>.Count)
                    acc += new System.Numerics.Vector<float>(s[t..]) * new System.Numerics.Vector<float>(w[t..]);
                return System.Numerics.Vector.Sum(acc);
            }
            float sum = 0;
            for (int t = 0; t < Taps; t++) sum += s[t] * w[t];
            return sum;
        }
        float edge = 0;
        for (int t = 0; t < Taps; t++)
        {
            int at = first + t;
            if (at < 0 || at >= len)
            {
                if (!loop) continue;
                at = ((at % len) + len) % len;
            }
            edge += data[at] * w[t];
        }
        return edge;
    }

    /// <summary>Adds this voice's next frames to the bus and the reverb send.</summary>
    internal void Render(Span<float> left, Span<float> right, Span<float> send, int rate, float sendScale, bool waitForClip = true)
    {
        // A device playing in real time does not wait for a looping clip still being made: it starts once it is.
        if (!waitForClip && Loop && !Clip.Ready) return;
        int n = left.Length;
        float targetCoef = Coefficient(TargetCutoff, rate);
        if (Fresh)
        {
            // First block: no glide from the pool's old values.
            _gain = TargetGain; _left = TargetLeft; _right = TargetRight; _coef = targetCoef; _send = TargetSend;
            Fresh = false;
        }
        if (Silent) return;
        float inv = 1f / n;
        float dGain = (TargetGain - _gain) * inv, dLeft = (TargetLeft - _left) * inv, dRight = (TargetRight - _right) * inv;
        float dCoef = (targetCoef - _coef) * inv, dSend = (TargetSend - _send) * inv;
        float attack = 1f / (FadeIn * rate), release = 1f / (FadeOut * rate);
        var data = Clip.Samples;
        int len = data.Length;
        if (len == 0) { _ended = true; return; }
        double step = Step;
        double pos = _pos;
        float env = _env, gain = _gain, l = _left, r = _right, coef = _coef, snd = _send, lp1 = _lp1, lp2 = _lp2;
        double endFade = FadeOut * Clip.SampleRate;
        // A clip at a lower rate than the mix is read through a band-limited kernel: straight lines between its
        // samples would mirror its top octave above its own highest frequency, a hiss of images in the mix.
        bool smooth = step < 1.0 && Clip.SampleRate < rate;
        for (int i = 0; i < n; i++)
        {
            if (Releasing)
            {
                env -= release;
                if (env <= 0f) { env = 0f; break; }
            }
            else if (env < 1f) env = MathF.Min(1f, env + attack);

            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            float x;
            if (smooth) x = Interpolate(data, i0, frac, Loop);
            else
            {
                float a = data[i0];
                float b = i0 + 1 < len ? data[i0 + 1] : (Loop ? data[0] : 0f);
                x = a + (b - a) * frac;
            }
            if (!Loop)
            {
                double left0 = len - pos;
                if (left0 < endFade) x *= (float)(left0 / endFade);
            }
            lp1 += coef * (x - lp1);
            lp2 += coef * (lp1 - lp2);
            float y = lp2 * gain * env;
            left[i] += y * l;
            right[i] += y * r;
            send[i] += y * snd * sendScale;

            gain += dGain; l += dLeft; r += dRight; coef += dCoef; snd += dSend;
            pos += step;
            if (pos >= len)
            {
                if (Loop) pos -= len * Math.Floor(pos / len);
                else { _ended = true; break; }
            }
        }
        _pos = pos; _env = env;
        _gain = TargetGain; _left = TargetLeft; _right = TargetRight; _coef = targetCoef; _send = TargetSend;
        _lp1 = lp1; _lp2 = lp2;
    }
}
