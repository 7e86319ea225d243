using System.Diagnostics;
using Raylib_cs;
using Wendo.Platform.Raylib;

namespace PlatformRaylibTests;

/// <summary>A test that needs a display: the real one, or a virtual one through xvfb-run; otherwise reported skipped.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// With CI set to a non-empty value the test is not skipped, so a null launcher surfaces as the
    /// exception thrown in App.
    /// </summary>
    public WindowTheoryAttribute()
    {
        // On CI a missing display is a failure, not a skip.
        if (WindowRun.Launcher() == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "no display and no xvfb-run: the window smoke test is skipped";
    }
}

internal static class WindowRun
{
    /// <summary>The command that puts a process on a display, or null when there is none to be had.</summary>
    public static string[]? Launcher()
    {
        // An empty array means a display is there and no wrapper is needed, while null means there
        // is none, so callers must tell the two apart.
        if (DesktopWindow.DisplayProblem() == null) return [];
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator))
            if (File.Exists(Path.Combine(dir, "xvfb-run"))) return ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"];
        return null;
    }

    /// <summary>How the game is started in a window with these arguments.</summary>
    public static ProcessStartInfo Command(params string[] args)
    {
        var launcher = Launcher() ?? throw new InvalidOperationException("no display and no xvfb-run to open the window on");
        var wendo = typeof(Wendo.App.Program).Assembly.Location;
        var psi = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
        if (launcher.Length > 0) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(wendo);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public static (int Code, string Err) App(params string[] args)
    {
        var psi = Command(args);
        // The run keeps its settings, log and screenshots to itself, not in the user's folders.
        string config = Path.Combine(Path.GetTempPath(), $"wendo-smoke-config-{Guid.NewGuid():N}");
        if (!args.Contains("--config")) { psi.ArgumentList.Add("--config"); psi.ArgumentList.Add(config); }
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(180_000)) { p.Kill(true); throw new TimeoutException("the window run did not end"); }
            return (p.ExitCode, err.Result);
        }
        finally { if (Directory.Exists(config)) Directory.Delete(config, true); }
    }
}

public class WindowSmokeTests
{
    [WindowTheory]
    [InlineData(640, 360)]
    [InlineData(800, 600)]
    public unsafe void The_sandbox_renders_the_room_in_a_window(int width, int height)
    {
        string shot = Path.Combine(Path.GetTempPath(), $"wendo-smoke-{Guid.NewGuid():N}.png");
        try
        {
            string[] args = ["--scene", "sandbox", "--frames", "120", "--screenshot", shot, "--width", $"{width}", "--height", $"{height}"];
            var (code, err) = WindowRun.App(args);
            // Parallel xvfb-run -a servers can race for a display number; one more try settles it.
            if (code != 0)
            {
                string first = err;
                (code, err) = WindowRun.App(args);
                err = $"first try: {first}\nsecond try: {err}";
            }
            Assert.True(code == 0, $"exit code {code}: {err}");
            Assert.True(File.Exists(shot), "no screenshot written");

            var img = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((width, height), (img.Width, img.Height));
                var colors = Raylib.LoadImageColors(img);
                var seen = new HashSet<int>();
                long bright = 0;
                // Every seventh pixel is enough: 640x360 has 230,400 pixels, which gives 32,915
                // samples.
                for (int i = 0; i < img.Width * img.Height; i += 7)
                {
                    var c = colors[i];
                    // Keeps the top five bits of each channel in one 15-bit number, so tiny
                    // differences don't count as new colours: (255, 128, 7) becomes 31, 16, 0.
                    seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                    bright += c.R + c.G + c.B;
                }
                Raylib.UnloadImageColors(colors);
                // A lit room has many shades; a failed pass is one flat colour (or black).
                Assert.True(seen.Count > 40, $"only {seen.Count} distinct colours");
                // The sum covers three channels, so 60 is out of 765, or about 20 of 255 per
                // channel.
                Assert.True(bright / (img.Width * img.Height / 7) > 60, "the picture is nearly black");
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally { File.Delete(shot); }
    }
}

public class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_run_says_so_and_exits_2()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var err = new StringWriter();
            int code = Wendo.App.Program.Run(["--scene", "sandbox", "--frames", "1"], new StringWriter(), err);
            Assert.Equal(2, code);
            Assert.Contains("--headless", err.ToString());
            // Exactly one non-empty line: a plain message passes, a stack trace would not.
            Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", display); }
    }
}
