using System.Globalization;
using System.Numerics;
using System.Text;

namespace Wendo.Platform;

/// <summary>
/// Writes what the game did as JSON lines, each with the game time "t" and the frame number:
/// scene starts, load requests, clips played, active flags changed, log lines, probes and the quit.
/// </summary>
public sealed class TraceWriter(TextWriter output, Engine engine)
{
    private readonly StringBuilder _sb = new(256);

    public void Scene(int index, string name) { Begin("scene"); Num("index", index); Str("name", name); End(); }
    public void Load(string target) { Begin("load"); Str("target", target); End(); }
    public void Clip(GameObject obj, string clip) { Begin("clip"); Str("object", obj.Transform.Path); Str("clip", clip); End(); }
    public void Active(GameObject obj, bool value) { Begin("active"); Str("object", obj.Transform.Path); Bool("value", value); End(); }
    public void Log(LogLevel level, string text) { Begin("log"); Str("level", level == LogLevel.Error ? "error" : "info"); Str("text", text); End(); }
    public void Quit() { Begin("quit"); End(); }
    /// <summary>Physics time a frame gave up because it hit the step cap.</summary>
    public void Dropped(double seconds) { Begin("dropped"); Num("seconds", (float)seconds); End(); }

    public void Probe(ProbePose? player, IEnumerable<KeyValuePair<string, object>> world)
    {
        Begin("probe");
        _sb.Append(",\"player\":");
        if (player is { } p)
        {
            _sb.Append("{\"pos\":"); Vec(p.Position);
            _sb.Append(",\"yaw\":"); F(p.Yaw);
            _sb.Append(",\"pitch\":"); F(p.Pitch);
            _sb.Append(",\"grounded\":").Append(p.Grounded ? "true" : "false").Append('}');
        }
        else _sb.Append("null");
        _sb.Append(",\"world\":{");
        bool first = true;
        foreach (var kv in world)
        {
            if (!first) _sb.Append(',');
            first = false;
            Quote(kv.Key); _sb.Append(':');
            switch (kv.Value)
            {
                case bool b: _sb.Append(b ? "true" : "false"); break;
                case int i: _sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
                case float f: F(f); break;
                default: Quote(kv.Value?.ToString() ?? ""); break;
            }
        }
        _sb.Append('}');
        End();
    }

    private void Begin(string evt)
    {
        _sb.Clear();
        // Every line carries its frame's time, also those written from a physics step or a Start (which see
        // the step's time and the scene's start), so the trace never goes back in time.
        _sb.Append("{\"t\":"); F(engine.Clock.FrameTime);
        _sb.Append(",\"frame\":").Append(engine.Clock.Frame.ToString(CultureInfo.InvariantCulture));
        Str("event", evt);
    }

    private void End()
    {
        _sb.Append('}');
        output.WriteLine(_sb.ToString());
    }

    private void Str(string key, string value) { _sb.Append(','); Quote(key); _sb.Append(':'); Quote(value); }
    private void Num(string key, float value) { _sb.Append(','); Quote(key); _sb.Append(':'); F(value); }
    private void Num(string key, int value) { _sb.Append(','); Quote(key); _sb.Append(':').Append(value.ToString(CultureInfo.InvariantCulture)); }
    private void Bool(string key, bool value) { _sb.Append(','); Quote(key); _sb.Append(':').Append(value ? "true" : "false"); }
    private void F(double v)
    {
        // JSON has no NaN or infinity; a broken value shows as null rather than breaking the line.
        if (!double.IsFinite(v)) { _sb.Append("null"); return; }
        double r = Math.Round(v, 4);
        if (r == 0) r = 0; // no "-0"
        _sb.Append(r.ToString("0.####", CultureInfo.InvariantCulture));
    }
    private void Vec(Vector3 v) { _sb.Append('['); F(v.X); _sb.Append(','); F(v.Y); _sb.Append(','); F(v.Z); _sb.Append(']'); }

    private void Quote(string s)
    {
        _sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': _sb.Append("\\\""); break;
                case '\\': _sb.Append("\\\\"); break;
                case '\n': _sb.Append("\\n"); break;
                case '\r': _sb.Append("\\r"); break;
                case '\t': _sb.Append("\\t"); break;
                default:
                    if (c < 0x20) _sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else _sb.Append(c);
                    break;
            }
        }
        _sb.Append('"');
    }
}

/// <summary>The player's pose as a probe reports it.</summary>
public readonly record struct ProbePose(Vector3 Position, float Yaw, float Pitch, bool Grounded);
