using Wendo.Platform;
using Wendo.Platform.Audio;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;

namespace Wendo.App;

/// <summary>The game in a window: devices in, one engine frame per displayed frame, picture and sound out.</summary>
internal static class DesktopRunner
{
    /// <summary>What stops a window run before it starts (no display, a screenshot folder that is not there).</summary>
    public static string? Check(Options o)
    {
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

    public static int Run(BuildTable table, RunOptions run, Options o, TextWriter stderr)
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
            return CrashReport.Guard(() => Play(table, run, o, stderr, folders, log, e => engine = e), folders, log,
                () => engine?.Scenes.ActiveName ?? run.Scene.Name, stderr);
        }
        finally { AppDomain.CurrentDomain.UnhandledException -= last; }
    }

    private static int Play(BuildTable table, RunOptions run, Options o, TextWriter stderr, UserFolders folders, RunLog log, Action<Engine> started)
    {
        TimelineRecorder? recorder = null;
        // With the trace on standard output, what the native libraries print goes to standard error instead.
        if (o.TraceFile == "-") NativeOutput.ToStandardError();
        if (o.RecordFile != null)
        {
            recorder = new TimelineRecorder(OutputFile.Create("--record", o.RecordFile), new DesktopBindings().Buttons.Keys);
            recorder.Header(run.Scene.Name);
        }
        using var recording = recorder;
        DesktopWindow window;
        try { window = DesktopWindow.Open(o.Width, o.Height, o.Fullscreen, vsync: true, "Wendo", o.Render.WindowMultisample); }
        catch (InvalidOperationException e) { stderr.WriteLine($"wendo: {e.Message}; run with --headless, or on a working display"); return 2; }
        using var owned = window;
        using var renderer = new RaylibRenderer(FontPath) { Options = o.Render };
        SoundLibraryQuiet.Silence();
        var audio = RaylibAudio.Open();
        var bindings = new DesktopBindings();
        var backend = new RaylibDevices();
        DeviceInput? devices = null;
        Progress? progress = null;
        var engine = HeadlessRunner.Start(table, run, e =>
        {
            started(e);
            e.Renderer = renderer;
            e.Audio = new AudioSystem(audio);
            e.Audio.Notice += text => { stderr.WriteLine($"wendo: {text}"); log.Warning(text); };
            // The engine's errors reach the log and the terminal from the first scene's build on.
            log.Attach(e);
            e.LogWritten += line => { if (line.Level == LogLevel.Error) stderr.WriteLine($"wendo: {line.Text}"); };
            devices = new DeviceInput(e, bindings);
            e.Input.AddSource(devices);
            progress = Progress.Track(e, folders, log, stderr);
        });
        // Frames follow real time here, clamped below; the cap keeps a slow machine from spiralling.
        engine.Clock.MaxStepsPerFrame = 10;
        // The photosensitivity note comes once, before the title; runs started elsewhere or from a script skip it.
        bool note = o.Scene == null && o.InputFile == null;
        var view = new RaylibView(window, renderer);
        var shell = new DesktopShell(engine, view, devices!, table, run.Scene, note, folders, progress!, log, stderr);
        // The command line's --fullscreen wins over the saved setting for this run.
        if (o.Fullscreen) view.Fullscreen = true;
        int code = 0;
        try
        {
            long frame = 0;
            // The limit counts the frame times handed to the game, paused or not, so a run whose timeline
            // opens the pause menu (time scale 0) still ends.
            double elapsed = 0;
            while (!window.CloseRequested && !engine.QuitRequested && !shell.QuitRequested && !run.Stop.IsCancellationRequested)
            {
                if (o.Frames is int n && frame >= n) break;
                if (o.Seconds is double s && elapsed >= s - 1e-9) break;
                backend.Poll(devices!);
                shell.BeforeFrame();
                window.LimitFrameRate(engine.Clock.TargetFrameRate);
                window.BeginFrame(engine);
                // Real time drives the game; a long stall (a dragged window) counts as one tenth of a second.
                float dt = o.FixedDt ? o.Dt : frame == 0 ? 1f / 60f : Math.Clamp(window.FrameTime, 1e-4f, 0.1f);
                engine.Frame(dt);
                elapsed += dt;
                frame++;
                recorder?.Frame(engine);
                shell.AfterFrame();
                bool last = (o.Frames is int fn && frame >= fn) || (o.Seconds is double fs && elapsed >= fs - 1e-9)
                    || window.CloseRequested || engine.QuitRequested || shell.QuitRequested || run.Stop.IsCancellationRequested;
                if (shell.ScreenshotWanted) shell.SaveScreenshot();
                if (last && o.Screenshot != null && !window.SaveScreenshot(o.Screenshot))
                {
                    stderr.WriteLine($"wendo: --screenshot: could not write '{o.Screenshot}'");
                    code = 2;
                }
                window.EndFrame();
                backend.ApplyCursor(devices!);
            }
        }
        finally
        {
            if (audio is IDisposable d) d.Dispose();
        }
        return code;
    }
}
