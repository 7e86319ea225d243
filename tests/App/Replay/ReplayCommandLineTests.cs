/*
 * Drives Program.Run in-process with --record and --replay and compares exit codes, output and
 * traces. Most tests start from Recorded, which makes a real replay and trace in a temporary
 * folder. Faulty replays are then made by editing that file's text: Body strips the end line and
 * Sealed writes a fresh one, so a test can break one thing while count and checksum still hold.
 * World state is static and shared by the runs, so it is reset around them.
 */
using System.Globalization;
using System.Text;
using Wendo.App;
using Wendo.Platform.Replay;

namespace AppTests.Replay;

/// <summary>--record and --replay on the command line: the round trip, and replay files that are refused.</summary>
public class ReplayCommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"wendo-replay-{Guid.NewGuid():N}");

    public ReplayCommandLineTests() { Directory.CreateDirectory(_dir); }
    public void Dispose() { Directory.Delete(_dir, true); Wendo.Game.WorldStateFields.ResetAll(); }

    private string PathOf(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Resets world state first, since a value set by an earlier run, such as hasKeys1 from --set,
    /// would otherwise carry into the next one and hide what the replay itself has to restore.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>A short recorded run of the garage with a timeline: walk, use, a look and probes.</summary>
    private (string Replay, string Trace) Recorded()
    {
        File.WriteAllText(PathOf("walk.txt"), "1 axis Vertical 1\n2 hold Action\n2.5 release Action\n3 probe\n3 look 90 5\n4 probe\n");
        // 300 frames of 0.0125 s make 3.75 s of play, enough to reach the walk, the use and the
        // probe at 3.
        var (code, _, err) = Run("--headless", "--scene", "001", "--frames", "300", "--dt", "0.0125", "--seed", "4", "--set", "GlobalInventory.hasKeys1=true",
            "--input", PathOf("walk.txt"), "--record", PathOf("run.replay"), "--trace", PathOf("run.trace"));
        Assert.True(code == 0, err);
        return (PathOf("run.replay"), File.ReadAllText(PathOf("run.trace")));
    }

    /// <summary>Writes text as a replay with a correct end line, so only what the text says is wrong.</summary>
    private string Sealed(string file, string body)
    {
        if (!Path.IsPathRooted(file)) file = PathOf(file);
        var bytes = Encoding.UTF8.GetBytes(body);
        // The end line holds the number of lines starting with "f " and a checksum of all the text
        // before it, as 16 hex digits. A body with 300 such lines is sealed as "end 300 " and the
        // checksum.
        int frames = body.Split('\n').Count(l => l.StartsWith("f ", StringComparison.Ordinal));
        File.WriteAllText(file, body + string.Create(CultureInfo.InvariantCulture, $"end {frames} {Checksum.Of(bytes):x16}\n"));
        return file;
    }

    private static string Body(string replay)
    {
        string text = File.ReadAllText(replay);
        // Cuts at the last "end " and keeps the newline before it, so callers can append whole
        // lines to the result.
        return text[..(text.LastIndexOf("end ", StringComparison.Ordinal))];
    }

    [Fact]
    public void A_recorded_headless_run_replays_to_the_same_trace_with_nothing_but_the_file()
    {
        var (replay, trace) = Recorded();
        Assert.Contains("\"event\":\"probe\"", trace);
        var header = File.ReadAllLines(replay);
        Assert.Equal(["wendo replay 1", $"version {BuildVersion.Full}", "seed 4", "scene 001"], header[..4]);
        Assert.Contains("set GlobalInventory.hasKeys1=true", header);
        // One "f" line per frame, each with the time given by --dt.
        Assert.Equal(300, header.Count(l => l == "f 0.0125"));

        var (code, _, err) = Run("--headless", "--replay", replay, "--trace", PathOf("again.trace"));
        // Empty error output matters here: a replay of the same version must not print the version
        // notice that the next test expects.
        Assert.Equal((0, ""), (code, err));
        Assert.Equal(trace, File.ReadAllText(PathOf("again.trace")));
    }

    [Fact]
    public void A_replay_from_another_version_says_so_in_one_line_and_plays()
    {
        var (replay, trace) = Recorded();
        // Sealed again after the edit; with the old checksum the file would be refused as corrupt
        // before its version mattered.
        string other = Sealed("other.replay", Body(replay).Replace($"version {BuildVersion.Full}\n", "version 0.9.1\n"));
        var (code, _, err) = Run("--headless", "--replay", other, "--trace", PathOf("other.trace"));
        Assert.Equal(0, code);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("recorded by version 0.9.1", err);
        Assert.Equal(trace, File.ReadAllText(PathOf("other.trace")));
    }

    /// <summary>
    /// Each row pairs a fault, which the switch in the test turns into a file, with part of the
    /// expected message. A new row needs its own case there, or no file is written and the test
    /// fails on a missing replay.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "cut", "truncated" },
        { "flipped", "corrupt (its checksum does not match" },
        { "future", "replay format 2 is newer than this game reads (1)" },
        { "timeline", "not a wendo replay" },
        { "empty", "not a wendo replay" },
        { "binary", "not a replay (not text)" },
        { "frame", "a frame time must be above 0" },
        { "key", "'Banana' is not a key name" },
        { "verb", "unknown line 'wiggle'" },
        { "count", "its end line counts 7 frames" },
        { "scene", "starts in scene 'Nowhere', which this game does not have" },
        { "load", "loads scene 'Attic', which this game does not have" },
        { "after", "text after the end line" },
        { "appended", "truncated" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_replay_is_refused_with_one_line_and_exit_2_and_nothing_started(string fault, string message)
    {
        var (replay, _) = Recorded();
        string body = Body(replay);
        byte[] whole = File.ReadAllBytes(replay);
        string file = PathOf(fault + ".replay");
        switch (fault)
        {
            // Half the file is gone and the end line with it, which is how a truncated replay is
            // told.
            case "cut": File.WriteAllBytes(file, whole[..(whole.Length / 2)]); break;
            // Not sealed again, so the old checksum stands against changed text; the frame count
            // still fits.
            case "flipped": File.WriteAllText(file, File.ReadAllText(replay).Replace("axis Vertical 1", "axis Vertical 2")); break;
            case "future": Sealed(file, body.Replace("wendo replay 1\n", "wendo replay 2\n")); break;
            case "timeline": File.WriteAllText(file, "0.5 tap Return\n"); break;
            case "empty": File.WriteAllText(file, ""); break;
            case "binary": File.WriteAllBytes(file, [0x77, 0xff, 0xfe, 0x00, 0x0a]); break;
            case "frame": Sealed(file, body.Replace("f 0.0125\n", "f 0\n")); break;
            case "key": Sealed(file, body + "key Banana hold\n"); break;
            case "verb": Sealed(file, body + "wiggle Action\n"); break;
            // The checksum is right and only the count is wrong, 7 against 300, so the count check
            // alone can refuse this file.
            case "count": File.WriteAllText(file, body + $"end 7 {Checksum.Of(Encoding.UTF8.GetBytes(body)):x16}\n"); break;
            case "scene": Sealed(file, body.Replace("scene 001\n", "scene Nowhere\n")); break;
            case "load": Sealed(file, body + "load Attic\n"); break;
            // Sealed adds a valid end line after these two, so the file ends properly but has an
            // earlier end line inside. The "appended" case differs: there the last line is a
            // frame, so the file reads as truncated.
            case "after": Sealed(file, body + "end 300 0\nf 0.0125\n"); break;
            case "appended": File.WriteAllText(file, File.ReadAllText(replay) + "f 0.0125\n"); break;
        }
        var (code, stdout, err) = Run("--headless", "--replay", file, "--trace", PathOf("never.trace"));
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", stdout);
        // Some faults, such as the unknown key, sit after all 300 frames. A missing trace shows
        // that the file was checked to its end before the run opened any output.
        Assert.False(File.Exists(PathOf("never.trace")), "a refused replay created its trace");
    }

    [Theory]
    [InlineData("--scene 3")]
    [InlineData("--seed 9")]
    [InlineData("--dt 0.02")]
    [InlineData("--input x.txt")]
    [InlineData("--frames 10")]
    public void A_replay_cannot_be_steered_from_the_command_line(string extra)
    {
        // x.replay is never created, so the expected message has to come from checking the
        // options, not from reading the file.
        var (code, _, err) = Run(["--headless", "--replay", "x.replay", .. extra.Split(' ')]);
        Assert.Equal(2, code);
        Assert.Contains($"--replay plays the run its file holds; {extra.Split(' ')[0]} cannot change it", err);
    }
}
