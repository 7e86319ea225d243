namespace Wendo.Platform.Audio;

/// <summary>A sound made from a buffer of mono samples in -1..1.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Whatever the audio device keeps for this clip once uploaded.</summary>
    internal object? DeviceData { get; set; }
}

/// <summary>One sound playing on the device.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(SoundClip clip, bool loop) { Clip = clip; Loop = loop; }
    public SoundClip Clip { get; private set; }
    public bool Loop { get; private set; }

    // Voices are reused once they fall silent, so footsteps and other one-shots allocate nothing.
    internal void Reuse(SoundClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        Played = 0;
        DeviceData = null;
    }
    /// <summary>Seconds played so far, as the engine counts them (the device may run slightly ahead).</summary>
    public double Played { get; internal set; }
    public object? DeviceData { get; set; }
}

/// <summary>The audio device: the desktop's speakers, or silence.</summary>
public interface IAudioBackend
{
    bool Available { get; }
    void Start(AudioVoice voice, float gain, float pan, float pitch);
    void Update(AudioVoice voice, float gain, float pan, float pitch);
    void Stop(AudioVoice voice);
    /// <summary>Whether the device is still playing the voice (silence answers from the engine's own count).</summary>
    bool IsPlaying(AudioVoice voice);
    void Pump();
}

/// <summary>No device: everything plays in silence, with lengths kept so "is playing" still answers right.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool Available => false;
    public void Start(AudioVoice voice, float gain, float pan, float pitch) { }
    public void Update(AudioVoice voice, float gain, float pan, float pitch) { }
    public void Stop(AudioVoice voice) { }
    public bool IsPlaying(AudioVoice voice) => voice.Loop || voice.Played < voice.Clip.Length;
    public void Pump() { }
}
