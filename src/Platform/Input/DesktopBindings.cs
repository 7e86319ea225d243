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

    public float Pad(GamepadAxis axis) => PadAxes.GetValueOrDefault(axis);
}

/// <summary>
/// The one table that answers the game's named inputs from keyboard, mouse and gamepad, with its settings.
/// The settings menu rebinds entries in <see cref="Buttons"/>.
/// </summary>
public sealed class DesktopBindings
{
    public sealed record ButtonBinding(Key[] Keys, GamepadButton[] Pad);

    public readonly Dictionary<string, ButtonBinding> Buttons = new(StringComparer.Ordinal)
    {
        ["Action"] = new([Key.E], [GamepadButton.West]),
        ["Prev"] = new([Key.Q], [GamepadButton.LeftBumper]),
        ["Jump"] = new([Key.Space], [GamepadButton.South]),
        ["Fire1"] = new([Key.LeftControl], [GamepadButton.East]),
        ["Fire3"] = new([Key.LeftShift], [GamepadButton.LeftStick]),
        ["Cancel"] = new([Key.Escape], [GamepadButton.Back]),
    };

    /// <summary>Mouse sensitivity setting (1 by default).</summary>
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
        // Mouse: pixels x 0.1 x sensitivity, up positive. Stick: x 18 x frame time.
        float mx = d.MouseDelta.X * 0.1f * MouseSensitivity + Stick(d.Pad(GamepadAxis.RightX)) * 18f * frameTime;
        float my = -d.MouseDelta.Y * 0.1f * MouseSensitivity - Stick(d.Pad(GamepadAxis.RightY)) * 18f * frameTime;
        s.SetAxis("Mouse X", mx);
        s.SetAxis("Mouse Y", my * invert);
    }

    private static float Digital(DeviceSnapshot d, Key a, Key b) => d.KeysDown.Contains(a) || d.KeysDown.Contains(b) ? 1f : 0f;

    private float Stick(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
