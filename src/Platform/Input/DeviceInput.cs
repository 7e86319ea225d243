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
    // Looks at the devices between frames the game does not run (a load held over frames of its own): what they saw
    // last, what went down in them, and a press put off to the frame after the next.
    private readonly DeviceSnapshot _look = new(), _seen = new();
    private readonly bool[] _lookedKeys = new bool[Enum.GetValues<Key>().Length], _carriedKeys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _lookedPad = new bool[Enum.GetValues<GamepadButton>().Length], _carriedPad = new bool[Enum.GetValues<GamepadButton>().Length];
    private bool _looking, _lookedMouse, _carriedMouse;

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

    /// <summary>
    /// Starts a look at the devices between two frames the game does not run (the frames a load is held over): the
    /// backend writes what it sees into the snapshot returned and calls <see cref="EndLook"/>. Whatever went down in
    /// such a look reaches the game in its next frame, even if it was let go again meanwhile: as a press where it
    /// was up in the game's last frame, and where it was down there (let go and pressed again), as a release in
    /// that frame and a press in the one after. Pointer moves between frames are not the game's.
    /// </summary>
    public DeviceSnapshot BeginLook()
    {
        if (!_looking) { _seen.CopyFrom(_now); _looking = true; }
        _look.Clear();
        return _look;
    }

    /// <summary>Ends a look begun with <see cref="BeginLook"/>.</summary>
    public void EndLook()
    {
        foreach (var k in _look.KeysDown) if (!_seen.KeysDown.Contains(k)) _lookedKeys[(int)k] = true;
        foreach (var b in _look.PadDown) if (!_seen.PadDown.Contains(b)) _lookedPad[(int)b] = true;
        if (_look.MouseLeft && !_seen.MouseLeft) _lookedMouse = true;
        _seen.CopyFrom(_look);
    }

    // The presses the looks since the last frame saw (and one they put off) go into this frame's reading.
    private void TakeLooked()
    {
        for (int i = 0; i < _carriedKeys.Length; i++) if (_carriedKeys[i]) { _carriedKeys[i] = false; _now.KeysDown.Add((Key)i); }
        for (int i = 0; i < _carriedPad.Length; i++) if (_carriedPad[i]) { _carriedPad[i] = false; _now.PadDown.Add((GamepadButton)i); }
        if (_carriedMouse) { _carriedMouse = false; _now.MouseLeft = true; }
        if (!_looking) return;
        _looking = false;
        for (int i = 0; i < _lookedKeys.Length; i++)
        {
            if (!_lookedKeys[i]) continue;
            _lookedKeys[i] = false;
            if (_before.KeysDown.Contains((Key)i)) { _now.KeysDown.Remove((Key)i); _carriedKeys[i] = true; }
            else _now.KeysDown.Add((Key)i);
        }
        for (int i = 0; i < _lookedPad.Length; i++)
        {
            if (!_lookedPad[i]) continue;
            _lookedPad[i] = false;
            if (_before.PadDown.Contains((GamepadButton)i)) { _now.PadDown.Remove((GamepadButton)i); _carriedPad[i] = true; }
            else _now.PadDown.Add((GamepadButton)i);
        }
        if (_lookedMouse)
        {
            _lookedMouse = false;
            if (_before.MouseLeft) { _now.MouseLeft = false; _carriedMouse = true; }
            else _now.MouseLeft = true;
        }
    }

    /// <summary>Ends a frame's reading: takes what looks between frames saw, notes which device the player used.</summary>
    public void EndPoll()
    {
        TakeLooked();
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
