using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>The game's window: size, fullscreen, vsync, frame-rate limit, frame begin and end, screenshots.</summary>
public sealed unsafe class DesktopWindow : IDisposable
{
    private int _targetFps = int.MinValue;
    private int _windowedWidth, _windowedHeight;

    private DesktopWindow() { }

    /// <summary>Why no window can open here, or null when a display is there (opening one without it kills the process).</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "no X11 library to reach the display";
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint d = open(0);
            if (d == 0) return $"cannot open display '{Environment.GetEnvironmentVariable("DISPLAY")}'";
            close(d);
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }

    /// <summary>
    /// Opens the window. Its framebuffer is single-sampled: the scene is drawn into its own texture and only
    /// copied here, so multisampling the window would smooth nothing but the copy and the UI, at a high price.
    /// The benchmarks can ask for it to compare against the old setup.
    /// </summary>
    public static DesktopWindow Open(int width, int height, bool fullscreen, bool vsync, string title, bool multisample = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        // Escape belongs to the game (the pause menu), not to raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        var w = new DesktopWindow { VSync = vsync, _windowedWidth = width, _windowedHeight = height };
        if (fullscreen) w.Fullscreen = true;
        return w;
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Borderless fullscreen on the current monitor (no mode switch).</summary>
    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == Fullscreen) return;
            if (value) { _windowedWidth = Width; _windowedHeight = Height; }
            Raylib.ToggleBorderlessWindowed();
            if (!value) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    public bool VSync
    {
        get => Raylib.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Frames per second to aim for; 0 or less runs unlimited (or at the display's rate with vsync).</summary>
    public void LimitFrameRate(int fps)
    {
        if (fps == _targetFps) return;
        _targetFps = fps;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
    }

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    public void BeginFrame(Engine engine)
    {
        engine.UI.ScreenSize = new System.Numerics.Vector2(Width, Height);
        Raylib.BeginDrawing();
    }

    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Saves the picture drawn so far this frame as a PNG; false when it could not be written.</summary>
    public bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(img, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        finally { Raylib.UnloadImage(img); }
    }

    public void Dispose() => Raylib.CloseWindow();
}
