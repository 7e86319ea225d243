using System.Globalization;

namespace PlatformRaylibTests;

/// <summary>A window test that may skip only outside CI: with CI set, a missing display is a failure.</summary>
public sealed class WindowOrCIFactAttribute : FactAttribute
{
    public WindowOrCIFactAttribute()
    {
        if (WindowRun.Launcher() == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "no display and no xvfb-run: the window replay test is skipped";
    }
}

/// <summary>Runs in the window recorded and replayed headless, compared trace against trace.</summary>
public class WindowReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"wendo-window-replay-{Guid.NewGuid():N}");

    // Walk, use, look and probe in the garage; the paused run then opens the shell's menu for its last stretch.
    private const string Timeline = "0.5 axis Vertical 1\n1 probe\n2 axis Horizontal -1\n2.5 hold Action\n3 probe\n3.2 release Action\n" +
                                    "3.5 axis Horizontal 0\n3.5 look 45 10\n4 probe\n";

    public WindowReplayTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PathOf("walk.txt"), Timeline);
        File.WriteAllText(PathOf("paused.txt"), Timeline + "4.5 tap Escape\n");
    }
    public void Dispose() { Directory.Delete(_dir, true); Wendo.Game.WorldStateFields.ResetAll(); }

    private string PathOf(string name) => Path.Combine(_dir, name);

    private static (int Code, string Err) Window(params string[] args)
    {
        Assert.True(WindowRun.Launcher() != null, "CI is set but there is no display and no xvfb-run");
        var (code, err) = WindowRun.App(args);
        // Parallel xvfb-run -a servers can race for a display number; one more try settles it.
        if (code != 0) (code, err) = WindowRun.App(args);
        Assert.True(code == 0, $"exit code {code}: {err}");
        return (code, err);
    }

    private static string Headless(params string[] args)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var err = new StringWriter();
        int code = Wendo.App.Program.Run(args, new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
        return err.ToString();
    }

    [WindowOrCIFact]
    public void A_window_run_on_real_frame_times_replays_headless_and_in_the_window_to_the_same_trace()
    {
        Window("--scene", "001", "--seconds", "6", "--seed", "8", "--input", PathOf("paused.txt"), "--width", "640", "--height", "360",
            "--record", PathOf("window.replay"), "--trace", PathOf("window.trace"));
        var frames = File.ReadLines(PathOf("window.replay")).Where(l => l.StartsWith("f ", StringComparison.Ordinal))
            .Select(l => float.Parse(l[2..], CultureInfo.InvariantCulture)).ToList();
        // Real time drove the window: the frame times are uneven, and the menu's pause is in the replay.
        Assert.True(frames.Distinct().Count() > 5, $"frame times look fixed: {string.Join(' ', frames.Distinct().Take(10))}");
        Assert.Contains("scale 0", File.ReadAllLines(PathOf("window.replay")));
        Assert.Contains("screen 640 360", File.ReadAllLines(PathOf("window.replay")));

        Assert.Equal("", Headless("--headless", "--replay", PathOf("window.replay"), "--trace", PathOf("replayed.trace")));
        string trace = File.ReadAllText(PathOf("window.trace"));
        Assert.Equal(3, trace.Split('\n').Count(l => l.Contains("\"event\":\"probe\"")));
        Assert.Equal(trace, File.ReadAllText(PathOf("replayed.trace")));

        // Played in the window too: the same trace, in a window of the recorded size.
        Window("--replay", PathOf("window.replay"), "--trace", PathOf("window-replayed.trace"), "--screenshot", PathOf("replay.png"));
        Assert.Equal(trace, File.ReadAllText(PathOf("window-replayed.trace")));
        var shot = Raylib_cs.Raylib.LoadImage(PathOf("replay.png"));
        try { Assert.Equal((640, 360), (shot.Width, shot.Height)); }
        finally { Raylib_cs.Raylib.UnloadImage(shot); }
    }

    [WindowOrCIFact]
    public void A_load_the_window_runs_between_frames_leaves_the_game_as_headless_plays_it()
    {
        // The title's start and the front door's button into the garage, then a walk there.
        File.WriteAllText(PathOf("start.txt"), "4.7 tap Return\n12 teleport 0 0 -1.2\n12.5 tap Return\n13 axis Vertical 1\n13.5 probe\n14.2 probe\n");
        string[] run = ["--scene", "0", "--frames", "720", "--dt", "0.02", "--seed", "9", "--input", PathOf("start.txt")];
        Window([.. run, "--width", "640", "--height", "360", "--trace", PathOf("window.trace")]);
        Headless(["--headless", .. run, "--trace", PathOf("headless.trace")]);
        string trace = File.ReadAllText(PathOf("window.trace"));
        Assert.Contains("\"name\":\"001\"", trace);
        Assert.Equal(2, trace.Split('\n').Count(l => l.Contains("\"event\":\"probe\"")));
        Assert.Equal(File.ReadAllText(PathOf("headless.trace")), trace);
    }

    [WindowOrCIFact]
    public void The_window_with_dt_steps_the_game_as_headless_does()
    {
        string[] run = ["--scene", "001", "--frames", "300", "--dt", "0.02", "--seed", "8", "--input", PathOf("walk.txt")];
        Window([.. run, "--width", "640", "--height", "360", "--trace", PathOf("window.trace")]);
        Headless(["--headless", .. run, "--trace", PathOf("headless.trace")]);
        string trace = File.ReadAllText(PathOf("window.trace"));
        Assert.Contains("\"event\":\"probe\"", trace);
        Assert.Equal(File.ReadAllText(PathOf("headless.trace")), trace);
    }
}
