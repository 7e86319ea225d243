namespace Wendo.Platform;

/// <summary>A scene built in code. Subclasses add their objects through the builder.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }
    /// <summary>What a player reads for the scene (a chapter list); the name unless the scene has a title of its own.</summary>
    public virtual string Title => Name;
    public abstract void Build(SceneBuilder b);
}

/// <summary>A scene made from a name and a build function (tests and small tools).</summary>
public sealed class LambdaScene(string name, Action<SceneBuilder> build) : SceneDefinition
{
    public override string Name => name;
    public override void Build(SceneBuilder b) => build(b);
}

/// <summary>The scenes the game can load: those with a build index, and named extras (labs, sandbox).</summary>
public sealed class BuildTable
{
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);

    public BuildTable Add(int index, SceneDefinition scene)
    {
        if (_byIndex.ContainsKey(index)) throw new ArgumentException($"Build index {index} is already taken.");
        _byIndex[index] = scene;
        _byName[scene.Name] = scene;
        return this;
    }

    /// <summary>A scene reachable by name only (not part of the build order).</summary>
    public BuildTable AddExtra(SceneDefinition scene) { _byName[scene.Name] = scene; return this; }

    public IEnumerable<(int Index, SceneDefinition Scene)> Indexed { get { foreach (var kv in _byIndex) yield return (kv.Key, kv.Value); } }
    public IEnumerable<SceneDefinition> All => _byName.Values;
    public int Count => _byIndex.Count;

    public SceneDefinition? ByIndex(int index) => _byIndex.GetValueOrDefault(index);
    public SceneDefinition? ByName(string name) => _byName.GetValueOrDefault(name);

    public int IndexOf(SceneDefinition scene)
    {
        foreach (var kv in _byIndex) if (kv.Value == scene) return kv.Key;
        return -1;
    }

    /// <summary>Resolves a command-line scene argument: a name ("001" is the garage's name), else a build index.</summary>
    public SceneDefinition? Resolve(string indexOrName) =>
        ByName(indexOrName) ?? (int.TryParse(indexOrName, out int i) ? ByIndex(i) : null);
}

