using System.Runtime.InteropServices;
using Wendo.Platform;
using Wendo.Platform.Ads;
using Wendo.Platform.Input;
using Wendo.Scenes;

namespace Wendo.App;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the game; returns the process exit code (2 for bad input, nothing started).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        Options o;
        try { o = CommandLine.Parse(args); }
        catch (ArgumentException e) { stderr.WriteLine($"wendo: {e.Message}"); return 2; }
        if (o.Help) { stdout.WriteLine(HelpText.Text); return 0; }
        if (o.Version) { stdout.WriteLine($"wendo {HelpText.Version}"); return 0; }

        AdSdk.Current = o.NoAds ? new NoFillAdSdk() : new LocalAdSdk();
        GameContent.RegisterWorldState();
        var table = GameContent.BuildTable();
        SceneDefinition? scene = o.Scene == null ? table.ByIndex(0) ?? table.ByName("sandbox") ?? table.ByName("empty") : table.Resolve(o.Scene);
        if (scene == null)
        {
            stderr.WriteLine($"wendo: unknown scene '{o.Scene}' (a build index 0..{table.Count - 1} or one of: {string.Join(", ", table.All.Select(s => s.Name))})");
            return 2;
        }
        foreach (var (name, value) in o.Sets)
        {
            var error = WorldState.Check(name, value);
            if (error != null) { stderr.WriteLine($"wendo: --set: {error}"); return 2; }
        }

        InputTimeline? timeline = null;
        if (o.InputFile != null)
        {
            try { timeline = InputTimeline.Load(o.InputFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            { stderr.WriteLine($"wendo: cannot read input file '{o.InputFile}': {e.Message}"); return 2; }
            catch (FormatException e) { stderr.WriteLine($"wendo: {e.Message}"); return 2; }
        }

        // A recording is of the keyboard, mouse and gamepad, which only a window reads.
        if (o.Headless && o.RecordFile != null) { stderr.WriteLine("wendo: --record needs the window (it records the devices), not --headless"); return 2; }
        var pathProblem = OutputPaths.Check(o);
        if (pathProblem != null) { stderr.WriteLine($"wendo: {pathProblem}"); return 2; }
        if (!o.Headless)
        {
            var problem = DesktopRunner.Check(o);
            if (problem != null) { stderr.WriteLine($"wendo: {problem}"); return 2; }
        }

        // Ctrl-C ends the run after the frame in progress, with every output complete, and exits 130.
        using var interrupt = new CancellationTokenSource();
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; interrupt.Cancel(); });

        TextWriter? trace = null;
        try
        {
            if (o.TraceFile == "-") trace = stdout;
            else if (o.TraceFile != null) trace = OutputFile.Create("--trace", o.TraceFile);
            var run = new RunOptions
            {
                Scene = scene,
                Seconds = o.Seconds ?? (o.Frames == null ? 10 : null),
                Frames = o.Frames,
                FrameTime = o.Dt,
                Seed = o.Seed,
                Input = timeline,
                Trace = trace,
                Sets = o.Sets,
                Stop = interrupt.Token,
            };
            int code = o.Headless ? Headless(table, run) : DesktopRunner.Run(table, run, o, stderr);
            if (trace != stdout) trace?.Dispose();
            else trace.Flush();
            return interrupt.IsCancellationRequested ? 130 : code;
        }
        catch (OutputFailedException e)
        {
            stderr.WriteLine($"wendo: {e.Message}");
            try { if (trace != stdout) trace?.Dispose(); else trace.Flush(); }
            catch (OutputFailedException) { }
            return 2;
        }
    }

    private static int Headless(BuildTable table, RunOptions run)
    {
        HeadlessRunner.Run(table, run);
        return 0;
    }
}
