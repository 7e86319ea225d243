using System.Globalization;
using Wendo.Platform;
using Wendo.Platform.Input;

namespace Wendo.App;

/// <summary>
/// Writes what the game's input did as a timeline that <c>--input</c> replays: button holds and releases, axis
/// changes, key holds and releases, and the player's look (mouse look has no axis line, so its result is kept).
/// </summary>
internal sealed class TimelineRecorder(TextWriter output, IEnumerable<string> buttons) : IDisposable
{
    private const double LookInterval = 0.05;
    private readonly string[] _buttons = buttons.ToArray();
    private readonly string[] _axes = ["Horizontal", "Vertical"];
    private readonly Dictionary<string, float> _axisValues = new();
    private readonly Key[] _keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private double _nextLook;
    private (float Yaw, float Pitch)? _look;

    public void Header(string scene) => output.WriteLine($"# wendo input timeline, recorded from scene {scene}");

    /// <summary>Records the frame that just ran.</summary>
    public void Frame(Engine engine)
    {
        var input = engine.Input;
        string t = engine.Clock.FrameTime.ToString("0.###", CultureInfo.InvariantCulture);
        foreach (var b in _buttons)
        {
            if (input.GetButtonDown(b)) output.WriteLine($"{t} hold {b}");
            else if (input.GetButtonUp(b)) output.WriteLine($"{t} release {b}");
        }
        foreach (var a in _axes)
        {
            float v = input.GetAxisRaw(a);
            if (_axisValues.GetValueOrDefault(a) == v) continue;
            _axisValues[a] = v;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{t} axis {a} {v:0.###}"));
        }
        foreach (var k in _keys)
        {
            if (input.GetKeyDown(k)) output.WriteLine($"{t} key {k} hold");
            else if (input.GetKeyUp(k)) output.WriteLine($"{t} key {k} release");
        }
        if (engine.Clock.FrameTime < _nextLook) return;
        _nextLook = engine.Clock.FrameTime + LookInterval;
        if (DefaultTestAids.Pose(engine) is not { } pose) return;
        var look = (MathF.Round(pose.Yaw, 2), MathF.Round(pose.Pitch, 2));
        if (_look == look) return;
        _look = look;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{t} look {look.Item1:0.##} {look.Item2:0.##}"));
    }

    public void Dispose() => output.Dispose();
}
