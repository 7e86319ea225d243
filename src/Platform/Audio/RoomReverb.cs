namespace Wendo.Platform.Audio;

/// <summary>
/// The listener's room as a reverb on the send bus: parallel damped combs into series all-passes, a slightly
/// different set per ear for width. The delay lines stay fixed; a change of room glides the decay, damping and
/// level over a third of a second, so walking through a door never clicks.
/// </summary>
public sealed class RoomReverb
{
    private readonly record struct Preset(float Feedback, float Damping, float Wet);

    // Decay (comb feedback), damping of the highs in the tail, and the level of the tail.
    private static Preset For(ReverbRoom room) => room switch
    {
        ReverbRoom.SmallRoom => new(0.66f, 0.45f, 0.16f),
        ReverbRoom.Basement => new(0.8f, 0.22f, 0.26f),
        ReverbRoom.Hall => new(0.92f, 0.28f, 0.32f),
        _ => new(0.35f, 0.65f, 0.04f),
    };

    private static readonly int[] CombTuning = [1116, 1277, 1422, 1557];
    private static readonly int[] AllPassTuning = [556, 341];
    private const int Spread = 23;
    private const float InputGain = 0.05f;

    private readonly Comb[] _left, _right;
    private readonly AllPass[] _apLeft, _apRight;
    private readonly float _glide;
    private Preset _now, _target;

    public RoomReverb(int sampleRate)
    {
        float scale = sampleRate / 44100f;
        _left = new Comb[CombTuning.Length];
        _right = new Comb[CombTuning.Length];
        for (int i = 0; i < CombTuning.Length; i++)
        {
            _left[i] = new Comb((int)(CombTuning[i] * scale));
            _right[i] = new Comb((int)((CombTuning[i] + Spread) * scale));
        }
        _apLeft = new AllPass[AllPassTuning.Length];
        _apRight = new AllPass[AllPassTuning.Length];
        for (int i = 0; i < AllPassTuning.Length; i++)
        {
            _apLeft[i] = new AllPass((int)(AllPassTuning[i] * scale));
            _apRight[i] = new AllPass((int)((AllPassTuning[i] + Spread) * scale));
        }
        _glide = 1f / (0.33f * sampleRate);
        _now = _target = For(ReverbRoom.Outdoors);
    }

    /// <summary>The room whose sound the reverb glides to.</summary>
    public ReverbRoom Room { get; private set; } = ReverbRoom.Outdoors;

    public void SetRoom(ReverbRoom room)
    {
        Room = room;
        _target = For(room);
    }

    /// <summary>Jumps to the room at once (a scene's first frame, where there is nothing to glide from).</summary>
    public void SnapTo(ReverbRoom room)
    {
        SetRoom(room);
        _now = _target;
    }

    /// <summary>Adds the tail of the send to both outputs.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> left, Span<float> right)
    {
        int n = send.Length;
        float k = MathF.Min(1f, _glide * n);
        _now = new Preset(_now.Feedback + (_target.Feedback - _now.Feedback) * k,
            _now.Damping + (_target.Damping - _now.Damping) * k,
            _now.Wet + (_target.Wet - _now.Wet) * k);
        float fb = _now.Feedback, damp = _now.Damping, wet = _now.Wet;
        for (int i = 0; i < n; i++)
        {
            float x = send[i] * InputGain;
            float l = 0, r = 0;
            for (int c = 0; c < _left.Length; c++)
            {
                l += _left[c].Tick(x, fb, damp);
                r += _right[c].Tick(x, fb, damp);
            }
            for (int a = 0; a < _apLeft.Length; a++)
            {
                l = _apLeft[a].Tick(l);
                r = _apRight[a].Tick(r);
            }
            left[i] += l * wet;
            right[i] += r * wet;
        }
    }

    private sealed class Comb(int length)
    {
        private readonly float[] _buffer = new float[length];
        private int _at;
        private float _store;

        public float Tick(float x, float feedback, float damping)
        {
            float y = _buffer[_at];
            _store = y * (1f - damping) + _store * damping;
            if (MathF.Abs(_store) < 1e-18f) _store = 0f; // keep a dying tail out of slow denormal numbers
            _buffer[_at] = x + _store * feedback;
            if (++_at == _buffer.Length) _at = 0;
            return y;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] _buffer = new float[length];
        private int _at;

        public float Tick(float x)
        {
            float b = _buffer[_at];
            _buffer[_at] = x + b * 0.5f;
            if (++_at == _buffer.Length) _at = 0;
            return b - x;
        }
    }
}
