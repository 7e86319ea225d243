namespace Wendo.App;

/// <summary>The pause menu's "Report a problem": writes the bug report bundle and says where it is.</summary>
internal sealed partial class DesktopShell
{
    /// <summary>Writes a bug report bundle; returns its path, or null and why not. Set by the runner, which holds the replay.</summary>
    public Func<(string? Path, string? Problem)>? WriteReport { get; set; }

    /// <summary>Whether the player asked for every run to be recorded into the data folder.</summary>
    public bool RecordRuns => _targets.RecordRuns;

    private bool _reportWanted;

    // The menu's click lands inside a frame; the report waits for the frame's end, so its replay ends on a whole frame.
    private void ReportProblem() => _reportWanted = true;

    private void TakeReport()
    {
        if (!_reportWanted || WriteReport == null) return;
        _reportWanted = false;
        var (path, problem) = WriteReport();
        if (path != null)
        {
            _stderr.WriteLine($"wendo: bug report saved to {path}");
            _log.Info($"bug report saved to {path}");
            Toast($"Report saved to {path}: send this file with a few words on what went wrong");
        }
        else
        {
            _stderr.WriteLine($"wendo: could not write a bug report in {_folders.Reports}: {problem}");
            Toast($"Could not write a report in {_folders.Reports}");
        }
    }

    /// <summary>Says where the report of a run that stopped without closing went.</summary>
    public void SayUnfinishedReport(string path)
    {
        _stderr.WriteLine($"wendo: the last run stopped without closing; a bug report with its replay is {path}");
        Toast($"The last run stopped without closing. A report with its replay is saved to {path}");
    }
}
