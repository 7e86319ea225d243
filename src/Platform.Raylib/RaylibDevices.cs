using Raylib_cs;
using Wendo.Platform.Input;
using RlPad = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using WPad = Wendo.Platform.Input.GamepadButton;
using WAxis = Wendo.Platform.Input.GamepadAxis;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Keyboard, mouse and the first gamepad, read from raylib into a device snapshot each frame and handed to the
/// bindings table. While <see cref="GameInputBlocked"/> (a menu is open) only the pointer reaches the game.
/// </summary>
public sealed class RaylibDevices(Engine engine, DesktopBindings bindings) : IInputSource
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    public static readonly (WPad Pad, RlPad Raylib)[] PadButtons =
    [
        (WPad.South, RlPad.RightFaceDown), (WPad.East, RlPad.RightFaceRight), (WPad.West, RlPad.RightFaceLeft),
        (WPad.North, RlPad.RightFaceUp), (WPad.LeftBumper, RlPad.LeftTrigger1), (WPad.RightBumper, RlPad.RightTrigger1),
        (WPad.Back, RlPad.MiddleLeft), (WPad.Start, RlPad.MiddleRight), (WPad.LeftStick, RlPad.LeftThumb),
        (WPad.RightStick, RlPad.RightThumb), (WPad.DpadUp, RlPad.LeftFaceUp), (WPad.DpadDown, RlPad.LeftFaceDown),
        (WPad.DpadLeft, RlPad.LeftFaceLeft), (WPad.DpadRight, RlPad.LeftFaceRight),
    ];

    public static readonly (WAxis Axis, RlAxis Raylib)[] PadAxes =
    [
        (WAxis.LeftX, RlAxis.LeftX), (WAxis.LeftY, RlAxis.LeftY), (WAxis.RightX, RlAxis.RightX),
        (WAxis.RightY, RlAxis.RightY), (WAxis.LeftTrigger, RlAxis.LeftTrigger), (WAxis.RightTrigger, RlAxis.RightTrigger),
    ];

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange([
            (Key.Return, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        ]);
        return list.ToArray();
    }

    private readonly DeviceSnapshot _now = new(), _before = new();
    private bool _locked, _hidden;

    public DesktopBindings Bindings => bindings;
    public bool GameInputBlocked { get; set; }
    public DeviceSnapshot Snapshot => _now;

    /// <summary>A key went down since the last frame (menus and tools read these directly).</summary>
    public bool Pressed(Key k) => _now.KeysDown.Contains(k) && !_before.KeysDown.Contains(k);
    public bool PadPressed(WPad b) => _now.PadDown.Contains(b) && !_before.PadDown.Contains(b);

    /// <summary>Reads the devices; called once a frame before the engine's frame.</summary>
    public void Poll()
    {
        _before.Clear();
        _before.KeysDown.UnionWith(_now.KeysDown);
        _before.PadDown.UnionWith(_now.PadDown);
        _now.Clear();
        foreach (var (key, rl) in Keys) if (Raylib.IsKeyDown(rl)) _now.KeysDown.Add(key);
        _now.MouseDelta = Raylib.GetMouseDelta();
        _now.MousePosition = Raylib.GetMousePosition();
        _now.MouseLeft = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (pad, rl) in PadButtons) if (Raylib.IsGamepadButtonDown(0, rl)) _now.PadDown.Add(pad);
            foreach (var (axis, rl) in PadAxes) _now.PadAxes[axis] = Raylib.GetGamepadAxisMovement(0, rl);
        }
    }

    public void Feed(InputState state, double now)
    {
        if (!GameInputBlocked)
        {
            bindings.Apply(_now, state, engine.Clock.UnscaledDeltaTime);
            return;
        }
        state.SetPointerButton(_now.MouseLeft);
        state.PointerPosition = _now.MousePosition;
    }

    /// <summary>Locks and shows the cursor as the game asked (or frees it while a menu is open).</summary>
    public void ApplyCursor(InputState state)
    {
        bool locked = state.CursorLocked && !GameInputBlocked;
        bool hidden = locked || (!state.CursorVisible && !GameInputBlocked);
        if (locked != _locked)
        {
            _locked = locked;
            if (locked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            _hidden = locked;
        }
        if (hidden != _hidden)
        {
            _hidden = hidden;
            if (hidden) Raylib.HideCursor(); else Raylib.ShowCursor();
        }
    }
}
