using System.IO.Compression;
using System.Text;
using Wendo.App;
using Wendo.Platform.Replay;

namespace AppTests.Replay;

/// <summary>
/// A run that dies where none of its code runs (killed, or inside the graphics driver) leaves the copy of its
/// replay; the next run makes a bug report of it whose replay plays the frames that were written out.
/// </summary>
public class UnfinishedRunTests
{
    [Fact]
    public void A_replay_cut_anywhere_ends_at_its_last_whole_frame_and_plays_the_same_start()
    {
        var rec = ReplayRoundTripTests.Record("001", 31, 300);
        var full = ReplayFile.Parse(rec.Replay);
        byte[] unended = rec.Replay[..rec.Replay.AsSpan()[..^1].LastIndexOf((byte)'\n')];
        // Nothing is kept until the second frame's line is written out: the first frame is only whole then.
        string text = Encoding.ASCII.GetString(unended);
        int second = text.IndexOf('\n', text.IndexOf("\nf ", text.IndexOf("\nf ", StringComparison.Ordinal) + 1, StringComparison.Ordinal) + 1);
        int lastFrames = 0;
        for (int cut = 0; cut <= unended.Length; cut += 37)
        {
            var whole = ReplayRecorder.EndCut(unended.AsSpan(0, cut), out int frames);
            if (whole == null)
            {
                Assert.Equal(0, frames);
                Assert.True(cut <= second, $"nothing kept of a replay cut at {cut} bytes");
                continue;
            }
            Assert.True(cut > second, $"a frame kept of a replay cut at {cut} bytes");
            var parsed = ReplayFile.Parse(whole);
            Assert.Equal(frames, parsed.FrameTimes.Length);
            Assert.True(frames >= lastFrames, "a longer cut keeps fewer frames");
            lastFrames = frames;
            Assert.Equal(full.FrameTimes[..frames], parsed.FrameTimes);
        }
        Assert.InRange(lastFrames, full.FrameTimes.Length - 2, full.FrameTimes.Length - 1);

        // What a cut replay plays is the recorded run's start, to the byte.
        var half = ReplayRecorder.EndCut(unended.AsSpan(0, unended.Length / 2), out int halfFrames)!;
        string played = ReplayRoundTripTests.Play(half);
        Assert.True(halfFrames > 100, $"{halfFrames} frames in half a replay");
        Assert.StartsWith(played, rec.Trace);
        Assert.True(played.Split('\n').Length > 5 && played.Length < rec.Trace.Length, "the cut replay played nothing, or all of the run");
    }

    [Fact]
    public void A_copy_left_by_a_run_becomes_a_report_and_one_still_written_is_left_alone()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"wendo-unfinished-{Guid.NewGuid():N}");
        string replays = Path.Combine(dir, "replays");
        var log = RunLog.InMemory();
        try
        {
            var rec = ReplayRoundTripTests.Record("3", 32, 120);
            // A run still playing holds its copy.
            using var live = UnfinishedRun.Start(replays, log)!;
            var recording = new MemoryStream();
            recording.Write(rec.Replay, 0, 400);
            live.Copy(recording);
            // Two left by runs that died: one mid-line after many frames, one before its first whole frame.
            Directory.CreateDirectory(replays);
            string dead = Path.Combine(replays, $"{UnfinishedRun.Prefix}20270101-120000-000-1{UnfinishedRun.Suffix}");
            File.WriteAllBytes(dead, rec.Replay[..(rec.Replay.Length - 30)]);
            string empty = Path.Combine(replays, $"{UnfinishedRun.Prefix}20270101-120001-000-2{UnfinishedRun.Suffix}");
            File.WriteAllBytes(empty, rec.Replay[..60]);
            string logFile = Path.Combine(dir, "old.log");
            File.WriteAllText(logFile, "the run that died\n");

            var reports = UnfinishedRun.Report(replays, dir, new ReportBundle.Contents { LogFile = logFile, Renderer = "test GL", LogAbout = "the older log" }, log);

            var report = Assert.Single(reports);
            using (var zip = ZipFile.OpenRead(report))
            {
                using var replay = new MemoryStream();
                zip.GetEntry(ReportBundle.ReplayEntry)!.Open().CopyTo(replay);
                var parsed = ReplayFile.Parse(replay.ToArray());
                Assert.Equal("Lasagna Time", parsed.Scene);
                Assert.InRange(parsed.FrameTimes.Length, 100, 119);
                string about = new StreamReader(zip.GetEntry("about.txt")!.Open()).ReadToEnd();
                Assert.Contains($"its first {parsed.FrameTimes.Length} frames", about);
                Assert.Contains("scene: Lasagna Time", about);
                Assert.Contains("wendo.log: the older log", about);
                Assert.Equal("the run that died\n", new StreamReader(zip.GetEntry("wendo.log")!.Open()).ReadToEnd());
            }
            Assert.False(File.Exists(dead));
            Assert.False(File.Exists(empty));
            Assert.Single(Directory.GetFiles(replays));
            // The live run's copy is gone once it ends as it should.
            live.Dispose();
            Assert.Empty(Directory.GetFiles(replays));
            Assert.Empty(UnfinishedRun.Report(replays, dir, new ReportBundle.Contents(), log));
        }
        finally { Directory.Delete(dir, true); }
    }
}
