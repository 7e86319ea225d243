namespace Wendo.Platform.Audio;

/// <summary>
/// A look-ahead peak limiter on the master, linked across both channels. The gain each frame needs is held as a
/// minimum over the look-ahead window and then averaged over the same window, so the gain is already down when a
/// peak arrives and never steps; the audio is delayed by the window. Recovery is a smooth release.
/// </summary>
public sealed class Limiter
{
    private readonly int _window;
    private readonly float _releaseCoef;
    private readonly float[] _delayL, _delayR;  // window - 1 frames
    private readonly long[] _queueFrame;        // frames whose needs rise from front to back (the running minimum)
    private readonly float[] _queueNeed;
    private readonly float[] _held;             // held gains of the last window, for the running average
    private int _qStart, _qCount, _delayAt, _heldAt;
    private long _frame;
    private double _sum;
    private float _release = 1f;

    public Limiter(int sampleRate, float ceilingDb = -1.5f, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.12f)
    {
        _window = Math.Max(2, (int)(lookAheadSeconds * sampleRate));
        _delayL = new float[_window - 1];
        _delayR = new float[_window - 1];
        _queueFrame = new long[_window];
        _queueNeed = new float[_window];
        _held = new float[_window];
        Array.Fill(_held, 1f);
        _sum = _window;
        Ceiling = MathF.Pow(10f, ceilingDb / 20f);
        _releaseCoef = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>The highest sample value that leaves the limiter.</summary>
    public float Ceiling { get; }
    /// <summary>The gain applied to the last frame (1 while nothing is limited).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>One channel through the same limiter: what <see cref="Process(Span{float}, Span{float})"/> does to
    /// two equal channels, at half the work.</summary>
    public void Process(Span<float> mono)
    {
        int w = _window;
        for (int i = 0; i < mono.Length; i++)
        {
            float x = mono[i];
            float peak = MathF.Abs(x);
            float need = peak > Ceiling ? Ceiling / peak : 1f;
            if (!float.IsFinite(need) || !float.IsFinite(peak)) { need = 0f; x = 0f; }
            float g = Step(need, w);
            float out0 = _delayL[_delayAt];
            _delayL[_delayAt] = x;
            _delayAt = (_delayAt + 1) % (w - 1);
            mono[i] = Math.Clamp(out0 * g, -Ceiling, Ceiling);
        }
    }

    public void Process(Span<float> left, Span<float> right)
    {
        int w = _window;
        for (int i = 0; i < left.Length; i++)
        {
            float inL = left[i], inR = right[i];
            float peak = MathF.Max(MathF.Abs(inL), MathF.Abs(inR));
            float need = peak > Ceiling ? Ceiling / peak : 1f;
            if (!float.IsFinite(need) || !float.IsFinite(peak)) { need = 0f; inL = inR = 0f; }

            float g = Step(need, w);
            float outL = _delayL[_delayAt], outR = _delayR[_delayAt];
            _delayL[_delayAt] = inL;
            _delayR[_delayAt] = inR;
            _delayAt = (_delayAt + 1) % (w - 1);
            // The average can sit a hair above the need through rounding; the ceiling is a promise.
            left[i] = Math.Clamp(outL * g, -Ceiling, Ceiling);
            right[i] = Math.Clamp(outR * g, -Ceiling, Ceiling);
        }
    }

    // The gain for this frame from the gain it needs: the minimum over the window, released, then averaged.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private float Step(float need, int w)
    {
        while (_qCount > 0 && _queueFrame[_qStart] <= _frame - w) { _qStart = (_qStart + 1) % w; _qCount--; }
        while (_qCount > 0 && _queueNeed[(_qStart + _qCount - 1) % w] >= need) _qCount--;
        int back = (_qStart + _qCount) % w;
        _queueFrame[back] = _frame;
        _queueNeed[back] = need;
        _qCount++;
        float windowMin = _queueNeed[_qStart];

        _release = windowMin < _release ? windowMin : _release + (windowMin - _release) * _releaseCoef;
        _sum += _release - _held[_heldAt];
        _held[_heldAt] = _release;
        _heldAt = (_heldAt + 1) % w;
        float g = (float)(_sum / w);
        Gain = g;
        _frame++;
        return g;
    }
}
