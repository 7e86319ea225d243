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
        if (o.Help) { stdout.WriteLine(CommandLine.Usage); return 0; }

        AdSdk.Current = o.NoAds ? new NoFillAdSdk() : new LocalAdSdk();
        GameContent.RegisterWorldState();
        var table = GameContent.BuildTable();
        SceneDefinition? scene = o.Scene == null ? table.ByIndex(0) ?? table.ByName("sandbox") ?? table.ByName("empty") : table.Resolve(o.Scene);
        if (scene == null)
        {
            stderr.WriteLine($"wendo: unknown scene '{o.Scene}' (a build index 0..{table.Count - 1} or one of: {string.Join(", ", table.All.Select(s => s.Name))})");
            return 2;
        }
        foreach (var (name, _) in o.Sets)
            if (!WorldState.Contains(name)) { stderr.WriteLine($"wendo: --set: unknown world-state field '{name}'"); return 2; }

        InputTimeline? timeline = null;
        if (o.InputFile != null)
        {
            string text;
            try { text = File.ReadAllText(o.InputFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            { stderr.WriteLine($"wendo: cannot read input file '{o.InputFile}': {e.Message}"); return 2; }
            try { timeline = InputTimeline.Parse(text, o.InputFile); }
            catch (FormatException e) { stderr.WriteLine($"wendo: {e.Message}"); return 2; }
        }

        // A recording is of the keyboard, mouse and gamepad, which only a window reads.
        if (o.Headless && o.RecordFile != null) { stderr.WriteLine("wendo: --record needs the window (it records the devices), not --headless"); return 2; }
        if (!o.Headless)
        {
            var problem = DesktopRunner.Check(o);
            if (problem != null) { stderr.WriteLine($"wendo: {problem}"); return 2; }
        }

        TextWriter? trace = null;
        try
        {
            if (o.TraceFile == "-") trace = stdout;
            else if (o.TraceFile != null) trace = new StreamWriter(o.TraceFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { stderr.WriteLine($"wendo: cannot write trace file '{o.TraceFile}': {e.Message}"); return 2; }

        try
        {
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
            };
            try
            {
                if (!o.Headless) return DesktopRunner.Run(table, run, o, stderr);
                HeadlessRunner.Run(table, run);
            }
            catch (ArgumentException e) { stderr.WriteLine($"wendo: {e.Message}"); return 2; }
        }
        finally
        {
            if (trace != null && trace != stdout) trace.Dispose();
            else trace?.Flush();
        }
        return 0;
    }
}
