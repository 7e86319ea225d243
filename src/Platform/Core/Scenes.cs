namespace Wendo.Platform;

/// <summary>A scene built in code. Subclasses add their objects through the builder.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }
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

/// <summary>Loads scenes by index or name; a load takes effect at the end of the frame that asked for it.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private SceneDefinition? _pending;

    internal SceneManager(Engine engine, BuildTable table) { _engine = engine; Table = table; }

    public BuildTable Table { get; }
    public SceneDefinition? Active { get; private set; }
    public int ActiveIndex => Active == null ? -1 : Table.IndexOf(Active);
    public string ActiveName => Active?.Name ?? "";
    internal bool PendingLoad => _pending != null;
    /// <summary>How many scenes have started; lets tests wait for a load.</summary>
    public int LoadCount { get; private set; }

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
        _pending = scene;
    }

    public void Load(string name)
    {
        _engine.Trace?.Load(name);
        var scene = Table.ByName(name);
        if (scene == null) { _engine.WriteLog(LogLevel.Error, $"There is no scene named \"{name}\"."); return; }
        _pending = scene;
    }

    /// <summary>Replaces the scene at once (startup and tests); inside a frame use <see cref="Load(int)"/>.</summary>
    public void LoadNow(SceneDefinition scene)
    {
        LoadingNow?.Invoke(scene);
        _pending = scene;
        PerformLoad();
    }

    /// <summary>Raised as a load from outside the game's frame begins (the start, the menus), so a recorder keeps it.</summary>
    public event Action<SceneDefinition>? LoadingNow;

    internal void PerformLoad()
    {
        var scene = _pending!;
        _pending = null;
        _engine.ClearScene();
        Active = scene;
        _engine.Clock.SceneStart = _engine.Clock.Now;
        LoadCount++;
        _engine.Trace?.Scene(Table.IndexOf(scene), scene.Name);
        // The trace stays quiet while the scene takes its starting shape: that is building, not play. Its log
        // lines are the exception: an error while building is worth seeing.
        Starting?.Invoke(scene);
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
        // Every collider's shapes are built in the load, not in the first physics step.
        _engine.Physics.BuildPending();
        _engine.Physics.PrebuildSwitchedOff(_engine.Objects);
        _engine.Animation.Prepare(_engine.Objects);
        _engine.Renderer.SceneLoaded(_engine);
    }
}
