using Wendo.Platform.Audio;
using Wendo.Platform.Input;
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;

namespace Wendo.Platform;

/// <summary>
/// One running game: its objects, components, clocks, sequences, scenes and services, and the frame loop.
///
/// Frame order (<see cref="Frame"/>):
/// 1. physics steps due (fixed step, accumulated; the window caps them with <see cref="Clock.MaxStepsPerFrame"/>):
///    each step runs FixedUpdate, then the physics world step, then the trigger callbacks (enter, stay, leave);
/// 2. pending Starts, then Update of every active, enabled component;
/// 3. timed sequences whose waits ended, and delayed calls;
/// 4. animation clips advance and are sampled (so a clip played by an update or a sequence shows this frame);
/// 5. LateUpdate (portals teleport travellers; billboards turn);
/// 6. OnPreCull (portal views), rendering, then the UI;
/// 7. end of frame: destroyed objects go, and a requested scene load takes effect (or waits for a host that runs
///    loads itself, see <see cref="SceneManager.HostRunsLoads"/>).
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? _current;

    /// <summary>The engine components talk to (one per thread; tests make a new one per test).</summary>
    public static Engine Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running on this thread.");
        private set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    private readonly List<GameObject> _objects = new(1024);
    private readonly List<Component?> _fixed = new(), _update = new(1024), _late = new(), _preCull = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _destroyComponents = new();
    private bool _needsCompact;
    private readonly LogLine[] _log = new LogLine[4096];
    private int _logCount, _logStart;

    public Engine(BuildTable? buildTable = null)
    {
        Current = this;
        Clock = new Clock();
        Sequences = new SequenceScheduler(this);
        Input = new InputState();
        Scenes = new SceneManager(this, buildTable ?? new BuildTable());
        Physics = new Physics.PhysicsWorld(this);
        Audio = new AudioSystem(new SilentAudioBackend());
        UI = new UISystem(this);
        Renderer = new NullRenderer();
        Animation = new ClipSystem();
    }

    /// <summary>Makes this engine the one components talk to on this thread.</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>Leaves this thread with no engine (a worker that built a scene goes back to its pool).</summary>
    internal static void Leave() => _current = null;

    public Clock Clock { get; }
    public SequenceScheduler Sequences { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public Physics.PhysicsWorld Physics { get; }
    /// <summary>The sound system; one put in place mid-scene takes on the listeners already enabled.</summary>
    public AudioSystem Audio
    {
        get => _audio;
        set
        {
            _audio = value;
            foreach (var o in _objects)
                foreach (var c in o.Components)
                    if (c is AudioListener l && l.IsActiveAndEnabled && !value.Listeners.Contains(l)) value.Listeners.Add(l);
        }
    }

    private AudioSystem _audio = null!;
    public UISystem UI { get; }
    public IRenderer Renderer { get; set; }
    public CameraRegistry Cameras { get; } = new();
    public RenderSettings RenderSettings { get; set; } = new();
    internal ClipSystem Animation { get; }
    public TraceWriter? Trace { get; set; }
    /// <summary>The input timeline's teleport, look and probe, when the game answers them itself.</summary>
    public ITestAids? TestAids { get; set; }
    /// <summary>Tells whether the player stands on the ground, for probes.</summary>
    public Func<GameObject, bool>? PlayerGrounded { get; set; }
    /// <summary>Set by the application when the game asks to quit.</summary>
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<GameObject> Objects => _objects;

    // ---- log ----------------------------------------------------------------------------------------

    internal void WriteLog(LogLevel level, string text)
    {
        var line = new LogLine(Clock.Now, Clock.Frame, level, text);
        if (_logCount < _log.Length) _log[(_logStart + _logCount++) % _log.Length] = line;
        else { _log[_logStart] = line; _logStart = (_logStart + 1) % _log.Length; }
        (Trace ?? Scenes.HeldTrace)?.Log(level, text);
        LogWritten?.Invoke(line);
    }

    /// <summary>Raised for every log line (the desktop app echoes errors to standard error).</summary>
    public event Action<LogLine>? LogWritten;

    /// <summary>The most recent log lines, oldest first.</summary>
    public IEnumerable<LogLine> LogLines
    {
        get { for (int i = 0; i < _logCount; i++) yield return _log[(_logStart + i) % _log.Length]; }
    }

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Trace?.Quit();
    }

    // ---- objects and components -----------------------------------------------------------------------

    internal void Register(GameObject obj) => _objects.Add(obj);

    internal void AddComponent(Component c)
    {
        c.Kinds = OperationCache.KindsOf(c.GetType());
        if ((c.Kinds & CallbackKinds.FixedUpdate) != 0) _fixed.Add(c);
        if ((c.Kinds & CallbackKinds.Update) != 0) _update.Add(c);
        if ((c.Kinds & CallbackKinds.LateUpdate) != 0) _late.Add(c);
        if ((c.Kinds & CallbackKinds.PreCull) != 0) _preCull.Add(c);
        RefreshComponent(c);
    }

    /// <summary>Runs Awake/OnEnable/OnDisable when a component's active-and-enabled state changed.</summary>
    internal void RefreshComponent(Component c)
    {
        var obj = c.GameObject;
        if (obj.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
        }
        bool now = c.IsActiveAndEnabled;
        if (now == c.WasActiveAndEnabled) return;
        c.WasActiveAndEnabled = now;
        if (now)
        {
            c.OnEnable();
            if (!c.Started && !c.StartQueued) { c.StartQueued = true; _startQueue.Add(c); }
        }
        else c.OnDisable();
    }

    private void RunStarts()
    {
        // Starts can activate more objects; keep going until none are waiting.
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.Started || c.GameObject.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) continue; // started later, when it becomes active
                c.Started = true;
                c.Start();
            }
        }
    }

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            string first = nameOrPath[..nameOrPath.IndexOf('/')];
            string rest = nameOrPath[(nameOrPath.IndexOf('/') + 1)..];
            foreach (var o in _objects)
                if (o.Transform.Parent == null && !o.IsDestroyed && o.Name == first)
                {
                    var t = o.Transform.Find(rest);
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == nameOrPath) return o;
        return null;
    }

    /// <summary>Finds an object by name or path whether active or not (scene wiring and tests).</summary>
    public GameObject? FindAny(string nameOrPath)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && (o.Name == nameOrPath || o.Transform.Path == nameOrPath)) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) o.GetComponents(list);
        return list;
    }

    internal void DestroyLater(GameObject obj)
    {
        if (!obj.IsDestroyed && !_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    internal void DestroyLater(Component c)
    {
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    /// <summary>Objects and components destroyed so far (the renderer frees what they owned).</summary>
    public int DestroyCount { get; private set; }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        DestroyCount++;
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).GameObject);
        obj.IsDestroyed = true;
        Sequences.StopOwnedByObject(obj);
        foreach (var c in obj.Components.ToArray())
        {
            if (c.WasActiveAndEnabled) { c.WasActiveAndEnabled = false; c.OnDisable(); }
            if (c.Awoken) c.OnDestroy();
            Forget(c);
        }
        obj.Transform.DetachForDestroy();
        _needsCompact = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.GameObject.IsDestroyed) return;
        DestroyCount++;
        if (c.WasActiveAndEnabled) { c.WasActiveAndEnabled = false; c.OnDisable(); }
        if (c.Awoken) c.OnDestroy();
        Sequences.StopOwnedBy(c);
        c.GameObject.RemoveComponent(c);
        Forget(c);
    }

    private void Forget(Component c)
    {
        Null(_fixed, c); Null(_update, c); Null(_late, c); Null(_preCull, c);
        // A collider that never woke (its object was always off) still holds the body built for it at the load.
        if (c is Collider collider) Physics.DropParked(collider);
        _needsCompact = true;
    }

    private static void Null(List<Component?> list, Component c)
    {
        int i = list.IndexOf(c);
        if (i >= 0) list[i] = null;
    }

    private void Compact()
    {
        _needsCompact = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _fixed.RemoveAll(static c => c == null);
        _update.RemoveAll(static c => c == null);
        _late.RemoveAll(static c => c == null);
        _preCull.RemoveAll(static c => c == null);
    }

    // ---- the frame ------------------------------------------------------------------------------------

    /// <summary>Runs one frame of dt seconds of real time (scaled by the time scale).</summary>
    public void Frame(float dt)
    {
        MakeCurrent();
        // A load the host left waiting after the last frame is finished first, as that frame's end would have.
        if (Scenes.LoadWaiting) Scenes.FinishLoad();
        var clock = Clock;
        clock.Frame++;
        clock.UnscaledDeltaTime = dt;
        float scaled = dt * clock.TimeScale;
        clock.DeltaTime = scaled;
        clock.FrameTime += scaled;
        // Input of this frame (and a timeline's probes) is stamped with this frame's time; Starts still see
        // the time the scene loaded at, so sequences begun by them count from the scene's start.
        double before = clock.Now;
        clock.Now = clock.FrameTime;
        Input.BeginFrame(dt, clock.FrameTime);
        clock.Now = before;

        // 1. Physics steps due.
        RunStarts();
        clock.Accumulator += scaled;
        int steps = 0;
        while (clock.Accumulator >= clock.FixedDeltaTime - 1e-9 && clock.FixedDeltaTime > 0)
        {
            if (steps == clock.MaxStepsPerFrame)
            {
                Trace?.Dropped(clock.Accumulator);
                clock.Accumulator = 0;
                break;
            }
            clock.Accumulator -= clock.FixedDeltaTime;
            clock.FixedTime += clock.FixedDeltaTime;
            clock.Now = clock.FixedTime;
            clock.InFixedStep = true;
            Input.BeginPhysicsStep();
            Input.InPhysicsStep = true;
            RunStarts();
            Run(_fixed, CallbackKinds.FixedUpdate);
            Physics.Step(clock.FixedDeltaTime);
            Input.InPhysicsStep = false;
            clock.InFixedStep = false;
            steps++;
        }
        clock.Now = clock.FrameTime;

        // 2. Frame updates.
        RunStarts();
        Run(_update, CallbackKinds.Update);

        // 3. Sequences whose waits ended.
        Sequences.RunDue();

        // 4. Clips.
        Animation.Advance(this, scaled);

        // 5. After-frame updates.
        RunStarts();
        Run(_late, CallbackKinds.LateUpdate);

        // 6. Pre-cull, rendering, UI.
        Run(_preCull, CallbackKinds.PreCull);
        Renderer.Render(this);
        UI.Update();
        Audio.Update(this);

        // 7. End of frame.
        EndOfFrame();
    }

    private static void Run(List<Component?> list, CallbackKinds kind)
    {
        // Components added during this pass are appended and picked up here only once started.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case CallbackKinds.FixedUpdate: c.FixedUpdate(); break;
                case CallbackKinds.Update: c.Update(); break;
                case CallbackKinds.LateUpdate: c.LateUpdate(); break;
                case CallbackKinds.PreCull: c.OnPreCull(); break;
            }
        }
    }

    private void EndOfFrame()
    {
        while (_destroyComponents.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var cs = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in cs) DestroyComponentNow(c);
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
        Scenes.FrameEnded();
        if (_needsCompact) Compact();
    }

    /// <summary>Destroys every object of the scene (those kept across loads excepted) and ends every sequence.</summary>
    internal void ClearScene()
    {
        Sequences.StopAll();
        foreach (var o in _objects.ToArray())
            if (o.Transform.Parent == null && !o.DontDestroyOnLoad) DestroyNow(o);
        _startQueue.RemoveAll(static c => c.GameObject.IsDestroyed);
        Compact();
        Animation.Clear();
        RenderSettings = new RenderSettings();
    }

    /// <summary>Runs frames of a fixed length until the condition holds or maxFrames pass; for tests and tools.</summary>
    public int RunFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
        return frames;
    }

    /// <summary>Runs frames of a fixed length covering the given game time.</summary>
    public void RunSeconds(double seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-6);
        RunFrames(frames, dt);
    }
}
