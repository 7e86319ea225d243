/*
 * Exercises the run log with rotated files, with a path it cannot write, and purely in memory.
 * Without a file, the lines stay readable through Tail.
 */
using Wendo.App;

namespace AppTests;

public sealed class RunLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"wendo-log-{Guid.NewGuid():N}");
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void Each_run_gets_a_fresh_log_and_the_last_five_runs_are_kept()
    {
        string path = Path.Combine(_dir, "data", "wendo.log");
        for (int run = 1; run <= 7; run++)
            using (var log = RunLog.Open(path, TextWriter.Null)) log.Info($"run {run}");
        Assert.Contains("run 7", File.ReadAllText(path));
        // Age counts back from the current run: after 7 runs with 5 kept, ages 1 to 4 hold runs 6
        // to 3, and runs 1 and 2 are gone.
        for (int age = 1; age < RunLog.KeptRuns; age++)
            Assert.Contains($"run {7 - age}", File.ReadAllText(RunLog.Older(path, age)));
        Assert.Equal(RunLog.KeptRuns, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
    }

    [Fact]
    public void A_log_that_cannot_be_written_warns_once_and_still_keeps_its_tail()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var err = new StringWriter();
        // The parent of this path is a plain file, so the log cannot be created and Path is null.
        using var log = RunLog.Open(Path.Combine(blocker, "wendo.log"), err);
        log.Error("boom");
        Assert.Null(log.Path);
        Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot write the log", err.ToString());
        Assert.Contains(log.Tail(), l => l.Contains("error boom"));
    }

    [Fact]
    public void The_tail_holds_the_latest_lines_oldest_first()
    {
        using var log = RunLog.InMemory();
        for (int i = 0; i < 100; i++) log.Info($"line {i}");
        var tail = log.Tail();
        Assert.EndsWith("line 99", tail[^1]);
        Assert.EndsWith($"line {100 - tail.Count}", tail[0]);
    }
}
