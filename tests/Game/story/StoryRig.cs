using System.Globalization;
using System.Reflection;

namespace Wendo.Game.Tests.Story;

/// <summary>A trigger volume or body for tests that call the trigger callbacks themselves.</summary>
internal sealed class TestVolume : Collider
{
    public TestVolume() { IsTrigger = true; }
}

/// <summary>One thing the trace saw: an active flag changed, a clip played, a scene load requested, a log line.</summary>
internal readonly record struct Seen(double T, string Event, string Subject, string Detail);

/// <summary>
/// A headless engine with stub scenes at every build index, a story component whose every reference field is
/// wired to its own object (named after the field, active unless told otherwise, with a clip player and a volume), and a trace of
/// what happened, for checking when each step's effects land.
/// </summary>
internal sealed class StoryRig
{
    public const float Dt = 0.0025f;

    private readonly Dictionary<string, GameObject> _objects = new(StringComparer.Ordinal);
    private readonly string[] _clips;

    public StoryRig(params string[] clips)
    {
        WorldStateFields.ResetAll();
        _clips = clips;
        var table = new BuildTable();
        for (int i = 0; i <= 7; i++) table.Add(i, new LambdaScene(i == 2 ? "001" : "stub" + i, _ => { }));
        Engine = new Engine(table);
        Engine.Input.AddSource(Input);
        Player = new GameObject(Engine, "body") { Tag = "Player" };
        Player.AddComponent<TestVolume>();
        Enemy = new GameObject(Engine, "enemy") { Tag = "Enemy" };
        Enemy.AddComponent<TestVolume>();
        Record = new Recorder(Engine);
    }

    public Engine Engine { get; }
    public ScriptedInput Input { get; } = new();
    public Recorder Record { get; }
    public GameObject Player { get; }
    public GameObject Enemy { get; }
    public Collider PlayerBody => Player.GetComponent<Collider>()!;
    public Collider EnemyBody => Enemy.GetComponent<Collider>()!;
    public double Now => Engine.Clock.Now;

    /// <summary>Adds the component on its own active volume and wires every reference field it has.</summary>
    public T Add<T>(string host = "host", params string[] startInactive) where T : Component, new()
    {
        var trace = Engine.Trace;
        Engine.Trace = null;
        var obj = new GameObject(Engine, host);
        obj.AddComponent<TestVolume>();
        var c = obj.AddComponent<T>();
        Wire(c, startInactive);
        Engine.Trace = trace;
        return c;
    }

