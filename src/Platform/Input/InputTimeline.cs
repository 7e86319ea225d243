/*
 * Turns timeline text into checked events and plays them back as an input source. Parse builds a
 * Line for each text line, which splits it into words and turns them into one event, and then
 * sorts the events by time. ScriptedInput walks that sorted list with an index that only moves
 * forward, called once a frame through Feed. Due events change its sets of held and tapped names
 * and its axis values, and those are then written into the InputState. Code can also change the
 * same sets directly, without a timeline. Errors in the text surface as FormatException while
 * parsing, before anything is replayed.
 */
using System.Globalization;
using System.Numerics;

namespace Wendo.Platform.Input;

/// <summary>One line of an input timeline.</summary>
public readonly record struct TimelineEvent(double Time, int Line, TimelineVerb Verb, string Name, float A, float B, float C);

/// <summary>
/// Tap, Hold and Release act on named buttons, and their Key counterparts act on keys. The text
/// uses the same words for both, so Line.Press picks the verb by looking up the name.
/// </summary>
public enum TimelineVerb { Tap, Hold, Release, Axis, KeyHold, KeyRelease, KeyTap, Teleport, Look, Probe }

/// <summary>
/// A recorded or written input timeline, one event a line, times in seconds of game time, '#' starts a comment:
/// <code>
/// 0.5 tap Return          1.0 hold Action        1.4 release Action
/// 2.0 axis Vertical 1     5.0 key Digit6 hold    5.5 key Digit6 release
/// 2.0 axis "Mouse X" 5    2.1 axis Mouse.Y 0     (names with a space are quoted, or dotted)
/// 6.0 teleport 1.5 0 -3.2 6.0 look 90 10          7.0 probe
/// </code>
/// A name that is a key (Return, Space, E, Digit6) is a key; any other name must be a named button. Every
/// name, number and count is checked here, so a timeline that parses replays without surprises; a bad line
/// is a <see cref="FormatException"/> naming its line.
/// </summary>
public sealed class InputTimeline
{
    /// <summary>Largest timeline file read; anything bigger is not a timeline.</summary>
    public const int MaxBytes = 16 << 20;

    /// <summary>
    /// Bounds on either side of zero for mouse axis values and teleport coordinates. The other axes
    /// are held to 1.
    /// </summary>
    private const float MaxMouse = 1000f, MaxPosition = 100_000f;

    /// <summary>
    /// Feed stops at the first event still in the future, so this list must be in ascending time
    /// order. Parse sorts it; code that adds events itself has to keep the order.
    /// </summary>
    public List<TimelineEvent> Events { get; } = new();

