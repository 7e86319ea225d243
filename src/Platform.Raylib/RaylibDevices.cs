using Raylib_cs;
using Wendo.Platform.Input;
using RlPad = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using WPad = Wendo.Platform.Input.GamepadButton;
using WAxis = Wendo.Platform.Input.GamepadAxis;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Keyboard, mouse and the first gamepad, read from raylib into the game's device input each frame; and the
/// cursor, locked or shown as the game and the UI decide.
/// </summary>
public sealed class RaylibDevices : IDisposable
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

    private static readonly Dictionary<KeyboardKey, Key> ByCode = Keys.ToDictionary(k => k.Raylib, k => k.Key);
    private bool _locked, _hidden, _skipDelta, _wasDown;
    private readonly X11Clicks? _clicks = X11Clicks.Open();

    public void Dispose() => _clicks?.Dispose();

    /// <summary>Reads the devices into <paramref name="input"/>; called once a frame before the engine's frame.</summary>
    public void Poll(DeviceInput input)
    {
        input.BeginPoll();
        var now = input.Snapshot;
        Read(now);
        // Locking the cursor recentres it; the jump that reports is not the player's move.
        now.MouseDelta = _skipDelta ? default : Raylib.GetMouseDelta();
        _skipDelta = false;
        input.EndPoll();
    }

    /// <summary>
    /// Looks at the devices after a frame shown while the game does not run (a held load's): raylib keeps a press
    /// for one frame only, so a key tapped then would be gone by the game's next frame. What went down now reaches
    /// the game in that frame instead (see <see cref="DeviceInput.BeginLook"/>).
    /// </summary>
    public void Look(DeviceInput input)
    {
        Read(input.BeginLook());
        input.EndLook();
    }

    private void Read(DeviceSnapshot now)
    {
        foreach (var (key, rl) in Keys) if (Raylib.IsKeyDown(rl)) now.KeysDown.Add(key);
        // A tap shorter than a frame is down and up again before the poll; the press queue still has it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (ByCode.TryGetValue((KeyboardKey)code, out var tapped)) now.KeysDown.Add(tapped);
        now.MousePosition = Raylib.GetMousePosition();
        // A click whose press and release both came between two frames is down for this frame: the server saw
        // the press even though raylib's look at the button never did.
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        int presses = _clicks?.TakePresses() ?? 0;
        now.MouseLeft = down || (presses > 0 && !_wasDown && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
        _wasDown = down;
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (pad, rl) in PadButtons) if (Raylib.IsGamepadButtonDown(0, rl)) now.PadDown.Add(pad);
            foreach (var (axis, rl) in PadAxes) now.PadAxes[axis] = Raylib.GetGamepadAxisMovement(0, rl);
        }
    }

    /// <summary>Locks and shows the cursor as the game and the UI decided this frame.</summary>
    public void ApplyCursor(DeviceInput input)
    {
        bool locked = input.CursorLocked;
        bool hidden = input.CursorHidden;
        if (locked != _locked)
        {
            _locked = locked;
            if (locked) { Raylib.DisableCursor(); _skipDelta = true; } else Raylib.EnableCursor();
            _hidden = locked;
        }
        if (hidden != _hidden)
        {
            _hidden = hidden;
            if (hidden) Raylib.HideCursor(); else Raylib.ShowCursor();
        }
    }
}
