using Raylib_cs;
using Wendo.Platform.Audio;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Sounds on the audio device. Each clip is uploaded once; each voice plays an alias of it, so one clip can sound
/// several times at once. Loops restart their alias when it ends.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly List<Sound> _clips = new();

    private RaylibAudio() { }

    /// <summary>The device's backend, or silence when there is no device (the audio system then says so once).</summary>
    public static IAudioBackend Open(Func<bool>? openDevice = null)
    {
        bool ready = (openDevice ?? OpenDevice)();
        return ready ? new RaylibAudio() : new SilentAudioBackend();
    }

    private static bool OpenDevice()
    {
        // The audio system says in one line that the game runs silent; raylib's own warning would be a second.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady();
    }

    public bool Available => true;

    private sealed class Voice { public Sound Alias; }

    private Sound Base(SoundClip clip)
    {
        if (clip.DeviceData is Sound s) return s;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        clip.DeviceData = s;
        _clips.Add(s);
        return s;
    }

    public void Start(AudioVoice voice, float gain, float pan, float pitch)
    {
        if (voice.Clip.Samples.Length == 0) return;
        var v = new Voice { Alias = Raylib.LoadSoundAlias(Base(voice.Clip)) };
        voice.DeviceData = v;
        Set(v.Alias, gain, pan, pitch);
        Raylib.PlaySound(v.Alias);
    }

    public void Update(AudioVoice voice, float gain, float pan, float pitch)
    {
        if (voice.DeviceData is not Voice v) return;
        Set(v.Alias, gain, pan, pitch);
        if (voice.Loop && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
    }

    private static void Set(Sound s, float gain, float pan, float pitch)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(gain, 0f, 1f));
        Raylib.SetSoundPan(s, Math.Clamp(pan, 0f, 1f));
        Raylib.SetSoundPitch(s, Math.Max(0.01f, pitch));
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.DeviceData is not Voice v) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
        voice.DeviceData = null;
    }

    public bool IsPlaying(AudioVoice voice) =>
        voice.DeviceData is Voice v && (voice.Loop || Raylib.IsSoundPlaying(v.Alias));

    public void Pump() { }

    public void Dispose()
    {
        foreach (var s in _clips) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
