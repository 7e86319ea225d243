using System.Diagnostics;
using System.IO.Compression;

namespace PlatformRaylibTests;

/// <summary>
/// A window run killed where none of its code runs (as a crash inside the graphics driver ends it) leaves its
/// replay; the next run makes a bug report of it, and the report's replay plays.
/// </summary>
public class UnfinishedRunWindowTests : IDisposable
{
    private readonly string _config = Path.Combine(Path.GetTempPath(), $"wendo-unfinished-window-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_config)) Directory.Delete(_config, true);
        Wendo.Game.WorldStateFields.ResetAll();
    }

    [WindowOrCIFact]
    public void A_killed_run_is_reported_with_its_replay_by_the_next_run()
    {
        Assert.True(WindowRun.Launcher() != null, "CI is set but there is no display and no xvfb-run");
        string replays = Path.Combine(_config, "data", "replays");
        using (var run = Process.Start(WindowRun.Command("--config", _config, "--scene", "3", "--seconds", "600", "--dt", "0.016666667"))!)
        {
            run.StandardOutput.ReadToEndAsync();
            var err = run.StandardError.ReadToEndAsync();
            // Killed once its copy holds a good few frames (each copy adds 30).
            var until = DateTime.UtcNow.AddSeconds(120);
            while (!run.HasExited && DateTime.UtcNow < until &&
                   !(Directory.Exists(replays) && Directory.GetFiles(replays, "unfinished-*").Any(f => new FileInfo(f).Length > 1500)))
                Thread.Sleep(50);
            Assert.False(run.HasExited, $"the run ended by itself: {(run.HasExited ? err.Result : "")}");
            run.Kill(entireProcessTree: true);
            run.WaitForExit();
        }
        Assert.Single(Directory.GetFiles(replays, "unfinished-*"));

        var (code, said) = WindowRun.App("--config", _config, "--scene", "3", "--frames", "3");
        Assert.True(code == 0, said);
        Assert.Contains("the last run stopped without closing; a bug report with its replay is", said);
        Assert.Empty(Directory.GetFiles(replays, "unfinished-*"));
        string report = Assert.Single(Directory.GetFiles(Path.Combine(_config, "data"), "report-*.zip"));
        string replay = Path.Combine(_config, "kept.wendo-replay");
        using (var zip = ZipFile.OpenRead(report)) zip.GetEntry("replay.wendo-replay")!.ExtractToFile(replay);
        var errors = new StringWriter();
        int played = Wendo.App.Program.Run(["--headless", "--replay", replay, "--trace", Path.Combine(_config, "trace.jsonl")], new StringWriter(), errors);
        Assert.True(played == 0, errors.ToString());
        Assert.Contains("\"name\":\"Lasagna Time\"", File.ReadAllText(Path.Combine(_config, "trace.jsonl")));
    }
}
