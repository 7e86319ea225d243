/*
 * Throws out of a guarded action and checks what is left behind: exit code 1, one report file, one
 * console line naming it and an entry in the run log. The log is opened first because the report
 * quotes its recent lines.
 */
using Wendo.App;

namespace AppTests;

public sealed class CrashReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"wendo-crash-{Guid.NewGuid():N}");
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void An_error_out_of_the_game_leaves_a_report_beside_the_log_and_says_where()
    {
        var folders = UserFolders.Resolve(_dir);
        var err = new StringWriter();
        using var log = RunLog.Open(folders.LogFile, err);
        log.Warning("the sink ran dry");
        int code = CrashReport.Guard(() => throw new InvalidOperationException("the floor is gone"), folders, log, () => "House Hunting", err);

        Assert.Equal(1, code);
        var report = Assert.Single(Directory.GetFiles(folders.Data, "crash-*.txt"));
        Assert.Equal($"wendo: the game stopped on an error (InvalidOperationException: the floor is gone); the crash report is {report}",
            err.ToString().Trim());
        string text = File.ReadAllText(report);
        Assert.Contains($"version: {HelpText.Version}", text);
        Assert.Contains("scene: House Hunting", text);
        Assert.Contains("warning the sink ran dry", text);
        Assert.Contains("at AppTests.CrashReportTests", text);
        // The log is still open here, so the entry must have reached the disk without waiting for
        // Dispose.
        Assert.Contains("crash in scene 'House Hunting'", File.ReadAllText(folders.LogFile));
    }
}
