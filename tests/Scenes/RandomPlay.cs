/*
 * Drives one scene frame by frame and gathers problems in an Outcome instead of stopping at the
 * first. Run wires a TraceCheck into the engine as its trace output, so trace faults arrive in the
 * same list while frames are being played, next to those from the position checks and the caller's
 * everyFrame. An exception ends the run and becomes a fault itself, and error log lines are added
 * last.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>
/// Plays a scene under <see cref="RandomInput"/> for a number of frames with the trace on, and collects what went
/// wrong: exceptions, error log lines, positions that are not finite, trace lines that are not JSON objects or
/// whose time goes back. More checks plug in through <see cref="Run"/>'s everyFrame (it adds to the faults).
/// </summary>
public static class RandomPlay
{
    public sealed class Outcome
    {
        public required Engine Engine { get; init; }
        public List<string> Faults { get; } = new();
        public int TraceLines { get; set; }
        public int Loads { get; set; }
    }

    /// <summary>
    /// When input is given it replaces RandomInput, and the seed then feeds only GameRandom.
    /// </summary>
    public static Outcome Run(string scene, int seed, int frames, float dt, Action<Engine, Outcome>? everyFrame = null,
        IInputSource? input = null)
    {
        // World state is static, so it is reset before the scene loads and again at the end, to
        // keep runs from affecting each other.
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        var outcome = new Outcome { Engine = engine };
        var trace = new TraceCheck(outcome, $"{scene} seed {seed}");
        engine.Trace = new TraceWriter(trace, engine);
        engine.Input.AddSource(input ?? new RandomInput(seed));
        GameRandom.Seed(seed);
        string where = $"{scene} seed {seed} dt {dt}";
        // Declared outside the try so that the catch can name the frame that threw.
        int f = 0;
        try
        {
            engine.Scenes.LoadNow(table.ByName(scene) ?? throw new ArgumentException($"no scene '{scene}'"));
            int loads = engine.Scenes.LoadCount;
            // Twenty faults end the run early, since a fault that repeats each frame would
            // otherwise fill the report.
            for (f = 0; f < frames && !engine.QuitRequested && outcome.Faults.Count < 20; f++)
            {
                engine.Frame(dt);
                // The count is first read after the opening load, so Loads holds only those that
                // play caused. The difference is added because one frame may load more than once:
                // from 1 to 3 adds 2.
                if (engine.Scenes.LoadCount != loads) { outcome.Loads += engine.Scenes.LoadCount - loads; loads = engine.Scenes.LoadCount; }
                CheckPlayer(engine, outcome, where, f);
                // Walking the whole object list is kept to frames 0, 100, 200 and so on, while the
                // player is checked on each frame.
                if (f % 100 == 0) CheckObjects(engine, outcome, where, f);
                everyFrame?.Invoke(engine, outcome);
            }
        }
        catch (Exception e)
        {
            outcome.Faults.Add($"{where}: frame {f} in {engine.Scenes.ActiveName}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        foreach (var line in engine.LogLines)
            if (line.Level == LogLevel.Error) outcome.Faults.Add($"{where}: error line at {line.Time:0.00} s: {line.Text}");
        Wendo.Game.WorldStateFields.ResetAll();
        return outcome;
    }

    private static void CheckPlayer(Engine engine, Outcome outcome, string where, int frame)
    {
        var player = engine.FindWithTag("Player");
        if (player == null) return;
        var p = player.Transform.Position;
        if (!Finite(p)) outcome.Faults.Add($"{where}: frame {frame} in {engine.Scenes.ActiveName}: player at {p}");
    }

    private static void CheckObjects(Engine engine, Outcome outcome, string where, int frame)
    {
        foreach (var o in engine.Objects)
        {
            if (o.IsDestroyed) continue;
            var t = o.Transform;
            // One NaN or infinite component makes the sum non-finite, so a single test covers all
            // four.
            if (!Finite(t.Position) || !float.IsFinite(t.Rotation.X + t.Rotation.Y + t.Rotation.Z + t.Rotation.W))
            {
                outcome.Faults.Add($"{where}: frame {frame} in {engine.Scenes.ActiveName}: {t.Path} at {t.Position} turned {t.Rotation}");
                // Stops at the first bad object, as a bad parent would pass its position on to its
                // children and report them too.
                return;
            }
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Reads the trace as it is written: one JSON object a line, with a finite t that never goes back.</summary>
    private sealed class TraceCheck(Outcome outcome, string where) : TextWriter
    {
        private readonly StringBuilder _line = new();
        private double _lastT;

        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// Both string overloads feed this one, which gathers characters until a newline completes
        /// a line. Carriage returns are dropped, so either line ending gives the same text.
        /// </summary>
        public override void Write(char value)
        {
            if (value == '\n') { Check(_line.ToString()); _line.Clear(); }
            else if (value != '\r') _line.Append(value);
        }

        public override void Write(string? value)
        {
            if (value == null) return;
            foreach (char c in value) Write(c);
        }

        public override void WriteLine(string? value) { Write(value); Write('\n'); }

        private void Check(string line)
        {
            // Counted before parsing, so malformed lines count too and Fault reports a line number
            // starting at 1.
            outcome.TraceLines++;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
                double t = root.GetProperty("t").GetDouble();
                // The values are thrown away; the calls matter because they throw when the
                // property is missing or of the wrong kind, and the catch turns that into a fault.
                root.GetProperty("frame").GetInt32();
                root.GetProperty("event").GetString();
                if (!double.IsFinite(t) || t < _lastT - 1e-9) Fault($"t {t} after {_lastT}: {line}");
                // Keeps the highest time seen, so after 5.0 both 4.0 and a following 4.5 are
                // faults.
                _lastT = Math.Max(_lastT, t);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                Fault($"{e.Message}: {line}");
            }
        }

        private void Fault(string text)
        {
            if (outcome.Faults.Count < 20) outcome.Faults.Add($"{where}: trace line {outcome.TraceLines}: {text}");
        }
    }
}
