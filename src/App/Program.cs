/*
 * Turns the command line into one run of the game and a process exit code. Run first checks all it
 * can refuse up front, from options, replay and scene to output paths and, for a window run, the
 * desktop; each refusal prints to stderr and returns 2. Only then does it open the trace and
 * record files, gather the settings into a RunOptions and hand over to AudioRender, Headless or
 * DesktopRunner. An output that fails in that last stage arrives as an OutputFailedException and
 * also ends in 2.
 */
using System.Runtime.InteropServices;
using Wendo.Platform;
using Wendo.Platform.Ads;
using Wendo.Platform.Input;
using Wendo.Platform.Replay;
using Wendo.Scenes;

namespace Wendo.App;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the game; returns the process exit code (2 for bad input, nothing started).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var times = new StartupTimes();
        Options o;
        try { o = CommandLine.Parse(args); }
        catch (ArgumentException e) { stderr.WriteLine($"wendo: {e.Message}"); return 2; }
        if (o.Help) { stdout.WriteLine(HelpText.Text); return 0; }
        if (o.Version) { stdout.WriteLine($"wendo {HelpText.Version}"); return 0; }

        GameContent.RegisterWorldState();
        var table = GameContent.BuildTable();
        ReplayFile? replay = null;
        if (o.ReplayFile != null)
        {
            try { replay = ReplayFile.Read(o.ReplayFile); }
            catch (ReplayFormatException e) { stderr.WriteLine($"wendo: {e.Message}"); return 2; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            { stderr.WriteLine($"wendo: cannot read replay '{o.ReplayFile}': {e.Message}"); return 2; }
            var problem = ReplayRunner.Check(replay, table);
            if (problem != null) { stderr.WriteLine($"wendo: {o.ReplayFile}: {problem}"); return 2; }
        }
        // A replay's own ad setting beats the command line: one recorded with "none" gets the
        // no-fill SDK even when o.NoAds is false, and one with another value gets the local SDK
        // even when it is true.
        bool noAds = replay != null ? replay.Ads == "none" : o.NoAds;
        AdSdk.Current = noAds ? new NoFillAdSdk() : new LocalAdSdk();
        // The replay names its scene; otherwise o.Scene is resolved, and with neither the first
        // hit of build index 0, "sandbox" and "empty" is taken.
        SceneDefinition? scene = replay != null ? table.ByName(replay.Scene)
            : o.Scene == null ? table.ByIndex(0) ?? table.ByName("sandbox") ?? table.ByName("empty") : table.Resolve(o.Scene);
        if (scene == null)
        {
            stderr.WriteLine($"wendo: unknown scene '{o.Scene}' (a build index 0..{table.Count - 1} or one of: {string.Join(", ", table.All.Select(s => s.Name))})");
            return 2;
        }
        // Only checks the values; they reach the run through RunOptions.Sets.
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

        // Has to come before the Create calls below, because both empty an existing file: a trace
        // path equal to the input path would wipe the player's timeline.
        var pathProblem = OutputPaths.Check(o);
        if (pathProblem != null) { stderr.WriteLine($"wendo: {pathProblem}"); return 2; }
        if (!o.Headless)
        {
            var problem = DesktopRunner.Check(o);
            if (problem != null) { stderr.WriteLine($"wendo: {problem}"); return 2; }
            times.Mark("checks");
        }
        // Said once everything else passed, so a refused run still answers in one line.
        if (replay != null && replay.Version != BuildVersion.Full)
            stderr.WriteLine($"wendo: {o.ReplayFile} was recorded by version {replay.Version}, this is {BuildVersion.Full}; it plays as closely as this version can");

        // Ctrl-C ends the run after the frame in progress, with every output complete, and exits 130.
        using var interrupt = new CancellationTokenSource();
        // Cancel = true stops the runtime from ending the process on the signal, so the run can
        // see the token, return, and have its files closed below.
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; interrupt.Cancel(); });

        TextWriter? trace = null;
        RecordFile? record = null;
        try
        {
            if (o.TraceFile == "-") trace = stdout;
            else if (o.TraceFile != null) trace = OutputFile.Create("--trace", o.TraceFile);
            if (o.RecordFile != null) record = RecordFile.Create("--record", o.RecordFile);
            // A window run is always recorded (for a bug report), so it needs a seed it can name.
            int? seed = o.Seed ?? (record != null || !o.Headless ? Random.Shared.Next() : null);
            // A replay gets its options from ReplayRunner, so the values below count only without
            // one. The 10 second default applies when neither length is given: Frames = 300 alone
            // leaves Seconds null.
            var run = replay != null ? ReplayRunner.Options(replay, table, trace, interrupt.Token) : new RunOptions
            {
                Scene = scene,
                Seconds = o.Seconds ?? (o.Frames == null ? 10 : null),
                Frames = o.Frames,
                FrameTime = o.Dt,
                Seed = seed,
                Input = timeline,
                Trace = trace,
                Sets = o.Sets,
                Stop = interrupt.Token,
            };
            // Must stay the same word that the replay check above compares with "none".
            string ads = noAds ? "none" : "local";
            // RenderAudio is tested first, so it wins over Headless.
            int code = o.RenderAudio != null ? AudioRender.Run(table, run, o.RenderAudio, stdout, stderr)
                : o.Headless ? Headless(table, run, record, replay, ads) : DesktopRunner.Run(table, run, o, stderr, record, replay, ads, times);
            // Closing belongs inside the try: the trace's last buffered text is written here, and
            // a full disk must still give 2. Stdout belongs to the caller, so it is flushed but
            // left open.
            record?.Dispose();
            if (trace != stdout) trace?.Dispose();
            else trace.Flush();
            // 130 is 128 plus SIGINT's number, 2, and replaces the runner's own code.
            return interrupt.IsCancellationRequested ? 130 : code;
        }
        catch (OutputFailedException e)
        {
            stderr.WriteLine($"wendo: {e.Message}");
            // Either may still be null if a Create threw. A second failure is dropped, as the
            // first has already been reported.
            try { record?.Dispose(); if (trace != stdout) trace?.Dispose(); else trace.Flush(); }
            catch (OutputFailedException) { }
            return 2;
        }
    }

    private static int Headless(BuildTable table, RunOptions run, RecordFile? record, ReplayFile? replay, string ads)
    {
        if (replay != null) ReplayRunner.Play(replay, table, run.Trace, stop: run.Stop);
        else if (record != null) ReplayRunner.Record(table, run, record, BuildVersion.Full, ads, path: record.Name);
        else HeadlessRunner.Run(table, run);
        return 0;
    }
}