    public static InputTimeline Parse(string text, string source = "input")
    {
        var t = new InputTimeline();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Lines count from 1 in messages. The '\r' of a Windows line ending counts as white
            // space in Split, so it never reaches a word.
            var line = new Line(source, n + 1, lines[n]);
            if (line.Count == 0) continue;
            t.Events.Add(line.Event());
        }
        t.Events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
        return t;
    }

    /// <summary>Reads a timeline file, refusing one larger than <see cref="MaxBytes"/> (devices that never end included).</summary>
    public static InputTimeline Load(string path)
    {
        // A buffer size of 1 turns off the stream's own buffering, since the loop already reads in
        // 64 KiB blocks.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[64 * 1024];
        using var bytes = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Counts the bytes actually read and checks before storing them, so an endless device
            // is stopped without its reported length being needed.
            if (bytes.Length + read > MaxBytes) throw new FormatException($"{path}: larger than {MaxBytes >> 20} MiB, not an input timeline");
            bytes.Write(buffer, 0, read);
        }
        string text;
        // The strict decoder throws on bytes that are not UTF-8, and its exception derives from
        // ArgumentException. GetBuffer returns the whole backing array, so the length has to be
        // passed along.
        try { text = new System.Text.UTF8Encoding(false, true).GetString(bytes.GetBuffer(), 0, (int)bytes.Length); }
        catch (ArgumentException) { throw new FormatException($"{path}: not a text file"); }
        return Parse(text, path);
    }

    public static bool IsKey(string name) => InputNames.TryKey(name, out _);

    /// <summary>One line, split into words ("quoted words" stay whole), with the checks every verb shares.</summary>
    private readonly struct Line
    {
        private readonly string _where;
        private readonly int _number;
        private readonly List<string> _words;

        /// <summary>
        /// Splitting happens here, so an unclosed quote throws before Event is called.
        /// </summary>
        public Line(string source, int number, string text)
        {
            _where = $"{source}:{number}";
            _number = number;
            _words = Split(text, _where);
        }

        public int Count => _words.Count;

        /// <summary>
        /// Word 0 is the time, word 1 the verb, and values start at word 2. Each case calls Values
        /// before it indexes further words, which keeps a short line from running past the list.
        /// </summary>
        public TimelineEvent Event()
        {
            double time = Time();
            if (_words.Count < 2) throw Fail("a time needs an event after it");
            string verb = _words[1];
            switch (verb)
            {
                case "tap": return Press(time, TimelineVerb.Tap, TimelineVerb.KeyTap);
                case "hold": return Press(time, TimelineVerb.Hold, TimelineVerb.KeyHold);
                case "release": return Press(time, TimelineVerb.Release, TimelineVerb.KeyRelease);
                case "axis":
                    {
                        Values(2);
                        string axis = AxisName(_words[2]);
                        float limit = axis.StartsWith("Mouse", StringComparison.Ordinal) ? MaxMouse : 1f;
                        return new(time, _number, TimelineVerb.Axis, axis, Number(3, -limit, limit), 0, 0);
                    }
                case "key":
                    {
                        Values(2);
                        string key = KeyName(_words[2]);
                        var v = _words[3] switch
                        {
                            "hold" => TimelineVerb.KeyHold,
                            "release" => TimelineVerb.KeyRelease,
                            "tap" => TimelineVerb.KeyTap,
                            _ => throw Fail($"key action must be hold, release or tap, not '{_words[3]}'"),
                        };
                        return new(time, _number, v, key, 0, 0, 0);
                    }
                case "teleport":
                    Values(3);
                    return new(time, _number, TimelineVerb.Teleport, "", Number(2, -MaxPosition, MaxPosition),
                        Number(3, -MaxPosition, MaxPosition), Number(4, -MaxPosition, MaxPosition));
                case "look": Values(2); return new(time, _number, TimelineVerb.Look, "", Number(2, -360, 360), Number(3, -90, 90), 0);
                case "probe": Values(0); return new(time, _number, TimelineVerb.Probe, "", 0, 0, 0);
                default: throw Fail($"unknown event '{verb}' (tap, hold, release, axis, key, teleport, look, probe)");
            }
        }

        private double Time()
        {
            // The invariant culture makes "0.5" read the same on every machine.
            if (!double.TryParse(_words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
                throw Fail($"'{_words[0]}' is not a time in seconds");
            return time;
        }

        private TimelineEvent Press(double time, TimelineVerb button, TimelineVerb key)
        {
            Values(1);
            string name = _words[2];
            // Keys are looked up first, so a name that was both a key and a button would count as
            // the key.
            if (InputNames.TryKey(name, out _)) return new(time, _number, key, name, 0, 0, 0);
            if (InputNames.IsButton(name)) return new(time, _number, button, name, 0, 0, 0);
            throw Fail($"'{name}' is not a button or key name{NearestName.Suggest(name, InputNames.Buttons.Concat(InputNames.Keys))}");
        }

        private string AxisName(string word)
        {
            // "Mouse.Y" becomes "Mouse Y", which lets the name stand unquoted as one word.
            string name = word.Replace('.', ' ');
            if (InputNames.IsAxis(name)) return name;
            throw Fail($"'{word}' is not an axis name{NearestName.Suggest(name, InputNames.Axes)} (quote names with a space: \"Mouse X\", or write Mouse.X)");
        }

        private string KeyName(string name)
        {
            if (InputNames.TryKey(name, out _)) return name;
            throw Fail($"'{name}' is not a key name{NearestName.Suggest(name, InputNames.Keys)}");
        }

        /// <summary>
        /// Both bounds are inclusive. Infinity and NaN are refused before the range check, because
        /// NaN would pass both comparisons.
        /// </summary>
        private float Number(int i, float min, float max)
        {
            if (!float.TryParse(_words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Fail($"'{_words[i]}' is not a number");
            if (v < min || v > max) throw Fail($"'{_words[i]}' is out of range ({min} to {max})");
            return v;
        }

        private void Values(int expected)
        {
            // The time and verb are not values: "2.0 axis Vertical 1" has four words, so two
            // values. An unquoted Mouse X makes three and fails here.
            if (_words.Count - 2 != expected) throw Fail($"'{_words[1]}' takes {expected} value(s), found {_words.Count - 2}");
        }

        private FormatException Fail(string message) => new($"{_where}: {message}");

        private static List<string> Split(string text, string where)
        {
            var words = new List<string>();
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '#') break;
                if (char.IsWhiteSpace(c)) { i++; continue; }
                // A quote only opens at the start of a word, and a '#' between quotes is ordinary
                // text.
                if (c == '"')
                {
                    int close = text.IndexOf('"', i + 1);
                    if (close < 0) throw new FormatException($"{where}: a quote is not closed");
                    words.Add(text[(i + 1)..close]);
                    i = close + 1;
                    continue;
                }
                // A '#' ends a word even without a space before it, so "probe#end" gives "probe".
                int start = i;
                while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '#') i++;
                words.Add(text[start..i]);
            }
            return words;
        }
    }
}

