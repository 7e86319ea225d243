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

    /// <summary>
    /// Why no window can open here, or null when one can. Opening a window without a display, or on one without
    /// OpenGL 3.3, kills the process inside the library; so the display is opened and a 3.3 core context made
    /// and dropped with the X and GLX libraries' own calls first.
    /// </summary>
    /// <remarks>
    /// A display that passes stays open for the life of the process, and later asks of the same display are
    /// answered from it. Closing it made an X server whose only client it was start over (servers do when their
    /// last client goes), and a window opened in that moment was refused: GLFW could not connect, and raylib went
    /// on to crash on OpenGL calls it never loaded. Kept open, it also keeps the OpenGL driver it loaded, so the
    /// window does not load and set it up a second time.
    /// </remarks>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display (DISPLAY is not set)";
        lock (Held)
        {
            if (Held.TryGetValue(name, out var kept))
            {
                if (StillOpen(kept)) return null;
                // Its server went (a test's own Xvfb): left as it is, never closed, as Xlib would end the process.
                Held.Remove(name);
            }
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "no X11 library to reach the display";
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint d = open(0);
            if (d == 0)
            {
                NativeLibrary.Free(x11);
                return $"cannot open display '{name}'";
            }
            string? problem = GlProblem(x11, d);
            if (problem == null)
            {
                _connectionNumber = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XConnectionNumber");
                Held[name] = d;
                return null;
            }
            close(d);
            NativeLibrary.Free(x11);
            return problem;
        }
    }

    // The displays that passed, by name, each with its connection left open.
    private static readonly Dictionary<string, nint> Held = new();
    private static delegate* unmanaged<nint, int> _connectionNumber;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd { public int Fd; public short Events, Returned; }

    [DllImport("libc", EntryPoint = "poll")]
    private static extern int Poll(PollFd* fds, nuint count, int timeoutMs);

    /// <summary>Whether the server is still at the other end, asked of the socket alone (no X request is sent).</summary>
    private static bool StillOpen(nint display)
    {
        const short In = 0x1, Error = 0x8, HungUp = 0x10, Invalid = 0x20;
        var p = new PollFd { Fd = _connectionNumber(display), Events = In };
        return Poll(&p, 1, 0) == 0 || (p.Returned & (Error | HungUp | Invalid)) == 0;
    }

    /// <summary>
    /// Leaves the keyboard's compose table unread: the game takes keys, never typed text, and X reads the locale's
    /// table (half a megabyte for en_US.UTF-8) twice as the window opens, about 15 ms of the start. A table the
    /// player set (XCOMPOSEFILE) is kept. Called before any other thread runs, as it changes the environment.
    /// </summary>
    public static void SkipComposeTable()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        var setenv = (delegate* unmanaged<byte*, byte*, int, int>)NativeLibrary.GetExport(libc, "setenv");
        fixed (byte* name = "XCOMPOSEFILE\0"u8, empty = "/dev/null\0"u8) setenv(name, empty, 0);
    }

    private static bool _xError;

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint errorEvent)
    {
        _xError = true;
        return 0;
    }

    private static string? GlProblem(nint x11, nint display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "no OpenGL library (libGL.so.1)";
        var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        int errorBase, eventBase;
        if (queryExtension(display, &errorBase, &eventBase) == 0) return "the display offers no OpenGL (no GLX)";
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroy = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");

        // GLX_X_RENDERABLE, GLX_DRAWABLE_TYPE = window, GLX_RENDER_TYPE = RGBA, GLX_DOUBLEBUFFER.
        int* want = stackalloc int[] { 0x8012, 1, 0x8010, 1, 0x8011, 1, 5, 1, 0 };
        int count;
        nint* configs = chooseConfig(display, defaultScreen(display), want, &count);
        if (configs == null || count == 0) return "the display offers no double-buffered OpenGL window";
        try
        {
            nint create;
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = getProc(name);
            if (create == 0) return "the display's OpenGL cannot make a 3.3 context";
            // Major 3, minor 3, core profile: what the renderer asks for.
            int* attribs = stackalloc int[] { 0x2091, 3, 0x2092, 3, 0x9126, 1, 0 };
            _xError = false;
            var old = setHandler(&OnXError);
            var make = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)create;
            nint context = make(display, configs[0], 0, 1, attribs);
            sync(display, 0);
            setHandler((delegate* unmanaged<nint, nint, int>)old);
            if (context == 0 || _xError) return "the display's OpenGL is older than 3.3";
            destroy(display, context);
            return null;
        }
        finally { free(configs); }
    }

    public static DesktopWindow Open(int width, int height, bool fullscreen, bool vsync, string title, bool multisample = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        WindowIcon.Apply();
        // Escape belongs to the game (the pause menu), not to raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        var w = new DesktopWindow { _libraryShotFolder = Directory.GetCurrentDirectory(), VSync = vsync, _windowedWidth = width, _windowedHeight = height };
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

    /// <summary>Whether the window has the keyboard focus (the player did not switch away).</summary>
    public bool Focused => Raylib.IsWindowFocused();

    public void BeginFrame(Engine engine)
    {
        engine.UI.ScreenSize = new System.Numerics.Vector2(Width, Height);
        Raylib.BeginDrawing();
    }

    /// <summary>
    /// Ends the frame. On F12 the library saves its own screenshotNNN.png in the working folder, beside ours in
    /// the data folder, as it reads the devices at the end of the frame; the file it just wrote is removed.
    /// </summary>
    public void EndFrame()
    {
        Raylib.EndDrawing();
        if (!Raylib.IsKeyPressed(KeyboardKey.F12)) return;
        string stray = Path.Combine(_libraryShotFolder, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"screenshot{_libraryShots:000}.png"));
        _libraryShots++;
        try { File.Delete(stray); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private string _libraryShotFolder = "";
    private int _libraryShots;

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
