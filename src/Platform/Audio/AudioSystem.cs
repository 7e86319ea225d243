namespace Wendo.Platform.Audio;

/// <summary>A mixer with exposed parameters; "volume" (in decibels, 0 = full, -80 = silent) sets the master gain.</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _params = new(StringComparer.Ordinal) { ["volume"] = 0f };

    public bool SetFloat(string name, float value)
    {
        if (!_params.ContainsKey(name)) return false;
        _params[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => _params.TryGetValue(name, out value);

    public float MasterGain => _params["volume"] <= -80f ? 0f : MathF.Pow(10f, _params["volume"] / 20f);
}

/// <summary>Keeps the playing voices, their gains and pans, and the device in step once a frame.</summary>
public sealed class AudioSystem
{
    private readonly List<(AudioSource Source, AudioVoice Voice, float Volume)> _voices = new();
    private readonly Stack<AudioVoice> _spare = new();
    private bool _saidSilent;
    private AudioListener? _listener;

    public AudioSystem(IAudioBackend backend) { Backend = backend; }

    public IAudioBackend Backend { get; }
    public AudioMixer Mixer { get; } = new();
    public int PlayingCount => _voices.Count;

    /// <summary>Raised once when the game runs without an audio device.</summary>
    public event Action<string>? Notice;

    internal AudioVoice StartVoice(AudioSource src, SoundClip clip, bool loop, float volume)
    {
        if (!Backend.Available && !_saidSilent)
        {
            _saidSilent = true;
            Notice?.Invoke("No audio device: the game runs silent.");
        }
        AudioVoice v;
        if (_spare.Count > 0) { v = _spare.Pop(); v.Reuse(clip, loop); }
        else v = new AudioVoice(clip, loop);
        _voices.Add((src, v, volume));
        var (gain, pan) = Mix(src, volume);
        Backend.Start(v, gain, pan, src.Pitch);
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Voice == v)
            {
                _voices.RemoveAt(i);
                Backend.Stop(v);
                _spare.Push(v);
                return;
            }
    }

    internal void Update(Engine engine)
    {
        float dt = engine.Clock.DeltaTime;
        _listener = _voices.Count > 0 ? engine.FindObjectOfType<AudioListener>() : null;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var (src, v, volume) = _voices[i];
            v.Played += dt * src.Pitch;
            if (!Backend.IsPlaying(v) || src.GameObject.IsDestroyed)
            {
                _voices.RemoveAt(i);
                if (src.Voice == v) src.Voice = null;
                src.OneShots.Remove(v);
                Backend.Stop(v);
                _spare.Push(v);
                continue;
            }
            var (gain, pan) = Mix(src, src.Voice == v ? src.Volume : volume);
            Backend.Update(v, gain, pan, src.Pitch);
        }
        Backend.Pump();
    }

    private (float Gain, float Pan) Mix(AudioSource src, float volume)
    {
        float gain = volume * Mixer.MasterGain;
        float pan = 0.5f;
        if (src.SpatialBlend > 0f && (_listener ??= src.GameObject.Engine.FindObjectOfType<AudioListener>()) is { } listener && !listener.GameObject.IsDestroyed)
        {
            var rel = src.Position - listener.Transform.Position;
            float d = rel.Length();
            float att = d <= src.MinDistance ? 1f : Math.Clamp(src.MinDistance / d, 0f, 1f) * Math.Clamp(1f - (d - src.MinDistance) / Math.Max(0.01f, src.MaxDistance - src.MinDistance), 0f, 1f);
            gain *= 1f - src.SpatialBlend + src.SpatialBlend * att;
            float side = d > 0.001f ? System.Numerics.Vector3.Dot(rel / d, listener.Transform.Right) : 0f;
            pan = 0.5f - 0.4f * side * src.SpatialBlend;
        }
        return (gain, pan);
    }
}