/// <summary>The player-facing test aids of a timeline (teleport, look, probe); the game supplies them.</summary>
public interface ITestAids
{
    /// <summary>
    /// Called from Feed while the frame's input is still being gathered, before that frame's button
    /// edges are worked out.
    /// </summary>
    void Teleport(Vector3 position);
    void Look(float yaw, float pitch);
    void Probe();
}

/// <summary>Replays an input timeline into the input state, frame by frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>
    /// The timeline's own list, not a copy.
    /// </summary>
    private readonly List<TimelineEvent> _events;
    /// <summary>
    /// Index of the first event not yet replayed.
    /// </summary>
    private int _next;
    /// <summary>
    /// Held names last until released, while tapped names last for one Feed.
    /// </summary>
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _tapped = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysTapped = new();
    /// <summary>
    /// A value is fed again each frame until replaced, so a mouse axis set to 5 keeps turning until
    /// it is set to 0.
    /// </summary>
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
    /// <summary>
    /// Neither name nor range is checked here, unlike values from a parsed timeline.
    /// </summary>
    public void SetAxis(string axis, float value) => _axes[axis] = value;

    public void Feed(InputState state, double now)
    {
        // The small tolerance lets an event fire on its own frame when rounding leaves the clock a
        // hair short. Several events can fall due together: a hold and release taken in one Feed
        // leave nothing down, but a tap still shows.
        while (_next < _events.Count && _events[_next].Time <= now + 1e-9)
        {
            var e = _events[_next++];
            switch (e.Verb)
            {
                case TimelineVerb.Tap: _tapped.Add(e.Name); break;
                case TimelineVerb.Hold: _held.Add(e.Name); break;
                case TimelineVerb.Release: _held.Remove(e.Name); break;
                case TimelineVerb.Axis: _axes[e.Name] = e.A; break;
                case TimelineVerb.KeyTap: _keysTapped.Add(KeyOf(e)); break;
                case TimelineVerb.KeyHold: _keysHeld.Add(KeyOf(e)); break;
                case TimelineVerb.KeyRelease: _keysHeld.Remove(KeyOf(e)); break;
                // Without Aids the event is used up and does nothing.
                case TimelineVerb.Teleport: Aids?.Teleport(new Vector3(e.A, e.B, e.C)); break;
                case TimelineVerb.Look: Aids?.Look(e.A, e.B); break;
                case TimelineVerb.Probe: Aids?.Probe(); break;
            }
        }
        // InputState clears its down flags at the start of each frame, so held names must be
        // written again every time. It combines sources with "or", so writing true cannot cancel
        // another source's press.
        foreach (var b in _held) state.SetButton(b, true);
        foreach (var b in _tapped) state.SetButton(b, true);
        // Cleared after one frame, so the next frame sees the release unless something else holds
        // the button.
        _tapped.Clear();
        foreach (var k in _keysHeld) state.SetKey(k, true);
        foreach (var k in _keysTapped) state.SetKey(k, true);
        _keysTapped.Clear();
        foreach (var (name, value) in _axes) state.SetAxis(name, value);
    }

    /// <summary>
    /// Parsed events already carry valid key names; the exception is for events put into the list
    /// by code.
    /// </summary>
    private static Key KeyOf(in TimelineEvent e) =>
        InputNames.TryKey(e.Name, out var key) ? key : throw new FormatException($"line {e.Line}: '{e.Name}' is not a key name");
}
