using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;
using Wendo.Scenes;

namespace PlatformRaylibTests;

/// <summary>
/// A test that looks at the game in a real window, in this process: on the display there is, or on a virtual
/// one started for the run. Without either it is skipped, except under CI, where it fails.
/// </summary>
public sealed class InWindowFactAttribute : FactAttribute
{
    public InWindowFactAttribute() => Skip = GameWindow.SkipReason();
}

/// <summary>The theory form of <see cref="InWindowFactAttribute"/>.</summary>
public sealed class InWindowTheoryAttribute : TheoryAttribute
{
    public InWindowTheoryAttribute() => Skip = GameWindow.SkipReason();
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<GameWindow>;

/// <summary>
/// One small game window for all the window tests. GL wants every call on the thread that made the window, so
/// the window lives on its own thread and the tests hand their work to it.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int Width = 480, Height = 270;

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread? _thread;
    private Process? _xvfb;
    private string? _display;
    private string? _problem;
    private DesktopWindow? _window;

    public RaylibRenderer Renderer { get; private set; } = null!;
    /// <summary>The window itself (for what drives frames as the game's loop does).</summary>
    public DesktopWindow Desktop => _window!;
    public Keys Input { get; } = new();

    public GameWindow()
    {
        _problem = StartDisplay();
        if (_problem != null) return;
        _thread = new Thread(Loop) { IsBackground = true, Name = "game window" };
        _thread.Start();
        Run(() =>
        {
            _window = DesktopWindow.Open(Width, Height, false, vsync: false, "Wendo window tests");
            _window.LimitFrameRate(0);
            Renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
            // These tests read exact colours: the grain and vignette of the last pass would blur them.
            Renderer.Options.Post = false;
        });
    }

    public static string? SkipReason() =>
        Environment.GetEnvironmentVariable("CI") == null && DisplayAvailable() == null
            ? "no display and no Xvfb: the window tests are skipped" : null;

    /// <summary>The display to use, or null when there is none and no Xvfb to start.</summary>
    public static string? DisplayAvailable()
    {
        if (DesktopWindow.DisplayProblem() == null) return Environment.GetEnvironmentVariable("DISPLAY");
        return FindXvfb();
    }

    internal static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb"))) return Path.Combine(dir, "Xvfb");
        return null;
    }

    /// <summary>Runs the work on the window's thread and waits for it; its failure becomes the caller's.</summary>
    public void Run(Action work)
    {
        Assert.True(_problem == null, _problem);
        Exception? failed = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { work(); }
            catch (Exception e) { failed = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed).Throw();
    }

    public T Run<T>(Func<T> work)
    {
        T result = default!;
        Run(() => { result = work(); });
        return result;
    }

    private void Loop()
    {
        foreach (var work in _work.GetConsumingEnumerable()) work();
    }

    /// <summary>A fresh engine drawing into the window, with this window's scripted keys and axes as input.</summary>
    public Engine NewEngine()
    {
        var engine = new Engine(GameContent.BuildTable()) { Renderer = Renderer };
        engine.Input.AddSource(Input);
        engine.UI.ScreenSize = new System.Numerics.Vector2(Width, Height);
        return engine;
    }

    /// <summary>One frame of dt seconds drawn in the window.</summary>
    public void Frame(Engine engine, float dt)
    {
        _window!.BeginFrame(engine);
        engine.Frame(dt);
        _window.EndFrame();
    }

    /// <summary>One frame drawn in the window and the picture it made, as RGB bytes from the top left.</summary>
    public unsafe byte[] FrameAndGrab(Engine engine, float dt)
    {
        _window!.BeginFrame(engine);
        engine.Frame(dt);
        var rgb = Screen();
        _window.EndFrame();
        return rgb;
    }

    /// <summary>What the window shows so far this frame, as RGB bytes from the top left.</summary>
    public static unsafe byte[] Screen()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var rgb = new byte[img.Width * img.Height * 3];
        try
        {
            var colors = Raylib.LoadImageColors(img);
            for (int i = 0; i < img.Width * img.Height; i++)
            {
                rgb[i * 3] = colors[i].R; rgb[i * 3 + 1] = colors[i].G; rgb[i * 3 + 2] = colors[i].B;
            }
            Raylib.UnloadImageColors(colors);
        }
        finally { Raylib.UnloadImage(img); }
        return rgb;
    }

    // ---- the display ------------------------------------------------------------------------------------

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private string? StartDisplay()
    {
        if (DesktopWindow.DisplayProblem() == null) return null;
        var xvfb = FindXvfb();
        if (xvfb == null) return "no display and no Xvfb to start one (the window tests need either)";
        string last = "";
        for (int tries = 0; tries < 3; tries++)
        {
            // Xvfb picks a free display itself and writes its number once it is ready.
            var psi = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            var err = new System.Text.StringBuilder();
            p.ErrorDataReceived += (_, e) => { lock (err) err.AppendLine(e.Data); };
            p.BeginErrorReadLine();
            var line = p.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(60)) && int.TryParse(line.Result, out int n))
            {
                // The window library reads the display from the process's own environment, not .NET's copy.
                _display = Environment.GetEnvironmentVariable("DISPLAY");
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                SetEnv("DISPLAY", $":{n}", 1);
                if (DesktopWindow.DisplayProblem() == null) { _xvfb = p; return null; }
            }
            lock (err) last = err.ToString().Trim();
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        return $"Xvfb would not start: {last}";
    }

    public void Dispose()
    {
        if (_thread != null)
        {
            Run(() =>
            {
                Renderer?.Dispose();
                _window?.Dispose();
            });
            _work.CompleteAdding();
            _thread.Join();
        }
        if (_xvfb != null)
        {
            Environment.SetEnvironmentVariable("DISPLAY", _display);
            SetEnv("DISPLAY", _display ?? "", 1);
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
            _xvfb.Dispose();
        }
    }
}

/// <summary>Keys and axes a test holds down for the frames it runs.</summary>
public sealed class Keys : IInputSource
{
    private readonly Dictionary<string, float> _axes = new();
    private readonly HashSet<Key> _keys = new();

    public void Axis(string name, float value) => _axes[name] = value;
    public void Hold(Key key, bool down) { if (down) _keys.Add(key); else _keys.Remove(key); }
    public void Clear() { _axes.Clear(); _keys.Clear(); }

    public void Feed(InputState state, double now)
    {
        foreach (var (name, v) in _axes) state.SetAxis(name, v);
        foreach (var k in _keys) state.SetKey(k, true);
    }
}
