using System.Numerics;

namespace Wendo.Platform.Input;

/// <summary>What the keyboard, mouse and gamepad did this frame, read by the desktop backend.</summary>
public sealed class DeviceSnapshot
{
    public readonly HashSet<Key> KeysDown = new();
    public readonly HashSet<GamepadButton> PadDown = new();
    public readonly Dictionary<GamepadAxis, float> PadAxes = new();
    public Vector2 MouseDelta;
    public bool MouseLeft;
    public Vector2 MousePosition;

    public void Clear()
    {
        KeysDown.Clear(); PadDown.Clear(); PadAxes.Clear();
        MouseDelta = default; MouseLeft = false;
    }

    /// <summary>Takes another snapshot's state (loops over the sets themselves, so nothing is allocated).</summary>
    public void CopyFrom(DeviceSnapshot other)
    {
        Clear();
        foreach (var k in other.KeysDown) KeysDown.Add(k);
        foreach (var b in other.PadDown) PadDown.Add(b);
        foreach (var (axis, v) in other.PadAxes) PadAxes[axis] = v;
        MouseDelta = other.MouseDelta; MouseLeft = other.MouseLeft; MousePosition = other.MousePosition;
    }

    public float Pad(GamepadAxis axis) => PadAxes.GetValueOrDefault(axis);
}

/// <summary>
/// The one table that answers the game's named inputs from keyboard, mouse and gamepad, with its settings.
/// The settings menu rebinds entries in <see cref="Buttons"/>, keys and gamepad buttons alike.
/// </summary>
public sealed class DesktopBindings
{
    public sealed record ButtonBinding(Key[] Keys, GamepadButton[] Pad);

    /// <summary>Degrees of turn a pixel of mouse movement gives at sensitivity 1, before the controller's own factor.</summary>
    public const float MouseScale = 0.015f;

    /// <summary>What each rebindable input does, in the words of the key table.</summary>
    public static readonly (string Input, string Label)[] Actions =
    [
        ("Action", "Use"), ("Prev", "Turn page back"), ("Jump", "Jump"),
        ("Fire1", "Crouch"), ("Fire3", "Run"), ("Cancel", "Pause"),
    ];

    public readonly Dictionary<string, ButtonBinding> Buttons = Defaults();

    public static Dictionary<string, ButtonBinding> Defaults() => new(StringComparer.Ordinal)
    {
        ["Action"] = new([Key.E], [GamepadButton.West]),
        ["Prev"] = new([Key.Q], [GamepadButton.LeftBumper]),
        ["Jump"] = new([Key.Space], [GamepadButton.South]),
        ["Fire1"] = new([Key.LeftControl], [GamepadButton.East]),
        ["Fire3"] = new([Key.LeftShift], [GamepadButton.LeftStick]),
        ["Cancel"] = new([Key.Escape], [GamepadButton.Back]),
    };

    /// <summary>Counts changes to the table, so texts that name keys know when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Binds an input to one key, keeping its gamepad buttons. An input that had that key takes this one's old key
    /// in exchange, so no key answers two inputs; returns that input, or null.
    /// </summary>
    public string? Rebind(string input, Key key)
    {
        var old = Buttons[input].Keys;
        string? other = null;
        foreach (var (name, b) in Buttons) if (name != input && b.Keys.Contains(key)) other = name;
        if (other != null) Buttons[other] = Buttons[other] with { Keys = old };
        Buttons[input] = Buttons[input] with { Keys = [key] };
        Version++;
        return other;
    }

    /// <summary>
    /// Binds an input to one gamepad button, keeping its keys. An input that had that button takes this one's old
    /// button in exchange; returns that input, or null.
    /// </summary>
    public string? Rebind(string input, GamepadButton button)
    {
        var old = Buttons[input].Pad;
        string? other = null;
        foreach (var (name, b) in Buttons) if (name != input && b.Pad.Contains(button)) other = name;
        if (other != null) Buttons[other] = Buttons[other] with { Pad = old };
        Buttons[input] = Buttons[input] with { Pad = [button] };
        Version++;
        return other;
    }

    /// <summary>Puts every input back on its default keys, keeping its gamepad buttons.</summary>
    public void ResetKeys()
    {
        foreach (var (name, b) in Defaults()) Buttons[name] = Buttons[name] with { Keys = b.Keys };
        Version++;
    }

    /// <summary>Puts every input back on its default gamepad buttons, keeping its keys.</summary>
    public void ResetPad()
    {
        foreach (var (name, b) in Defaults()) Buttons[name] = Buttons[name] with { Pad = b.Pad };
        Version++;
    }

    /// <summary>The name of the key (or gamepad button) that answers an input now, for prompts.</summary>
    public string KeyName(string input, InputDevice device)
    {
        if (!Buttons.TryGetValue(input, out var b)) return input;
        if (device == InputDevice.Gamepad && b.Pad.Length > 0) return KeyNames.Of(b.Pad[0]);
        return b.Keys.Length > 0 ? KeyNames.Of(b.Keys[0]) : input;
    }

    /// <summary>Mouse sensitivity setting (1 by default, 0.25 to 4).</summary>
    public float MouseSensitivity = 1f;
    public bool InvertY;
    /// <summary>Dead zone of the gamepad sticks.</summary>
    public float StickDeadZone = 0.15f;

    /// <summary>Writes the frame's device state into the input state under the game's names.</summary>
    public void Apply(DeviceSnapshot d, InputState s, float frameTime)
    {
        foreach (var (name, binding) in Buttons)
        {
            bool down = false;
            foreach (var k in binding.Keys) down |= d.KeysDown.Contains(k);
            foreach (var p in binding.Pad) down |= d.PadDown.Contains(p);
            s.SetButton(name, down);
        }
        foreach (var k in d.KeysDown) s.SetKey(k, true);
        // Start answers Return (the title's start key).
        if (d.PadDown.Contains(GamepadButton.Start)) s.SetKey(Key.Return, true);
        s.SetPointerButton(d.MouseLeft);
        s.PointerPosition = d.MousePosition;

        float h = Digital(d, Key.D, Key.Right) - Digital(d, Key.A, Key.Left) + Stick(d.Pad(GamepadAxis.LeftX));
        float v = Digital(d, Key.W, Key.Up) - Digital(d, Key.S, Key.Down) - Stick(d.Pad(GamepadAxis.LeftY));
        s.SetAxis("Horizontal", Math.Clamp(h, -1f, 1f));
        s.SetAxis("Vertical", Math.Clamp(v, -1f, 1f));

        float invert = InvertY ? -1f : 1f;
        // Mouse: pixels x scale x sensitivity, up positive. Stick: x 18 x frame time.
        float mx = d.MouseDelta.X * MouseScale * MouseSensitivity + Stick(d.Pad(GamepadAxis.RightX)) * 18f * frameTime;
        float my = -d.MouseDelta.Y * MouseScale * MouseSensitivity - Stick(d.Pad(GamepadAxis.RightY)) * 18f * frameTime;
        s.SetAxis("Mouse X", mx);
        s.SetAxis("Mouse Y", my * invert);
    }

    private static float Digital(DeviceSnapshot d, Key a, Key b) => d.KeysDown.Contains(a) || d.KeysDown.Contains(b) ? 1f : 0f;

    private float Stick(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
