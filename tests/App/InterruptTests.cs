/*
 * Starts the built game as a child process, sends it SIGINT during a headless run and checks that
 * it exits in order with its trace complete. The trace file also serves as the sign that the run
 * has begun, so the signal is not sent before it exists.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace AppTests;

public class InterruptTests
{
    /// <summary>
    /// Process.Kill would end the child with SIGKILL, which it cannot handle, so SIGINT needs the C
    /// call.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Fact]
    public async Task Ctrl_C_ends_a_headless_run_with_exit_code_130_and_a_complete_trace()
    {
        if (!OperatingSystem.IsLinux()) return;
        string trace = Path.Combine(Path.GetTempPath(), $"wendo-interrupt-{Guid.NewGuid():N}.json");
        // env restores the default SIGINT handling, which a parent running in the background may have ignored.
        var psi = new ProcessStartInfo("env") { RedirectStandardError = true, RedirectStandardOutput = true };
        // 100000 seconds keeps the run from ending by itself before the signal.
        foreach (var a in new[] { "--default-signal=INT", "dotnet", typeof(Wendo.App.Program).Assembly.Location,
                     "--headless", "--scene", "001", "--seconds", "100000", "--trace", trace })
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            // Reading starts before any waiting, so a child that prints a lot cannot block on a
            // full pipe.
            var err = p.StandardError.ReadToEndAsync();
            // The trace is created once every check has passed and the run is about to start.
            while (!p.HasExited && !File.Exists(trace)) Thread.Yield();
            Assert.False(p.HasExited, p.HasExited ? await err : "");
            // env execs the command in its own process, so p.Id is the game's; signal 2 gives exit
            // code 128 + 2 = 130.
            Assert.Equal(0, kill(p.Id, 2));
            if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("the interrupted run did not end"); }
            Assert.Equal(130, p.ExitCode);
            Assert.Equal("", await err);
            string text = await File.ReadAllTextAsync(trace);
            Assert.EndsWith("\n", text);
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith("{\"t\":0,\"frame\":0,\"event\":\"scene\"", lines[0]);
            foreach (var line in lines) JsonDocument.Parse(line).Dispose();
        }
        finally { File.Delete(trace); }
    }
}