/// <summary>
/// Loads scenes by index or name; a load takes effect at the end of the frame that asked for it. A host that shows
/// frames (the window) can run the load itself in parts between two frames (<see cref="HostRunsLoads"/>), drawing
/// something that does not change meanwhile: the game sees the same frames either way.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private SceneDefinition? _pending;
    // A load that is due (its frame ended) and waits for the host, and how far the host has run it.
    private bool _due;
    private int _part;
    private double _clear, _build, _colliders, _switchedOff, _clips, _renderer;

    internal SceneManager(Engine engine, BuildTable table) { _engine = engine; Table = table; }

    public BuildTable Table { get; }
    public SceneDefinition? Active { get; private set; }
    public int ActiveIndex => Active == null ? -1 : Table.IndexOf(Active);
    public string ActiveName => Active?.Name ?? "";
    /// <summary>How many scenes have started; lets tests wait for a load.</summary>
    public int LoadCount { get; private set; }

    /// <summary>
    /// Whether the host runs each load itself: a load asked for in a frame (or from a menu) then waits after the
    /// frame until the host has run its parts with <see cref="ContinueLoad"/>. The next frame runs whatever is
    /// left before anything else, so no load is lost and the game sees exactly what it would have seen had the
    /// frame that asked loaded the scene at its end.
    /// </summary>
    public bool HostRunsLoads { get; set; }

    /// <summary>Whether a load is due and waits for the host (see <see cref="HostRunsLoads"/>).</summary>
    public bool LoadWaiting => _due;

    /// <summary>
    /// Whether a load the host runs builds the new scene on a worker thread while the host goes on showing frames
    /// (the window's held frames, in which nothing else touches the engine): the longest part of a load no longer
    /// holds a frame of its own. The build is the same code in the same order, so the game plays the same.
    /// </summary>
    public bool BuildAside { get; set; }

    /// <summary>Whether the new scene is being built on a worker now (<see cref="ContinueLoad"/> has nothing to do until it is done).</summary>
    public bool BuildingAside => _building is { IsCompleted: false };

    private Task<double>? _building;

    /// <summary>Where the last load's time went, in milliseconds (the load benchmark reads it).</summary>
    public LoadTimes LastLoad => new(_clear, _build, _colliders, _switchedOff, _clips, _renderer);

    /// <summary>The trace set aside while a scene builds; log lines still reach it.</summary>
    internal TraceWriter? HeldTrace { get; private set; }

    /// <summary>Raised as a scene starts, after the old one is gone and before the new one is built.</summary>
    public event Action<SceneDefinition>? Starting;

    public static void LoadScene(int index) => Engine.Current.Scenes.Load(index);
    public static void LoadScene(string name) => Engine.Current.Scenes.Load(name);

    public void Load(int index)
    {
        _engine.Trace?.Load(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var scene = Table.ByIndex(index);
        if (scene == null) { _engine.WriteLog(LogLevel.Error, $"There is no scene with build index {index}."); return; }
        Ask(scene);
    }

    public void Load(string name)
    {
        _engine.Trace?.Load(name);
        var scene = Table.ByName(name);
        if (scene == null) { _engine.WriteLog(LogLevel.Error, $"There is no scene named \"{name}\"."); return; }
        Ask(scene);
    }

    // Within a frame the last load asked for wins, as before; one already due is run first, as it would have been.
    private void Ask(SceneDefinition scene)
    {
        if (_due) FinishLoad();
        _pending = scene;
    }

    /// <summary>
    /// Replaces the scene at once (startup and tests); inside a frame use <see cref="Load(int)"/>. While the host
    /// runs loads, the load is due at once and the host runs it before the next frame.
    /// </summary>
    public void LoadNow(SceneDefinition scene)
    {
        if (_due) FinishLoad();
        LoadingNow?.Invoke(scene);
        _pending = scene;
        if (HostRunsLoads) _due = true;
        else FinishLoad();
    }

    /// <summary>Raised as a load from outside the game's frame begins (the start, the menus), so a recorder keeps it.</summary>
    public event Action<SceneDefinition>? LoadingNow;

    /// <summary>The end of a frame: a load asked for in it is run now, or left to the host.</summary>
    internal void FrameEnded()
    {
        if (_pending == null) return;
        if (HostRunsLoads) _due = true;
        else FinishLoad();
    }

    /// <summary>
    /// Runs the next part of the load that waits for the host: the old scene cleared and the new one built, then
    /// its colliders and clips, then the renderer's uploads. False once the scene is in (or none waits).
    /// </summary>
    public bool ContinueLoad()
    {
        if (!_due) return false;
        RunPart();
        return _due;
    }

    /// <summary>Runs whatever is left of a load that is due.</summary>
    internal void FinishLoad()
    {
        _due = true;
        while (_due) RunPart(wait: true);
    }

    private void RunPart(bool wait = false)
    {
        try { RunPartOf(wait); }
        catch
        {
            // A scene that fails to build leaves no half-run load behind: the error goes up as it always did.
            _due = false;
            _part = 0;
            _building = null;
            throw;
        }
    }

    private void RunPartOf(bool wait)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        switch (_part)
        {
            case 0:
                var scene = Begin();
                _clear = Ms(t0, System.Diagnostics.Stopwatch.GetTimestamp());
                _colliders = _switchedOff = _clips = _renderer = 0;
                if (BuildAside && HostRunsLoads)
                {
                    // A thread of its own: the pool may be busy making the sound bank and textures.
                    _building = Task.Factory.StartNew(() =>
                    {
                        _engine.MakeCurrent();
                        long b = System.Diagnostics.Stopwatch.GetTimestamp();
                        try { Build(scene); }
                        finally { Engine.Leave(); }
                        return Ms(b, System.Diagnostics.Stopwatch.GetTimestamp());
                    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
                    _part = 3;
                    break;
                }
                long built = System.Diagnostics.Stopwatch.GetTimestamp();
                Build(scene);
                _build = Ms(built, System.Diagnostics.Stopwatch.GetTimestamp());
                _part = 1;
                break;
            case 3:
                // The build on the worker: nothing to do here until it is done, then its error, if any, goes up.
                if (!_building!.IsCompleted && !wait) break;
                var building = _building;
                _building = null;
                _build = building.GetAwaiter().GetResult();
                _part = 1;
                break;
            case 1:
                // Every collider's shapes are built in the load, not in the first physics step.
                _engine.Physics.BuildPending();
                long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                _colliders = Ms(t0, t1);
                _engine.Physics.PrebuildSwitchedOff(_engine.Objects);
                long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
                _switchedOff = Ms(t1, t2);
                _engine.Animation.Prepare(_engine.Objects);
                _clips = Ms(t2, System.Diagnostics.Stopwatch.GetTimestamp());
                _part = 2;
                break;
            default:
                _engine.Renderer.SceneLoaded(_engine);
                _renderer = Ms(t0, System.Diagnostics.Stopwatch.GetTimestamp());
                _part = 0;
                _due = false;
                break;
        }
    }

    // The old scene goes and the new one starts: what runs on the thread that loads, before the build.
    private SceneDefinition Begin()
    {
        var scene = _pending!;
        _pending = null;
        _engine.ClearScene();
        Active = scene;
        _engine.Clock.SceneStart = _engine.Clock.Now;
        LoadCount++;
        _engine.Trace?.Scene(Table.IndexOf(scene), scene.Name);
        Starting?.Invoke(scene);
        return scene;
    }

    private void Build(SceneDefinition scene)
    {
        // The trace stays quiet while the scene takes its starting shape: that is building, not play. Its log
        // lines are the exception: an error while building is worth seeing.
        var trace = _engine.Trace;
        _engine.Trace = null;
        HeldTrace = trace;
        try
        {
            var builder = new SceneBuilder(_engine);
            scene.Build(builder);
            builder.Finish();
        }
        finally { _engine.Trace = trace; HeldTrace = null; }
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
}

/// <summary>A load's parts in milliseconds: the old scene cleared, the new one built, its colliders (shown and
/// switched off), its clips, and the renderer's uploads and warm-up draws.</summary>
public readonly record struct LoadTimes(double Clear, double Build, double Colliders, double SwitchedOff, double Clips, double Renderer)
{
    public double Total => Clear + Build + Colliders + SwitchedOff + Clips + Renderer;
}
