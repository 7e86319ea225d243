using System.Numerics;

namespace Wendo.Platform.Audio;

/// <summary>
/// The game side of sound, once a frame: counts each voice's time, ends the ones played through, and sets what
/// the mixer does with every voice: its bus, gain, pan, low-pass and reverb send from where its source stands
/// relative to the listener, and the listener's room. The mixer renders that for the device or a recording.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>A ray from the listener to a source that meets a wall muffles it this much.</summary>
    public const float OccludedGain = 0.4f;
    public const float OccludedCutoff = 650f;
    /// <summary>Nothing is filtered above this (the mixer's filter stands open).</summary>
    public const float OpenCutoff = 22000f;
    /// <summary>Reverb send of a positional sound (flat ones send a little; music none).</summary>
    public const float PositionalSend = 1f, FlatSend = 0.3f;

    private readonly List<AudioVoice> _playing = new(128);
    private bool _saidSilent;
    private AudioListener? _listener;

    public AudioSystem(IAudioBackend backend)
    {
        Backend = backend;
        backend.Attach(Mixer);
    }

    public IAudioBackend Backend { get; }
    public AudioMixer Mixer { get; } = new();
    /// <summary>Sounds playing in game time (fading voices not counted).</summary>
    public int PlayingCount => _playing.Count;
    /// <summary>Set while the mix is being recorded; each frame renders its share of samples into it.</summary>
    public MixRecorder? Recorder { get; set; }
    /// <summary>The listener's room when it stands in no zone.</summary>
    public ReverbRoom DefaultRoom { get; set; } = ReverbRoom.Outdoors;

    internal List<AudioListener> Listeners { get; } = new();
    internal List<ReverbZone> Zones { get; } = new();

    /// <summary>Whether someone hears the mix (a device or a recording): only then do stopped voices fade out.</summary>
    private bool Heard => Backend.PullsMix || Recorder != null;

    /// <summary>Raised once when the game runs without an audio device.</summary>
    public event Action<string>? Notice;

    /// <summary>
    /// Whether the listener is close enough to hear a source: flat sounds always are, positional ones within
    /// their maximum distance of the listener the mix last used.
    /// </summary>
    /// <summary>
    /// Where a positional sound is heard from, seen from the listener: -1 for a flat sound or no listener, else
    /// 0 ahead, 1 to the right, 2 behind, 3 to the left (quarters around the listener's facing, on the ground).
    /// </summary>
    public int Bearing(AudioSource src)
    {
        if (src.SpatialBlend <= 0f || _listener == null || _listener.GameObject.IsDestroyed) return -1;
        var t = _listener.Transform;
        var to = src.Transform.Position - t.Position;
        var fwd = t.Forward;
        var right = t.Right;
        float ahead = to.X * fwd.X + to.Z * fwd.Z, side = to.X * right.X + to.Z * right.Z;
        if (ahead * ahead + side * side < 1e-4f) return -1;
        return MathF.Abs(ahead) >= MathF.Abs(side) ? (ahead >= 0 ? 0 : 2) : (side >= 0 ? 1 : 3);
    }

    public bool InEarshot(AudioSource src)
    {
        if (src.SpatialBlend <= 0f || _listener == null || _listener.GameObject.IsDestroyed) return true;
        return Vector3.Distance(_listener.Transform.Position, src.Transform.Position) <= src.MaxDistance;
    }

    internal AudioVoice StartVoice(AudioSource src, SoundClip clip, bool loop, float volume)
    {
        if (!Backend.Available && !_saidSilent)
        {
            _saidSilent = true;
            Notice?.Invoke("No audio device: the game runs silent.");
        }
        // A loop the device will not wait for is made now on a worker, ahead of the clips queued or held before it.
        if (loop && !Mixer.WaitsForClips && !clip.Ready) clip.MakeSoon();
        var v = Mixer.Rent(clip, loop);
        v.Source = src;
        v.BaseVolume = volume;
        v.Bus = src.Bus ?? clip.Bus;
        _listener = CurrentListener(src.GameObject.Engine);
        v.Occlusion = Occluded(src, _listener) ? 1f : 0f;
        var (gain, pan) = Target(v, src, volume);
        _playing.Add(v);
        Mixer.Add(v);
        Backend.Start(v, gain, pan, src.Pitch);
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        int i = _playing.IndexOf(v);
        if (i < 0) return;
        _playing.RemoveAt(i);
        Backend.Stop(v);
        Mixer.Release(v, Heard);
    }

    internal void Update(Engine engine)
    {
        float dt = engine.Clock.DeltaTime;
        _listener = CurrentListener(engine);
        Mixer.Reverb.SetRoom(RoomOf(_listener));
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            var src = v.Source!;
            v.Played += dt * src.Pitch;
            if (!Backend.IsPlaying(v) || src.GameObject.IsDestroyed)
            {
                _playing.RemoveAt(i);
                if (src.Voice == v) src.Voice = null;
                src.OneShots.Remove(v);
                Backend.Stop(v);
                Mixer.Release(v, Heard);
                continue;
            }
            // Occlusion glides over about a fifth of a second, so passing a door frame does not snap.
            float occ = Occluded(src, _listener) ? 1f : 0f;
            v.Occlusion += (occ - v.Occlusion) * MathF.Min(1f, dt / 0.2f);
            var (gain, pan) = Target(v, src, src.Voice == v ? src.Volume : v.BaseVolume);
            Backend.Update(v, gain, pan, src.Pitch);
        }
        Backend.Pump();
        Recorder?.Capture(engine.Clock.UnscaledDeltaTime);
    }

    private AudioListener? CurrentListener(Engine engine)
    {
        for (int i = Listeners.Count - 1; i >= 0; i--)
        {
            var l = Listeners[i];
            if (!l.GameObject.IsDestroyed && l.IsActiveAndEnabled) return l;
        }
        // A system put in place after listeners were enabled takes them on when it is assigned (Engine.Audio),
        // so no frame searches the scene for one.
        return null;
    }

    private ReverbRoom RoomOf(AudioListener? listener)
    {
        if (listener == null) return DefaultRoom;
        var p = listener.Transform.Position;
        ReverbZone? best = null;
        foreach (var z in Zones)
            if (!z.GameObject.IsDestroyed && z.Contains(p) && (best == null || z.VolumeOfBox < best.VolumeOfBox)) best = z;
        return best?.Room ?? DefaultRoom;
    }

    /// <summary>
    /// Distance gain: full within the minimum distance, then falling as min/d (6 dB for each doubling), eased
    /// to silence over the last fifth of the maximum distance so a sound never cuts off at its edge.
    /// </summary>
    public static float DistanceGain(float d, float min, float max)
    {
        min = MathF.Max(0.01f, min);
        if (d <= min) return 1f;
        float g = min / d;
        if (max <= min) return 0f;
        float edge = 0.8f * max;
        if (d >= max) return 0f;
        if (d > edge)
        {
            float t = (d - edge) / (max - edge);
            g *= 1f - t * t * (3f - 2f * t);
        }
        return g;
    }

    /// <summary>Air dulls a far sound: the low-pass falls an octave for every ten metres beyond two.</summary>
    public static float DistanceCutoff(float d) => d <= 2f ? OpenCutoff : 16000f * MathF.Pow(2f, -(d - 2f) / 10f);

    // Sets the voice's targets; returns the gain and the device pan (0 left .. 1 right) for the backend.
    private (float Gain, float Pan) Target(AudioVoice v, AudioSource src, float volume)
    {
        float gain = volume;
        float side = 0f, cutoff = OpenCutoff, send = v.Bus == AudioBus.Music ? 0f : FlatSend;
        float blend = Math.Clamp(src.SpatialBlend, 0f, 1f);
        if (blend > 0f && _listener != null)
        {
            var rel = src.Position - _listener.Transform.Position;
            float d = rel.Length();
            float att = DistanceGain(d, src.MinDistance, src.MaxDistance);
            float occ = v.Occlusion;
            att *= 1f + (OccludedGain - 1f) * occ;
            gain *= 1f - blend + blend * att;
            if (d > 1e-3f) side = Vector3.Dot(rel / d, _listener.Transform.Right) * blend;
            // Frequencies glide in octaves, so the muffle of a wall blends in evenly.
            float open = MathF.Log2(DistanceCutoff(d));
            float shut = MathF.Log2(MathF.Min(OccludedCutoff, DistanceCutoff(d)));
            float c = MathF.Pow(2f, open + (shut - open) * occ);
            cutoff = MathF.Pow(2f, MathF.Log2(OpenCutoff) + (MathF.Log2(c) - MathF.Log2(OpenCutoff)) * blend);
            send = FlatSend + (PositionalSend - FlatSend) * blend;
        }
        if (!float.IsFinite(gain) || gain < 0f) gain = 0f;
        // Equal-power pan: the two ears' powers always sum to the sound's power.
        float angle = (Math.Clamp(side, -1f, 1f) + 1f) * MathF.PI / 4f;
        v.TargetGain = gain;
        v.TargetLeft = MathF.Cos(angle);
        v.TargetRight = MathF.Sin(angle);
        v.TargetCutoff = cutoff;
        v.TargetSend = send;
        v.Step = (float)(v.Clip.SampleRate * (double)Math.Max(0.01f, src.Pitch) / AudioMixer.SampleRate);
        return (gain * Mixer.MasterGain, 0.5f + 0.5f * side);
    }

    // A ray from the listener to the source; a hit on anything but the source's own body means a wall between.
    private static bool Occluded(AudioSource src, AudioListener? listener)
    {
        if (listener == null || src.SpatialBlend <= 0f) return false;
        var from = listener.Transform.Position;
        var rel = src.Position - from;
        float d = rel.Length();
        if (d < 0.3f || d > src.MaxDistance) return false;
        var engine = src.GameObject.Engine;
        if (!engine.Physics.Queries.Raycast(from, rel, out var hit, d - 0.1f, Physics.DefaultRaycastLayers)) return false;
        var hitT = hit.Collider.Transform;
        return !(src.Transform.IsChildOf(hitT) || hitT.IsChildOf(src.Transform));
    }
}
