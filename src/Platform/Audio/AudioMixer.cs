namespace Wendo.Platform.Audio;

/// <summary>
/// The game's mixer. Exposed parameters, in decibels (0 = full, -80 or below = silent): "volume" is the master,
/// "music", "ambience", "effects" and "voices" the buses. Every voice renders onto its bus; music and ambience
/// duck while a voice speaks; positional sounds also feed the room's reverb; the buses, the reverb and the master
/// gain meet in a limiter that keeps every peak under the ceiling. Output is stereo at <see cref="SampleRate"/>.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
    /// <summary>Frames rendered per block: the unit at which gains glide.</summary>
    public const int BlockFrames = 256;
    public const float SilentDb = -80f;
    private const int BusCount = 4;

    private static readonly string[] BusParams = ["music", "ambience", "effects", "voices"];

    private readonly Dictionary<string, float> _params = new(StringComparer.Ordinal)
    {
        ["volume"] = 0f, ["music"] = 0f, ["ambience"] = 0f, ["effects"] = 0f, ["voices"] = 0f,
    };

    private readonly List<AudioVoice> _voices = new(128);
    // Made at the start, so the first time more sounds play at once than ever before allocates nothing either.
    private const int SpareVoices = 32;
    private static readonly SoundClip Nothing = new("", []);
    private readonly Stack<AudioVoice> _spare = Spares();

    private static Stack<AudioVoice> Spares()
    {
        var spare = new Stack<AudioVoice>(128);
        for (int i = 0; i < SpareVoices; i++) spare.Push(new AudioVoice(Nothing, false));
        return spare;
    }
    private readonly float[][] _busL = new float[BusCount][], _busR = new float[BusCount][];
    private readonly float[] _send = new float[BlockFrames], _outL = new float[BlockFrames], _outR = new float[BlockFrames];
    private readonly float[] _busGain = new float[BusCount];
    private float _master = 1f, _duck = 1f;
    private readonly float _duckAttack, _duckRelease;

    public AudioMixer()
    {
        for (int b = 0; b < BusCount; b++)
        {
            _busL[b] = new float[BlockFrames];
            _busR[b] = new float[BlockFrames];
            _busGain[b] = 1f;
        }
        // Per block: the duck comes down in about 80 ms and lifts in about 600 ms.
        _duckAttack = 1f - MathF.Exp(-BlockFrames / (0.08f * SampleRate));
        _duckRelease = 1f - MathF.Exp(-BlockFrames / (0.6f * SampleRate));
    }

    public bool SetFloat(string name, float value)
    {
        if (!_params.ContainsKey(name) || float.IsNaN(value)) return false;
        _params[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => _params.TryGetValue(name, out value);

    public float MasterGain => Gain(_params["volume"]);

    public float BusGain(AudioBus bus) => Gain(_params[BusParams[(int)bus]]);

    /// <summary>The parameter name of a bus's volume.</summary>
    public static string ParameterOf(AudioBus bus) => BusParams[(int)bus];

    /// <summary>How far music and ambience go down while a voice speaks, in decibels.</summary>
    public float DuckDb { get; set; } = -9f;

    /// <summary>The gain the duck applies to music and ambience at the moment (1 = none).</summary>
    public float DuckGain => _duck;

    /// <summary>
    /// The game is paused: the mix fades out over one block and then holds every voice where it is, so a line
    /// cut off by the pause menu goes on from the same word when play resumes.
    /// </summary>
    public bool Paused { get; set; }
    private float _running = 1f;

    /// <summary>
    /// Whether rendering waits for a looping clip still being made (a recording of the mix does, so it comes out the
    /// same every time). A device playing in real time does not: the loop starts once its samples are there, a
    /// few frames late, instead of the frame that started it waiting for them.
    /// </summary>
    public bool WaitsForClips { get; set; } = true;

    public RoomReverb Reverb { get; } = new(SampleRate);
    public Limiter Limiter { get; } = new(SampleRate);

    /// <summary>Voices that make sound: playing, or fading after their stop.</summary>
    public int SoundingCount => _voices.Count;

    internal List<AudioVoice> Voices => _voices;

    private static float Gain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    internal AudioVoice Rent(SoundClip clip, bool loop)
    {
        if (_spare.Count == 0) return new AudioVoice(clip, loop);
        var v = _spare.Pop();
        v.Reuse(clip, loop);
        return v;
    }

    internal void Add(AudioVoice v) => _voices.Add(v);

    /// <summary>Lets a voice go: with <paramref name="fade"/> it fades out over the next blocks, else it ends now.</summary>
    internal void Release(AudioVoice v, bool fade)
    {
        v.Releasing = true;
        v.Source = null;
        if (fade && !v.Silent) return;
        int i = _voices.IndexOf(v);
        if (i >= 0) RemoveAt(i);
    }

    private void RemoveAt(int i)
    {
        var v = _voices[i];
        _voices[i] = _voices[^1];
        _voices.RemoveAt(_voices.Count - 1);
        _spare.Push(v);
    }

    /// <summary>Renders interleaved stereo frames (left, right) into <paramref name="output"/>.</summary>
    public void Render(Span<float> output)
    {
        int frames = output.Length / 2;
        for (int at = 0; at < frames; at += BlockFrames)
        {
            int n = Math.Min(BlockFrames, frames - at);
            RenderBlock(n);
            var o = output.Slice(at * 2, n * 2);
            for (int i = 0; i < n; i++)
            {
                o[2 * i] = _outL[i];
                o[2 * i + 1] = _outR[i];
            }
        }
    }

    /// <summary>
    /// Renders the mix ahead for a stretch in which nothing may touch the mixer (a scene building on a worker while
    /// the window holds a load): what sounds goes on (voices let go fade, the room rings), and the last
    /// <paramref name="fadeFrames"/> frames fade to silence, so the device can play it out and then nothing without
    /// a click where the sound stops.
    /// </summary>
    public void RenderTail(Span<float> output, int fadeFrames)
    {
        Render(output);
        int frames = output.Length / 2;
        fadeFrames = Math.Clamp(fadeFrames, 1, frames);
        for (int i = 0; i < fadeFrames; i++)
        {
            float g = (fadeFrames - 1 - i) / (float)fadeFrames;
            int at = 2 * (frames - fadeFrames + i);
            output[at] *= g;
            output[at + 1] *= g;
        }
    }

    private void RenderBlock(int n)
    {
        float run0 = _running, run1 = Paused ? 0f : 1f;
        _running = run1;
        if (run0 == 0f && run1 == 0f)
        {
            _outL.AsSpan(0, n).Clear();
            _outR.AsSpan(0, n).Clear();
            return;
        }
        var send = _send.AsSpan(0, n);
        send.Clear();
        for (int b = 0; b < BusCount; b++)
        {
            _busL[b].AsSpan(0, n).Clear();
            _busR[b].AsSpan(0, n).Clear();
        }

        // A line being said ducks; a looping babble (a dog barking on and on) is no line and does not.
        bool speaking = false;
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Bus == AudioBus.Voices && !_voices[i].Loop && !_voices[i].Releasing && !_voices[i].Silent) { speaking = true; break; }
        float duckTarget = speaking ? Gain(DuckDb) : 1f;
        _duck += (duckTarget - _duck) * (duckTarget < _duck ? _duckAttack : _duckRelease);

        Span<float> busTo = stackalloc float[BusCount];
        for (int b = 0; b < BusCount; b++) busTo[b] = Gain(_params[BusParams[b]]) * Ducked((AudioBus)b, _duck);

        // The reverb hears each voice after its bus volume, so a quiet bus has a quiet tail.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            int b = (int)v.Bus;
            v.Render(_busL[b].AsSpan(0, n), _busR[b].AsSpan(0, n), send, SampleRate, busTo[b], WaitsForClips);
            if (v.Releasing && v.Silent) RemoveAt(i);
        }

        var outL = _outL.AsSpan(0, n);
        var outR = _outR.AsSpan(0, n);
        outL.Clear();
        outR.Clear();
        float inv = 1f / n;
        for (int b = 0; b < BusCount; b++)
        {
            float from = _busGain[b], to = busTo[b];
            _busGain[b] = to;
            if (from == 0f && to == 0f) continue;
            float d = (to - from) * inv, g = from;
            var l = _busL[b];
            var r = _busR[b];
            for (int i = 0; i < n; i++, g += d)
            {
                outL[i] += l[i] * g;
                outR[i] += r[i] * g;
            }
        }
        Reverb.Process(send, outL, outR);

        float m0 = _master, m1 = MasterGain;
        _master = m1;
        m0 *= run0;
        m1 *= run1;
        float dm = (m1 - m0) * inv, m = m0;
        for (int i = 0; i < n; i++, m += dm)
        {
            outL[i] *= m;
            outR[i] *= m;
        }
        Limiter.Process(outL, outR);
    }

    private static float Ducked(AudioBus bus, float duck) => bus is AudioBus.Music or AudioBus.Ambience ? duck : 1f;
}
