using System.Text;
using System.Text.Json;

namespace Wendo.Game.Tests;

/// <summary>One line of the game's trace: its time, its kind, the object, and the clip, text or load target.</summary>
public sealed record TraceEvent(double T, string Kind, string Object, string Name, bool Value);

/// <summary>
/// Records the game's trace (active flags changed, clips played, log lines, load requests, quit) with the game
/// time of each, and answers when an object became active and which clips were played. Objects are named by
/// their path or by their own name.
/// </summary>
public sealed class Recorder : TextWriter
{
    private readonly List<TraceEvent> _events = new();

    public Recorder(Engine engine) { engine.Trace = new TraceWriter(this, engine); }

    public override Encoding Encoding => Encoding.UTF8;
    public IReadOnlyList<TraceEvent> Events => _events;

    public override void WriteLine(string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        using var doc = JsonDocument.Parse(value);
        var e = doc.RootElement;
        string Str(string key) => e.TryGetProperty(key, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : "";
        string name = Str("clip") + Str("text") + Str("target") + Str("name");
        bool flag = e.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.True;
        _events.Add(new TraceEvent(e.GetProperty("t").GetDouble(), Str("event"), Str("object"), name, flag));
    }

    public override void Write(char value) => throw new NotSupportedException("The trace writes whole lines.");

    private static bool Is(TraceEvent e, string obj) =>
        e.Object == obj || e.Object.EndsWith("/" + obj, StringComparison.Ordinal);

    /// <summary>The times at which the object was switched to the given state, in order.</summary>
    public List<double> Switched(string obj, bool active = true) =>
        _events.Where(e => e.Kind == "active" && e.Value == active && Is(e, obj)).Select(e => e.T).ToList();

    /// <summary>The first time the object was activated; null when it never was.</summary>
    public double? Activated(string obj) => Switched(obj).Cast<double?>().FirstOrDefault();

    /// <summary>The first time the object was deactivated; null when it never was.</summary>
    public double? Deactivated(string obj) => Switched(obj, false).Cast<double?>().FirstOrDefault();

    /// <summary>The clips played on the object, in order.</summary>
    public List<string> Clips(string obj) =>
        _events.Where(e => e.Kind == "clip" && Is(e, obj)).Select(e => e.Name).ToList();

    /// <summary>The times at which the clip was played on the object.</summary>
    public List<double> Played(string obj, string clip) =>
        _events.Where(e => e.Kind == "clip" && e.Name == clip && Is(e, obj)).Select(e => e.T).ToList();

    /// <summary>Asserts that the object was switched to the state at the given time, give or take the tolerance.</summary>
    public void AssertSwitched(string obj, bool active, double at, double tolerance = 0.025) =>
        AssertNear(Switched(obj, active), at, tolerance, $"'{obj}' switched {(active ? "on" : "off")}");

    /// <summary>Asserts that the clip was played on the object at the given time, give or take the tolerance.</summary>
    public void AssertPlayed(string obj, string clip, double at, double tolerance = 0.025) =>
        AssertNear(Played(obj, clip), at, tolerance, $"\"{clip}\" on '{obj}'");

    private static void AssertNear(List<double> times, double at, double tolerance, string what)
    {
        if (times.Any(t => Math.Abs(t - at) <= tolerance)) return;
        Assert.Fail($"Expected {what} at {at:0.###} s; it happened at [{string.Join(", ", times.Select(t => t.ToString("0.###")))}].");
    }

    /// <summary>The log lines written, in order.</summary>
    public List<string> Logs => _events.Where(e => e.Kind == "log").Select(e => e.Name).ToList();

    /// <summary>The scene loads requested, with their times.</summary>
    public List<(double T, string Target)> Loads => _events.Where(e => e.Kind == "load").Select(e => (e.T, e.Name)).ToList();

    /// <summary>When the application was asked to quit; null when it was not.</summary>
    public double? Quit => _events.Where(e => e.Kind == "quit").Select(e => (double?)e.T).FirstOrDefault();
}
