using System.Globalization;
using System.Numerics;

namespace Wendo.Platform.Input;

/// <summary>One line of an input timeline.</summary>
public readonly record struct TimelineEvent(double Time, int Line, TimelineVerb Verb, string Name, float A, float B, float C);

public enum TimelineVerb { Tap, Hold, Release, Axis, KeyHold, KeyRelease, KeyTap, Teleport, Look, Probe }

/// <summary>
/// A recorded or written input timeline, one event a line, times in seconds of game time, '#' starts a comment:
/// <code>
/// 0.5 tap Return          1.0 hold Action        1.4 release Action
/// 2.0 axis Vertical 1     5.0 key Digit6 hold    5.5 key Digit6 release
/// 6.0 teleport 1.5 0 -3.2 6.0 look 90 10          7.0 probe
/// </code>
/// A name that is a key (Return, Space, E, Digit6) is a key; any other name is a named button.
/// </summary>
public sealed class InputTimeline
{
    public List<TimelineEvent> Events { get; } = new();

    public static InputTimeline Parse(string text, string source = "input")
    {
        var t = new InputTimeline();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            int lineNo = n + 1;
            string Where() => $"{source}:{lineNo}";
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || time < 0)
                throw new FormatException($"{Where()}: '{parts[0]}' is not a time in seconds");
            if (parts.Length < 2) throw new FormatException($"{Where()}: a time needs an event after it");
            string verb = parts[1];
            float F(int i)
            {
                if (parts.Length <= i) throw new FormatException($"{Where()}: '{verb}' needs more values");
                if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                    throw new FormatException($"{Where()}: '{parts[i]}' is not a number");
                return v;
            }
            string Name()
            {
                if (parts.Length < 3) throw new FormatException($"{Where()}: '{verb}' needs a name");
                return parts[2];
            }
            void Count(int expected)
            {
                if (parts.Length != expected) throw new FormatException($"{Where()}: '{verb}' takes {expected - 2} value(s), found {parts.Length - 2}");
            }
            switch (verb)
            {
                case "tap": Count(3); t.Events.Add(new(time, lineNo, IsKey(Name()) ? TimelineVerb.KeyTap : TimelineVerb.Tap, Name(), 0, 0, 0)); break;
                case "hold": Count(3); t.Events.Add(new(time, lineNo, IsKey(Name()) ? TimelineVerb.KeyHold : TimelineVerb.Hold, Name(), 0, 0, 0)); break;
                case "release": Count(3); t.Events.Add(new(time, lineNo, IsKey(Name()) ? TimelineVerb.KeyRelease : TimelineVerb.Release, Name(), 0, 0, 0)); break;
                case "axis": Count(4); t.Events.Add(new(time, lineNo, TimelineVerb.Axis, Name(), F(3), 0, 0)); break;
                case "key":
                    Count(4);
                    if (!IsKey(Name())) throw new FormatException($"{Where()}: '{Name()}' is not a key name");
                    var v = parts[3] switch
                    {
                        "hold" => TimelineVerb.KeyHold,
                        "release" => TimelineVerb.KeyRelease,
                        "tap" => TimelineVerb.KeyTap,
                        _ => throw new FormatException($"{Where()}: key action must be hold, release or tap, not '{parts[3]}'"),
                    };
                    t.Events.Add(new(time, lineNo, v, Name(), 0, 0, 0));
                    break;
                case "teleport": Count(5); t.Events.Add(new(time, lineNo, TimelineVerb.Teleport, "", F(2), F(3), F(4))); break;
                case "look": Count(4); t.Events.Add(new(time, lineNo, TimelineVerb.Look, "", F(2), F(3), 0)); break;
                case "probe": Count(2); t.Events.Add(new(time, lineNo, TimelineVerb.Probe, "", 0, 0, 0)); break;
                default: throw new FormatException($"{Where()}: unknown event '{verb}' (tap, hold, release, axis, key, teleport, look, probe)");
            }
        }
        t.Events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
        return t;
    }

    public static bool IsKey(string name) => Enum.TryParse<Key>(name, false, out var k) && k != Key.None && !int.TryParse(name, out _);
}

/// <summary>The player-facing test aids of a timeline (teleport, look, probe); the game supplies them.</summary>
public interface ITestAids
{
    void Teleport(Vector3 position);
    void Look(float yaw, float pitch);
    void Probe();
}

/// <summary>Replays an input timeline into the input state, frame by frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<TimelineEvent> _events;
    private int _next;
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _tapped = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysTapped = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    public ScriptedInput(InputTimeline timeline) { _events = timeline.Events; }
    public ScriptedInput() : this(new InputTimeline()) { }

    public ITestAids? Aids { get; set; }

    // Direct control for tests written in code.
    public void Hold(string button) => _held.Add(button);
    public void Release(string button) => _held.Remove(button);
    public void Tap(string button) => _tapped.Add(button);
    public void HoldKey(Key key) => _keysHeld.Add(key);
    public void ReleaseKey(Key key) => _keysHeld.Remove(key);
    public void TapKey(Key key) => _keysTapped.Add(key);
    public void SetAxis(string axis, float value) => _axes[axis] = value;

    public void Feed(InputState state, double now)
    {
        while (_next < _events.Count && _events[_next].Time <= now + 1e-9)
        {
            var e = _events[_next++];
            switch (e.Verb)
            {
                case TimelineVerb.Tap: _tapped.Add(e.Name); break;
                case TimelineVerb.Hold: _held.Add(e.Name); break;
                case TimelineVerb.Release: _held.Remove(e.Name); break;
                case TimelineVerb.Axis: _axes[e.Name] = e.A; break;
                case TimelineVerb.KeyTap: _keysTapped.Add(Enum.Parse<Key>(e.Name)); break;
                case TimelineVerb.KeyHold: _keysHeld.Add(Enum.Parse<Key>(e.Name)); break;
                case TimelineVerb.KeyRelease: _keysHeld.Remove(Enum.Parse<Key>(e.Name)); break;
                case TimelineVerb.Teleport: Aids?.Teleport(new Vector3(e.A, e.B, e.C)); break;
                case TimelineVerb.Look: Aids?.Look(e.A, e.B); break;
                case TimelineVerb.Probe: Aids?.Probe(); break;
            }
        }
        foreach (var b in _held) state.SetButton(b, true);
        foreach (var b in _tapped) state.SetButton(b, true);
        _tapped.Clear();
        foreach (var k in _keysHeld) state.SetKey(k, true);
        foreach (var k in _keysTapped) state.SetKey(k, true);
        _keysTapped.Clear();
        foreach (var (name, value) in _axes) state.SetAxis(name, value);
    }
}
