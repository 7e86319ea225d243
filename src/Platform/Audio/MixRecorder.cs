namespace Wendo.Platform.Audio;

/// <summary>
/// Records what the listener hears: each frame renders that frame's share of the mix (its real time, at the
/// mixer's rate), so a headless run of N seconds gives N seconds of stereo sound.
/// </summary>
public sealed class MixRecorder
{
    private readonly AudioMixer _mixer;
    private float[] _samples = new float[AudioMixer.SampleRate * 2 * 4];
    private double _due;

    public MixRecorder(AudioMixer mixer) => _mixer = mixer;

    /// <summary>Stereo frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The recording, interleaved left and right.</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, Frames * 2);

    /// <summary>Renders the frames that <paramref name="seconds"/> of play add.</summary>
    public void Capture(float seconds)
    {
        if (!(seconds > 0) || !float.IsFinite(seconds)) return;
        _due += seconds * AudioMixer.SampleRate;
        int n = (int)_due;
        _due -= n;
        Render(n);
    }

    /// <summary>Renders a number of frames now (a tail after the last game frame, for instance).</summary>
    public void Render(int frames)
    {
        if (frames <= 0) return;
        int need = (Frames + frames) * 2;
        if (need > _samples.Length) Array.Resize(ref _samples, Math.Max(need, _samples.Length * 2));
        _mixer.Render(_samples.AsSpan(Frames * 2, frames * 2));
        Frames += frames;
    }
}
