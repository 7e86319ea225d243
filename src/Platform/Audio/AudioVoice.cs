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
        _ended = clip.Samples.Length == 0;
        _lp1 = _lp2 = 0;
    }

    /// <summary>True once the voice can make no more sound.</summary>
    internal bool Silent => _ended || (Releasing && _env <= 0f);

    /// <summary>A one-pole coefficient for a cutoff; at the top of the range the filter stands open.</summary>
    internal static float Coefficient(float cutoffHz, int rate) =>
        cutoffHz >= 0.45f * rate ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / rate);

    /// <summary>Adds this voice's next frames to the bus and the reverb send.</summary>
    internal void Render(Span<float> left, Span<float> right, Span<float> send, int rate, float sendScale)
    {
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
        double step = Step;
        double pos = _pos;
        float env = _env, gain = _gain, l = _left, r = _right, coef = _coef, snd = _send, lp1 = _lp1, lp2 = _lp2;
        double endFade = FadeOut * Clip.SampleRate;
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
            float a = data[i0];
            float b = i0 + 1 < len ? data[i0 + 1] : (Loop ? data[0] : 0f);
            float x = a + (b - a) * frac;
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
