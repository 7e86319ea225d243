namespace Wendo.Platform.Input;

/// <summary>Which kind of device the player touched last; prompts name that one's key.</summary>
public enum InputDevice { Keyboard, Gamepad }

/// <summary>
/// The keyboard, mouse and gamepad as the game sees them, whatever reads them (raylib in the window, a script in
/// tests). A backend writes each frame's device state into <see cref="Snapshot"/> between <see cref="BeginPoll"/>
/// and <see cref="EndPoll"/>; the engine's input then takes it through the bindings table.
/// While <see cref="GameInputBlocked"/> (a menu is open) only the pointer reaches the game, and a key or button
/// still held when the block ends stays unseen until it is let go, so the press that closed a menu is not also a
/// fresh press in the game. While the UI keeps the cursor free, the mouse moves the pointer, not the view.
/// </summary>
public sealed class DeviceInput(Engine engine, DesktopBindings bindings) : IInputSource
{
    private const float StickWake = 0.5f;
    private readonly DeviceSnapshot _now = new(), _before = new(), _fed = new();
    // Keys and buttons held when a menu let go, unseen until released; flags by value, so a frame allocates nothing.
    private readonly bool[] _swallowedKeys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _swallowedPad = new bool[Enum.GetValues<GamepadButton>().Length];
    private bool _blocked;

    public DesktopBindings Bindings => bindings;
    public DeviceSnapshot Snapshot => _now;
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>Raised when the player switches between keyboard and gamepad (prompts follow).</summary>
    public event Action? DeviceChanged;

    public bool GameInputBlocked
    {
        get => _blocked;
        set
        {
            if (_blocked && !value)
            {
                foreach (var k in _now.KeysDown) _swallowedKeys[(int)k] = true;
                foreach (var b in _now.PadDown) _swallowedPad[(int)b] = true;
            }
            _blocked = value;
        }
    }

    /// <summary>A key went down since the last frame (menus read these directly).</summary>
    public bool Pressed(Key k) => _now.KeysDown.Contains(k) && !_before.KeysDown.Contains(k);
    public bool PadPressed(GamepadButton b) => _now.PadDown.Contains(b) && !_before.PadDown.Contains(b);

    /// <summary>A stick or d-pad direction crossed half-way this frame: -1, 0 or 1 on each axis (menus step by it).</summary>
    public (int X, int Y) PadStep()
    {
        int x = (PadPressed(GamepadButton.DpadRight) ? 1 : 0) - (PadPressed(GamepadButton.DpadLeft) ? 1 : 0);
        int y = (PadPressed(GamepadButton.DpadDown) ? 1 : 0) - (PadPressed(GamepadButton.DpadUp) ? 1 : 0);
        x += Crossed(GamepadAxis.LeftX);
        y += Crossed(GamepadAxis.LeftY);
        return (Math.Clamp(x, -1, 1), Math.Clamp(y, -1, 1));
    }

    private int Crossed(GamepadAxis axis)
    {
        float a = _now.Pad(axis), b = _before.Pad(axis);
        if (a >= StickWake && b < StickWake) return 1;
        if (a <= -StickWake && b > -StickWake) return -1;
        return 0;
    }

    /// <summary>Starts a frame's reading: the last frame's state becomes the one edges are measured against.</summary>
    public void BeginPoll()
    {
        _before.CopyFrom(_now);
        _now.Clear();
    }

    /// <summary>Ends a frame's reading: notes which device the player used.</summary>
    public void EndPoll()
    {
        for (int i = 0; i < _swallowedKeys.Length; i++) _swallowedKeys[i] &= _now.KeysDown.Contains((Key)i);
        for (int i = 0; i < _swallowedPad.Length; i++) _swallowedPad[i] &= _now.PadDown.Contains((GamepadButton)i);
        var used = LastDevice;
        if (_now.PadDown.Count > 0 && !_now.PadDown.SetEquals(_before.PadDown)) used = InputDevice.Gamepad;
        foreach (var (_, v) in _now.PadAxes) if (MathF.Abs(v) >= StickWake) used = InputDevice.Gamepad;
        if ((_now.KeysDown.Count > 0 && !_now.KeysDown.IsSubsetOf(_before.KeysDown)) || _now.MouseDelta != default || (_now.MouseLeft && !_before.MouseLeft))
            used = InputDevice.Keyboard;
        if (used == LastDevice) return;
        LastDevice = used;
        DeviceChanged?.Invoke();
    }

    public void Feed(InputState state, double now)
    {
        if (!_blocked)
        {
            _fed.CopyFrom(_now);
            for (int i = 0; i < _swallowedKeys.Length; i++) if (_swallowedKeys[i]) _fed.KeysDown.Remove((Key)i);
            for (int i = 0; i < _swallowedPad.Length; i++) if (_swallowedPad[i]) _fed.PadDown.Remove((GamepadButton)i);
            if (state.CursorFreedByUI) _fed.MouseDelta = default;
            bindings.Apply(_fed, state, engine.Clock.UnscaledDeltaTime);
            return;
        }
        state.SetPointerButton(_now.MouseLeft);
        state.PointerPosition = _now.MousePosition;
    }

    /// <summary>Whether the window should hold the cursor locked now: the game asks for it and no UI keeps it free.</summary>
    public bool CursorLocked => engine.Input.CursorLocked && !engine.Input.CursorFreedByUI && !_blocked;

    /// <summary>Whether the window should hide the cursor now.</summary>
    public bool CursorHidden => CursorLocked || (!engine.Input.CursorVisible && !engine.Input.CursorFreedByUI && !_blocked);
}
