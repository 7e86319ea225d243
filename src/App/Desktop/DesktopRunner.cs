using Wendo.Platform;
using Wendo.Platform.Audio;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;
using Wendo.Platform.Replay;
using Wendo.Scenes.Kit;

namespace Wendo.App;

/// <summary>The game in a window: devices in, one engine frame per displayed frame, picture and sound out.</summary>
internal static class DesktopRunner
{
    /// <summary>What stops a window run before it starts (no display, a screenshot folder that is not there).</summary>
    public static string? Check(Options o)
    {
        DesktopWindow.SkipComposeTable();
        var display = DesktopWindow.DisplayProblem();
        if (display != null) return $"{display}; run with --headless, or on a display (for example under xvfb-run)";
        if (o.Screenshot != null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(o.Screenshot));
            if (dir != null && !Directory.Exists(dir)) return $"--screenshot: folder '{dir}' does not exist";
        }
        return null;
    }

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");

    public static int Run(BuildTable table, RunOptions run, Options o, TextWriter stderr, RecordFile? record, ReplayFile? replay, string ads, StartupTimes times)
    {
        var folders = UserFolders.Resolve(o.ConfigDir);
        using var log = RunLog.Open(folders.LogFile, stderr);
        log.Info($"wendo {HelpText.Version} starting in scene '{run.Scene.Name}'");
        Engine? engine = null;
        // Errors on other threads end the process without passing here; they still leave a report.
        UnhandledExceptionEventHandler last = (_, e) =>
        {
            if (e.ExceptionObject is Exception x && CrashReport.Write(folders, log, engine?.Scenes.ActiveName ?? run.Scene.Name, x) is { } path)
                stderr.WriteLine($"wendo: the game stopped on an error; the crash report is {path}");
        };
        AppDomain.CurrentDomain.UnhandledException += last;
        try
        {
            return CrashReport.Guard(() => Start(table, run, o, stderr, folders, log, e => engine = e, record, replay, ads, times), folders, log,
                () => engine?.Scenes.ActiveName ?? run.Scene.Name, stderr);
        }
        finally { AppDomain.CurrentDomain.UnhandledException -= last; }
    }

    private static int Start(BuildTable table, RunOptions run, Options o, TextWriter stderr, UserFolders folders, RunLog log, Action<Engine> started,
        RecordFile? record, ReplayFile? replay, string ads, StartupTimes times)
    {
        // With the trace on standard output, what the native libraries print goes to standard error instead.
        if (o.TraceFile == "-") NativeOutput.ToStandardError();
        // Sounds wait for the first frame: until then one is made only when it is first played (the first scene's
        // own, as it is built), and the rest of the scene's and then the whole bank follow once it is shown. Made
        // side by side from the start, they took most of the processor from the window and the first frame, and
        // their buffers set off one full collection after another.
        SoundClip.HoldMaking();
        // Then they are made on a quarter of the processors: the rest draw the frames.
        SoundClip.LimitMakers(Math.Max(1, Environment.ProcessorCount / 4));
        try { return Play(table, run, o, stderr, folders, log, started, record, replay, ads, times); }
        finally { SoundClip.StartHeld(); }
    }

    private static int Play(BuildTable table, RunOptions run, Options o, TextWriter stderr, UserFolders folders, RunLog log, Action<Engine> started,
        RecordFile? record, ReplayFile? replay, string ads, StartupTimes times)
    {
        // Opening the window takes a while; the font and the surface textures are made on worker threads meanwhile.
        FontAtlas.Prepare(FontPath);
        _ = ProceduralTextures.WarmAll();
        var bindings = new DesktopBindings();
        DeviceInput? devices = null;
        Progress? progress = null;
        IAudioBackend? audio = null;
        void Prepare(Engine e)
        {
            started(e);
            e.Audio = new AudioSystem(audio!);
            e.Audio.Notice += text => { stderr.WriteLine($"wendo: {text}"); log.Warning(text); };
            // The engine's errors reach the log and the terminal from the first scene's build on.
            log.Attach(e);
            e.LogWritten += line => { if (line.Level == LogLevel.Error) stderr.WriteLine($"wendo: {line.Text}"); };
            devices = new DeviceInput(e, bindings);
            // A replay feeds the game what the recorded devices did; the real ones only reach the shell.
            if (replay == null) e.Input.AddSource(devices);
            progress = Progress.Track(e, folders, log, stderr);
        }
        // The first scene needs no window to be built, only to be drawn: it is built on a worker while the window
        // opens, and its meshes and textures go to the GPU once both are there.
        var building = Task.Run(() =>
        {
            SoundLibraryQuiet.Silence();
            audio = RaylibAudio.Open();
            ReplayPlayer? player = null;
            Engine built;
            if (replay != null) (built, player) = ReplayRunner.Start(replay, table, run.Trace, Prepare, run.Stop);
            else built = HeadlessRunner.Start(table, run, Prepare);
            return (built, player);
        });
        DesktopWindow window;
        // A replay opens at the size it was recorded at, so its picture is laid out as the player saw it.
        var (width, height) = !o.SizeGiven && replay?.FirstScreen is { } recorded
            ? (Math.Clamp(recorded.Width, CommandLine.MinWidth, CommandLine.MaxWidth), Math.Clamp(recorded.Height, CommandLine.MinHeight, CommandLine.MaxHeight))
            : (o.Width, o.Height);
        times.Mark("log");
        try { window = DesktopWindow.Open(width, height, o.Fullscreen, vsync: true, "Wendo", o.Render.WindowMultisample); }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine($"wendo: {e.Message}; run with --headless, or on a working display");
            try { building.Wait(); }
            catch (AggregateException) { }
            (audio as IDisposable)?.Dispose();
            return 2;
        }
        using var owned = window;
        times.Mark("window");
        using var renderer = new RaylibRenderer(FontPath) { Options = o.Render };
        times.Mark("renderer");
        using var backend = new RaylibDevices();
        Engine engine;
        ReplayPlayer? player;
        try { (engine, player) = building.GetAwaiter().GetResult(); }
        catch { (audio as IDisposable)?.Dispose(); throw; }
        times.Mark("scene");
        engine.MakeCurrent();
        engine.Renderer = renderer;
        renderer.SceneLoaded(engine);
        times.Mark("upload");
        // Frames follow real time here, clamped below; the cap keeps a slow machine from spiralling. A fixed --dt
        // steps as headless does, and a replay keeps the cap it was recorded with.
        if (replay == null && !o.FixedDt) engine.Clock.MaxStepsPerFrame = 10;
        // The photosensitivity note comes once, before the title; runs started elsewhere or from a script skip it.
        bool note = o.Scene == null && o.InputFile == null && replay == null;
        var view = new RaylibView(window, renderer);
        var shell = new DesktopShell(engine, view, devices!, table, run.Scene, note, folders, progress!, log, stderr) { Replaying = replay != null, Scripted = o.InputFile != null };
        // The command line's --fullscreen wins over the saved setting for this run.
        if (o.Fullscreen) view.Fullscreen = true;
        foreach (var (key, value) in o.RenderSets) renderer.Options.Apply(key, value);
        // Every run in the window is recorded, into the file asked for or into memory, for a bug report.
        var memory = replay == null && record == null ? new MemoryStream() : null;
        using var recorder = replay != null ? null : new ReplayRecorder((Stream?)record ?? memory!, engine, new ReplayStart
        {
            Version = BuildVersion.Full, Seed = run.Seed ?? 0, Scene = run.Scene.Name, Ads = ads, Sets = run.Sets, Timeline = run.Input,
        }, record?.Name);
        // Kept on disk as it goes too: a run that dies where none of our code runs still leaves its replay.
        using var unfinished = memory != null ? UnfinishedRun.Start(folders.Replays, log) : null;
        string gl = GlInfo.Describe();
        log.Info($"OpenGL: {gl}");
        ReportBundle.Attach(shell, recorder, folders, log, gl, engine);
        times.Mark("shell");
        // Loads inside the game run between frames, over frames that keep showing the picture that asked for them.
        var held = new HeldLoad(window, renderer, engine) { Look = () => backend.Look(devices!), Audio = audio as RaylibAudio };
        int code = 0;
        try
        {
            long frame = 0;
            // The limit counts the frame times handed to the game, paused or not, so a run whose timeline
            // opens the pause menu (time scale 0) still ends.
            double elapsed = 0;
            while (!window.CloseRequested && !engine.QuitRequested && !shell.QuitRequested && !run.Stop.IsCancellationRequested && player?.Finished != true)
            {
                if (o.Frames is int n && frame >= n) break;
                if (o.Seconds is double s && elapsed >= s - 1e-9) break;
                if (held.BeforeFrame(engine) is int shown and > 0)
                {
                    var l = engine.Scenes.LastLoad;
                    log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"loaded '{engine.Scenes.ActiveName}' over {shown} held frames, the longest {held.LastLongestMs:0} ms: clear {l.Clear:0.0}, build {l.Build:0.0}, colliders {l.Colliders + l.SwitchedOff:0.0}, clips {l.Clips:0.0}, renderer {l.Renderer:0.0} ms"));
                }
                backend.Poll(devices!);
                shell.BeforeFrame();
                window.LimitFrameRate(engine.Clock.TargetFrameRate);
                window.BeginFrame(engine);
                // A replay hands the game its recorded times, --dt a fixed one; otherwise real time drives the
                // game, and a long stall (a dragged window) counts as one tenth of a second.
                float dt = player?.BeforeFrame() ?? (o.FixedDt ? o.Dt : frame == 0 ? 1f / 60f : Math.Clamp(held.FrameTime(window.FrameTime), 1e-4f, 0.1f));
                recorder?.BeforeFrame(dt);
                engine.Frame(dt);
                if (frame == 0) times.Mark("frame");
                recorder?.AfterFrame();
                if (unfinished != null && frame % UnfinishedRun.CopyEvery == 0)
                {
                    recorder!.Flush();
                    unfinished.Copy(memory!);
                }
                player?.AfterFrame();
                elapsed += dt;
                frame++;
                shell.AfterFrame();
                bool last = (o.Frames is int fn && frame >= fn) || (o.Seconds is double fs && elapsed >= fs - 1e-9)
                    || window.CloseRequested || engine.QuitRequested || shell.QuitRequested || run.Stop.IsCancellationRequested
                    || player?.Finished == true;
                if (shell.ScreenshotWanted) shell.SaveScreenshot();
                if (last && o.Screenshot != null && !window.SaveScreenshot(o.Screenshot))
                {
                    stderr.WriteLine($"wendo: --screenshot: could not write '{o.Screenshot}'");
                    code = 2;
                }
                held.AfterFrame(engine);
                window.EndFrame();
                if (frame == 1)
                {
                    times.Mark("shown");
                    SoundClip.StartHeld();
                    log.Info(times.Summary());
                    SoundBank.WarmAll();
                    renderer.BuildRest();
                    ReportUnfinishedRuns(folders, log, gl, shell);
                }
                // A replay leaves the viewer's cursor alone.
                if (player == null) backend.ApplyCursor(devices!);
            }
            if (recorder != null && record == null && shell.RecordRuns)
            {
                var saved = RunReplays.Save(folders.Replays, recorder.Snapshot(), out var problem);
                if (saved != null) log.Info($"this run's replay is {saved}");
                else stderr.WriteLine($"wendo: could not keep this run's replay in {folders.Replays}: {problem}");
            }
        }
        catch (Exception e) when (e is not (OutOfMemoryException or OutputFailedException))
        {
            // The replay so far shows the fault again: it goes into a bug report beside the crash report.
            if (ReportBundle.Write(folders.Reports, ReportBundle.Gather(recorder, folders, log, gl, engine, e), out _) is { } bundle)
                stderr.WriteLine($"wendo: a bug report with the replay of this run is {bundle}");
            throw;
        }
        finally
        {
            if (audio is IDisposable d) d.Dispose();
        }
        return code;
    }

    /// <summary>Reports of the runs that stopped without closing, found once this run shows its first frame.</summary>
    private static void ReportUnfinishedRuns(UserFolders folders, RunLog log, string gl, DesktopShell shell)
    {
        var contents = new ReportBundle.Contents
        {
            // Logs are moved along as a run starts: the one before this run's is the likeliest to be that run's.
            LogFile = log.Path != null ? RunLog.Older(log.Path, 1) : null, LogAbout = "the log of the run before the one that wrote this report",
            SettingsFile = folders.SettingsFile, Renderer = gl,
        };
        foreach (var report in UnfinishedRun.Report(folders.Replays, folders.Reports, contents, log)) shell.SayUnfinishedReport(report);
    }
}
