namespace Wendo.Platform.Audio;

/// <summary>A sound made from a buffer of mono samples in -1..1.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a positive sample rate");
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are made on a worker thread, so the sounds a scene asks for are synthesised side by
    /// side while it is built; the first use of <see cref="Samples"/> waits for them if they are not done yet.
    /// </summary>
    /// <remarks>While making is held (<see cref="HoldMaking"/>) the worker waits for <see cref="StartHeld"/>.</remarks>
    public SoundClip(string name, Func<float[]> make, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a positive sample rate");
        Name = name;
        SampleRate = sampleRate;
        _make = make;
        _making = new TaskCompletionSource<float[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (GateLock)
        {
            if (_held != null) { _held.Add(this); return; }
        }
        Start();
    }

    private float[]? _samples;
    private readonly Func<float[]>? _make;
    private readonly TaskCompletionSource<float[]>? _making;
    // Set by whoever makes the samples: a worker, or the first use that got there before one.
    private int _claimed;
    private static TaskScheduler _makers = TaskScheduler.Default;

    /// <summary>
    /// At most this many clips are made at once from now on (0: as many as the thread pool runs), the first asked
    /// for first. The game keeps most of the processor for its frames this way while a scene's and the bank's
    /// sounds are made after the start; a first play that finds its clip still queued makes it itself.
    /// </summary>
    public static void LimitMakers(int count) =>
        _makers = count > 0 ? new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, count).ConcurrentScheduler : TaskScheduler.Default;

    private static readonly object GateLock = new();
    private static List<SoundClip>? _held;

    /// <summary>
    /// From now on a new clip is not given to a worker until <see cref="StartHeld"/>: while the game starts, the
    /// processor goes to the window and the first frame, and a scene's sounds are made only as they are first
    /// played (on the thread that plays them: building the scene, or the first frame).
    /// </summary>
    public static void HoldMaking()
    {
        lock (GateLock) _held ??= new List<SoundClip>();
    }

    /// <summary>Gives the clips held so far to workers, in the order they were asked for; new ones go at once again.</summary>
    public static void StartHeld()
    {
        List<SoundClip>? held;
        lock (GateLock) { held = _held; _held = null; }
        if (held == null) return;
        foreach (var clip in held) clip.Start();
    }

    /// <summary>Clips asked for and not yet given to a worker.</summary>
    public static int HeldCount
    {
        get { lock (GateLock) return _held?.Count ?? 0; }
    }

    /// <summary>Has a worker make the samples now, whatever is queued or held before it.</summary>
    public void MakeSoon()
    {
        if (_make == null || Ready) return;
        lock (GateLock) _held?.Remove(this);
        Task.Run(Make);
    }

    private void Start() => Task.Factory.StartNew(static c => ((SoundClip)c!).Make(), this, CancellationToken.None, TaskCreationOptions.None, _makers);

    // Makes the samples unless someone else already is; false then.
    private bool Make()
    {
        if (Interlocked.Exchange(ref _claimed, 1) != 0) return false;
        try { _making!.SetResult(_make!()); }
        catch (Exception e) { _making!.SetException(e); }
        return true;
    }

    public string Name { get; }
    public float[] Samples => _samples ?? Made();
    /// <summary>Whether the samples are there (a clip made on a worker may still be in the making).</summary>
    public bool Ready => _samples != null || _making!.Task.IsCompleted;
    public int SampleRate { get; }

    // An error while making the samples comes out here, as itself.
    private float[] Made()
    {
        var task = _making!.Task;
        if (task.IsCompleted) return _samples = task.GetAwaiter().GetResult();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Not started yet (held, or queued for a worker): made here rather than waited for.
        Make();
        var samples = task.GetAwaiter().GetResult();
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        lock (WaitLock)
        {
            Waits++;
            WaitedMs += ms;
            LongestWaitMs = Math.Max(LongestWaitMs, ms);
        }
        return _samples = samples;
    }

    private static readonly object WaitLock = new();

    /// <summary>How often a first use had to wait for a clip's worker, for how long in all and at most (ms).</summary>
    public static int Waits { get; private set; }
    public static double WaitedMs { get; private set; }
    public static double LongestWaitMs { get; private set; }

    /// <summary>Starts those counts again.</summary>
    public static void ResetWaits() { lock (WaitLock) { Waits = 0; WaitedMs = LongestWaitMs = 0; } }
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>The bus the clip plays on unless its source says otherwise.</summary>
    public AudioBus Bus { get; init; } = AudioBus.Effects;
}

/// <summary>The audio device: the desktop's speakers, or silence.</summary>
public interface IAudioBackend
{
    bool Available { get; }
    void Start(AudioVoice voice, float gain, float pan, float pitch);
    void Update(AudioVoice voice, float gain, float pan, float pitch);
    void Stop(AudioVoice voice);
    /// <summary>Whether the voice is still playing (answered from the engine's own count of its time).</summary>
    bool IsPlaying(AudioVoice voice);
    void Pump();
    /// <summary>A device that plays the mixer's output pulls it from here; such a device lets stopped voices fade.</summary>
    bool PullsMix => false;
    void Attach(AudioMixer mixer) { }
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
