using System.Diagnostics;
using System.Runtime.InteropServices;
using Wendo.Platform.Raylib;

namespace PlatformRaylibTests;

/// <summary>
/// An X server starts over when its last client goes, and refuses whoever connects meanwhile. The display check
/// must not be that last client: a window opened just after it was refused, and raylib then crashed on OpenGL
/// calls it never loaded (the window tests' host died now and then, as benches did).
/// </summary>
public class DisplayCheckTests
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libc", EntryPoint = "setenv")] private static extern int SetEnv(string name, string value, int overwrite);

    [Fact]
    public async Task A_display_that_passed_the_check_takes_the_next_connection()
    {
        if (!OperatingSystem.IsLinux()) return;
        var xvfb = GameWindow.FindXvfb();
        Assert.True(xvfb != null || Environment.GetEnvironmentVariable("CI") == null, "CI is set but there is no Xvfb");
        if (xvfb == null) return;
        // A server of our own, that starts over when its last client goes, as any does by default.
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        server.BeginErrorReadLine();
        string display = "";
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            string? line = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(int.TryParse(line, out int n), "Xvfb did not start");
            display = $":{n}";
            Environment.SetEnvironmentVariable("DISPLAY", display);
            SetEnv("DISPLAY", display, 1);
            for (int i = 0; i < 20; i++)
            {
                Assert.Null(DesktopWindow.DisplayProblem());
                // What the window does next: its own connection, opened and later closed.
                var next = XOpenDisplay(display);
                Assert.True(next != IntPtr.Zero, $"the server refused the connection after check {i + 1}");
                XCloseDisplay(next);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", before);
            SetEnv("DISPLAY", before ?? "", 1);
            server.Kill();
            server.WaitForExit(5000);
        }
        // Its server gone, the display is checked again, not taken as passed.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        SetEnv("DISPLAY", display, 1);
        try { Assert.NotNull(DesktopWindow.DisplayProblem()); }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", before);
            SetEnv("DISPLAY", before ?? "", 1);
        }
    }
}
