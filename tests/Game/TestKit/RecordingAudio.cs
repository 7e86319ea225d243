using Wendo.Platform.Audio;

namespace Wendo.Game.Tests;

/// <summary>No device; remembers the gain of every sound started, in order.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public readonly List<(string Clip, float Gain)> Started = new();
    /// <summary>How many sounds were started, so one started twice shows.</summary>
    public int Starts => Started.Count;
    public bool Available => false;
    public void Start(AudioVoice voice, float gain, float pan, float pitch) => Started.Add((voice.Clip.Name, gain));
    public void Update(AudioVoice voice, float gain, float pan, float pitch) { }
    public void Stop(AudioVoice voice) { }
    public bool IsPlaying(AudioVoice voice) => voice.Loop || voice.Played < voice.Clip.Length;
    public void Pump() { }
}
