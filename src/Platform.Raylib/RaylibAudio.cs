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
        // The speakers cannot wait: a loop whose samples are still being made starts once they are.
        mixer.WaitsForClips = false;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    public void Start(AudioVoice voice, float gain, float pan, float pitch) { }
    public void Update(AudioVoice voice, float gain, float pan, float pitch) { }
    public void Stop(AudioVoice voice) { }

    public bool IsPlaying(AudioVoice voice) => voice.Loop || voice.Played < voice.Clip.Length;

    /// <summary>Frames of sound made ahead as a held load begins: about 170 ms, the last 20 fading out.</summary>
    public const int TailFrames = BufferFrames * 4, TailFadeFrames = AudioMixer.SampleRate / 50;

    private readonly float[] _tail = new float[TailFrames * 2];
    private int _tailAt = TailFrames;

    /// <summary>
    /// A load held by the window begins (the old scene's sounds were just let go): the mix is made ahead, so their
    /// fade and the room's ring reach the speakers and the sound then ends on silence, while the new scene builds
    /// on a worker and the mixer is left alone. Without it the device ran dry on whatever was sounding: a click.
    /// </summary>
    public void BeginHeld()
    {
        if (_mixer == null) return;
        _mixer.RenderTail(_tail, TailFadeFrames);
        _tailAt = 0;
    }

    /// <summary>A frame held by a load: the device gets the tail made ahead, then silence, never the mixer.</summary>
    public void PumpHeld()
    {
        if (_mixer == null) return;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            var half = _buffer.AsSpan();
            if (_tailAt < TailFrames) _tail.AsSpan(_tailAt * 2, BufferFrames * 2).CopyTo(half);
            else half.Clear();
            _tailAt = Math.Min(TailFrames, _tailAt + BufferFrames);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Pump()
    {
        if (_mixer == null) return;
        // The game runs again: what is left of a held load's tail gives way to the mix.
        _tailAt = TailFrames;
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
