using System.Diagnostics;
using System.Globalization;

namespace Wendo.App;

/// <summary>
/// Where the time to the first frame went: each step's milliseconds, counted from the process's start (the
/// runtime's own start included), said in one log line once the first frame is shown.
/// </summary>
internal sealed class StartupTimes
{
    private readonly DateTime _processStart;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _offset;
    private readonly List<(string Step, double At)> _steps = new();

    public StartupTimes()
    {
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime;
        _offset = (DateTime.Now - _processStart).TotalMilliseconds;
        _steps.Add(("main", _offset));
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => _offset + _clock.Elapsed.TotalMilliseconds;

    /// <summary>Marks the end of a step.</summary>
    public void Mark(string step) => _steps.Add((step, Now));

    /// <summary>"first frame shown N ms after the process started (runtime 90, window 250, ...)".</summary>
    public string Summary()
    {
        var parts = new List<string>();
        double before = 0;
        foreach (var (step, at) in _steps)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{step} {at - before:0}"));
            before = at;
        }
        return string.Create(CultureInfo.InvariantCulture, $"first frame shown {before:0} ms after the process started ({string.Join(", ", parts)}; " +
            $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms; " +
            $"{GC.CollectionCount(0)} collections, {GC.CollectionCount(2)} full, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms; " +
            $"{Wendo.Platform.Audio.SoundClip.Waits} sounds made on first play in {Wendo.Platform.Audio.SoundClip.WaitedMs:0} ms)");
    }
}
