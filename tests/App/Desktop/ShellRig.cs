using System.Numerics;
using Wendo.App;
using Wendo.Platform;
using Wendo.Platform.Ads;
using Wendo.Platform.Input;
using Wendo.Platform.UI;
using Wendo.Scenes;

namespace AppTests;

/// <summary>
/// The real desktop shell over the headless loop, with scripted devices in place of raylib: keys, pointer and
/// gamepad held for given times, in the window's frame order (devices, shell, engine frame, shell).
/// </summary>
internal sealed class ShellRig : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly bool _ownDir;
    private Vector2 _pointer = new(5, 5), _lastPointer = new(5, 5);
    private bool _button;

    public ShellRig(string scene, string? configDir = null, bool note = false, TextWriter? trace = null, bool scripted = false)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        AdSdk.Current = new NoFillAdSdk();
        GameContent.RegisterWorldState();
        _ownDir = configDir == null;
        Dir = configDir ?? Path.Combine(Path.GetTempPath(), $"wendo-shell-{Guid.NewGuid():N}");
        Folders = UserFolders.Resolve(Dir);
        var table = GameContent.BuildTable();
        var bindings = new DesktopBindings();
        DeviceInput? devices = null;
        Progress? progress = null;
        Engine = HeadlessRunner.Start(table, new RunOptions { Scene = table.Resolve(scene)!, Seed = Seed, Trace = trace }, e =>
        {
            devices = new DeviceInput(e, bindings);
            e.Input.AddSource(devices);
            progress = Progress.Track(e, Folders, Log, Err);
        });
        Devices = devices!;
        Shell = new DesktopShell(Engine, View, Devices, table, table.Resolve(scene)!, note, Folders, progress!, Log, Err) { Scripted = scripted };
    }

    public const int Seed = 1;
    public Engine Engine { get; }
    /// <summary>Records the frames as the window does, when set.</summary>
    public Wendo.Platform.Replay.ReplayRecorder? Recorder { get; set; }
    public DesktopShell Shell { get; }
    public DeviceInput Devices { get; }
    public FakeView View { get; } = new();
    public RunLog Log { get; } = RunLog.InMemory();
    public StringWriter Err { get; } = new();
    public UserFolders Folders { get; }
    public string Dir { get; }
    public string Scene => Engine.Scenes.ActiveName;

    /// <summary>Loads run between frames as the window runs them: one part a held frame, the devices looked at after each.</summary>
    public bool HoldLoads { get => Engine.Scenes.HostRunsLoads; set => Engine.Scenes.HostRunsLoads = value; }

    /// <summary>Called in each frame a load is held over (counted from 0), before the devices are looked at.</summary>
    public Action<int>? WhileHeld { get; set; }

    /// <summary>Frames the last load was held over.</summary>
    public int HeldFrames { get; private set; }

    public void Frame()
    {
        if (Engine.Scenes.LoadWaiting)
        {
            // As the window: a look at what the frame that asked saw at its end, then one after each held frame.
            Look();
            int held = 0;
            do
            {
                Engine.Scenes.ContinueLoad();
                WhileHeld?.Invoke(held++);
                Look();
            } while (Engine.Scenes.LoadWaiting);
            HeldFrames = held;
        }
        Devices.BeginPoll();
        var d = Devices.Snapshot;
        Write(d);
        d.MouseDelta = _pointer - _lastPointer;
        _lastPointer = _pointer;
        Devices.EndPoll();
        Shell.BeforeFrame();
        Recorder?.BeforeFrame(Dt);
        Engine.Frame(Dt);
        Recorder?.AfterFrame();
        Shell.AfterFrame();
    }

    private void Write(DeviceSnapshot d)
    {
        d.KeysDown.UnionWith(_keys);
        d.PadDown.UnionWith(_pad);
        d.MousePosition = _pointer;
        d.MouseLeft = _button;
    }

    private void Look()
    {
        Write(Devices.BeginLook());
        Devices.EndLook();
    }

    public void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Dt - 1e-6);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Holds a key down for a time, then lets it go and runs a frame.</summary>
    public void Press(Key key, double seconds = 0.1)
    {
        _keys.Add(key);
        Run(seconds);
        _keys.Remove(key);
        Frame();
    }

    public void HoldKey(Key key) => _keys.Add(key);
    public void HoldButton(bool down) => _button = down;
    public void ReleaseKey(Key key) => _keys.Remove(key);
    public void HoldPad(GamepadButton b) => _pad.Add(b);
    public void ReleasePad(GamepadButton b) => _pad.Remove(b);

    public void Pad(GamepadButton b, double seconds = 0.1)
    {
        _pad.Add(b);
        Run(seconds);
        _pad.Remove(b);
        Frame();
    }

    /// <summary>The pointer moves to the element, presses for a tenth of a second and lets go.</summary>
    public void Click(UIElement e) => Click(e.ScreenRect.Center);

    public void Click(Vector2 at)
    {
        MoveTo(at);
        _button = true;
        Run(0.1);
        _button = false;
        Frame();
    }

    public void MoveTo(Vector2 at) { _pointer = at; Frame(); }

    /// <summary>Presses on the element, drags by an offset and holds there for a time, then lets go.</summary>
    public void Drag(UIElement e, Vector2 by, double seconds)
    {
        var at = e.ScreenRect.Center;
        MoveTo(at);
        _button = true;
        Frame();
        _pointer = at + by;
        Run(seconds);
        _button = false;
        Frame();
    }

    public UIButton Button(string name) => Engine.FindAny(name)!.GetComponent<UIButton>()!;
    public bool Active(string name) => Engine.FindAny(name) is { } o && o.ActiveInHierarchy;

    public void Teleport(Vector3 at) { Engine.TestAids!.Teleport(at); Frame(); }

    public void Dispose()
    {
        Wendo.Game.WorldStateFields.ResetAll();
        if (_ownDir && Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }
}

/// <summary>The window and renderer as the shell sees them, remembering what it was told.</summary>
internal sealed class FakeView : IDesktopView
{
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;
    public bool ReduceFlashing { get; set; }
    public bool RetroMode { get; set; }
    public bool ShowDebugLines { get; set; }
    public Wendo.Platform.Raylib.RenderOptions Render { get; } = new();
    public int DrawnLastFrame => 0;
    public float FrameTime => ShellRig.Dt;
    public bool Focused { get; set; } = true;
    public List<string> Screenshots { get; } = new();
    public bool SaveScreenshot(string path) { Screenshots.Add(path); return true; }
}