    /// <summary>Wires the reference fields of a component that is already on an object.</summary>
    public void Wire(Component c, params string[] startInactive)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.FieldType == typeof(GameObject)) f.SetValue(c, Obj(f.Name, startInactive));
            else if (f.FieldType == typeof(Transform)) f.SetValue(c, Obj(f.Name, startInactive).Transform);
        }
    }

    /// <summary>The wired object of that name, made on first use.</summary>
    public GameObject Obj(string name, params string[] startInactive)
    {
        if (_objects.TryGetValue(name, out var o)) return o;
        o = new GameObject(Engine, name);
        var player = o.AddComponent<ClipPlayer>();
        foreach (var clip in _clips) player.Add(new Clip(clip));
        o.AddComponent<TestVolume>();
        o.SetActive(Array.IndexOf(startInactive, name) < 0);
        _objects[name] = o;
        return o;
    }

    public bool Active(string name) => _objects[name].ActiveSelf;

    public void Run(double seconds) => Engine.RunSeconds(seconds, Dt);

    public void Frame() => Engine.Frame(Dt);

    /// <summary>Runs frames until the condition holds; returns the time it first held.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Now + maxSeconds;
        while (Now < end)
        {
            Frame();
            if (condition()) return Now;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
    }

    public IReadOnlyList<Seen> Trace() =>
        Record.Events.Select(e => e.Kind switch
        {
            "active" => new Seen(e.T, e.Kind, e.Object, e.Value ? "on" : "off"),
            "clip" => new Seen(e.T, e.Kind, e.Object, e.Name),
            "load" or "log" => new Seen(e.T, e.Kind, e.Name, ""),
            _ => new Seen(e.T, e.Kind, "", ""),
        }).ToList();

    public IEnumerable<double> TimesOf(string evt, string subject, string detail = "") =>
        Trace().Where(s => s.Event == evt && s.Subject == subject && s.Detail == detail).Select(s => s.T);

    /// <summary>
    /// Checks a timeline written one effect a line, times in seconds after t0:
    /// "2.25 +Key" activates, "3.75 -Music" deactivates, "0.25 Player:UseOpener" plays a clip, "0.35 load:5" loads.
    /// Each effect must land no earlier than its time and within two frames after it, once for each time it is
    /// listed; and nothing else may happen from t0 on: an effect the timeline does not list is a fault too.
    /// </summary>
    public void Expect(double t0, string timeline)
    {
        var seen = Trace().Where(s => s.Event is "active" or "clip" or "load" && s.T >= t0 - 1e-3).ToList();
        var used = new bool[seen.Count];
        var missing = new List<string>();
        foreach (var raw in timeline.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var (t, evt, subject, detail) = Parse(raw);
            double at = t0 + t;
            int match = seen.FindIndex(s => s.Event == evt && s.Subject == subject && s.Detail == detail
                                            && s.T >= at - 1e-3 && s.T <= at + 2 * Dt + 1e-3);
            while (match >= 0 && used[match])
            {
                int next = seen.FindIndex(match + 1, s => s.Event == evt && s.Subject == subject && s.Detail == detail
                                                          && s.T >= at - 1e-3 && s.T <= at + 2 * Dt + 1e-3);
                match = next;
            }
            if (match >= 0) { used[match] = true; continue; }
            var when = seen.Where(s => s.Event == evt && s.Subject == subject && s.Detail == detail)
                .Select(s => (s.T - t0).ToString("0.####", CultureInfo.InvariantCulture));
            missing.Add($"{raw} (seen at: {string.Join(", ", when)})");
        }
        var extra = seen.Where((s, i) => !used[i]).Select(s => $"{(s.T - t0).ToString("0.####", CultureInfo.InvariantCulture)} {Describe(s)}").ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0,
            "Missing or mistimed:\n" + string.Join("\n", missing) + "\nNot in the timeline:\n" + string.Join("\n", extra));
    }

    private static string Describe(Seen s) => s.Event switch
    {
        "active" => (s.Detail == "on" ? "+" : "-") + s.Subject,
        "load" => "load:" + s.Subject,
        _ => $"{s.Subject}:{s.Detail}",
    };

    /// <summary>The objects whose first change in a timeline is to come on: they must start off.</summary>
    public static string[] StartingOff(string timeline)
    {
        var first = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var raw in timeline.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                     .Select(Parse).OrderBy(e => e.T))
            if (raw.Event == "active") first.TryAdd(raw.Subject, raw.Detail == "on");
        return first.Where(kv => kv.Value).Select(kv => kv.Key).ToArray();
    }

    public static double LastTime(string timeline) =>
        timeline.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Parse).Max(e => e.T);

    private static (double T, string Event, string Subject, string Detail) Parse(string raw)
    {
        int space = raw.IndexOf(' ');
        double t = double.Parse(raw[..space], CultureInfo.InvariantCulture);
        string what = raw[(space + 1)..].Trim();
        if (what.StartsWith("load:", StringComparison.Ordinal)) return (t, "load", what[5..], "");
        if (what[0] == '+') return (t, "active", what[1..], "on");
        if (what[0] == '-') return (t, "active", what[1..], "off");
        int colon = what.IndexOf(':');
        return (t, "clip", what[..colon], what[(colon + 1)..]);
    }
}
