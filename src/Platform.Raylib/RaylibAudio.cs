using Raylib_cs;
using Wendo.Platform.Audio;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The speakers: one stereo stream that plays the game's own mix. Each frame the stream's spent half-buffers are
/// refilled from the mixer, so the sound runs a buffer or two ahead of the frame, on the main thread.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Frames per half-buffer: about 43 ms, so a frame of up to 40 ms never starves the device.</summary>
    public const int BufferFrames = 2048;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private AudioMixer? _mixer;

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
    public bool PullsMix => true;

    public void Attach(AudioMixer mixer)
    {
        _mixer = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    public void Start(AudioVoice voice, float gain, float pan, float pitch) { }
    public void Update(AudioVoice voice, float gain, float pan, float pitch) { }
    public void Stop(AudioVoice voice) { }

    public bool IsPlaying(AudioVoice voice) => voice.Loop || voice.Played < voice.Clip.Length;

    public void Pump()
    {
        if (_mixer == null) return;
        // Both halves may be spent after a long frame (a scene load): fill each one.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Render(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (_mixer != null) Raylib.UnloadAudioStream(_stream);
        _mixer = null;
        Raylib.CloseAudioDevice();
    }
}
