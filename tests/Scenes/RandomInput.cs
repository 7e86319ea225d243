using Wendo.Platform;
using Wendo.Platform.Input;

namespace ScenesTests;

/// <summary>
/// A player mashing everything: every named button, axis and key the game reads, held for random stretches,
/// the mouse thrown about, the pointer clicked. Seeded, so a failing run plays back the same way.
/// </summary>
public sealed class RandomInput : IInputSource
{
    private static readonly string[] Buttons = ["Action", "Prev", "Jump", "Fire1", "Fire3", "Cancel"];
    private static readonly string[] Axes = ["Horizontal", "Vertical"];
    private static readonly Key[] Keys =
    [
        Key.Return, Key.Space, Key.C, Key.P, Key.O, Key.LeftShift, Key.E, Key.Q, Key.Escape,
        Key.Digit0, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9,
    ];

    private readonly Random _random;
    private readonly bool[] _buttons = new bool[Buttons.Length];
    private readonly bool[] _keys = new bool[Keys.Length];
    private readonly float[] _axes = new float[Axes.Length];
    private bool _pointer;

    public RandomInput(int seed) { _random = new Random(seed); }

    public void Feed(InputState state, double now)
    {
        // Walking input changes every second or so, buttons and keys a little more often; a few taps come
        // out as one-frame presses, which is where edge handling breaks.
        for (int i = 0; i < Axes.Length; i++)
        {
            if (_random.NextDouble() < 0.02) _axes[i] = _random.Next(3) switch { 0 => -1f, 1 => 0f, _ => 1f };
            state.SetAxis(Axes[i], _axes[i]);
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (_random.NextDouble() < (_buttons[i] ? 0.1 : 0.03)) _buttons[i] = !_buttons[i];
            state.SetButton(Buttons[i], _buttons[i]);
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            if (_random.NextDouble() < (_keys[i] ? 0.2 : 0.005)) _keys[i] = !_keys[i];
            state.SetKey(Keys[i], _keys[i]);
        }
        if (_random.NextDouble() < (_pointer ? 0.3 : 0.01)) _pointer = !_pointer;
        state.SetPointerButton(_pointer);
        state.PointerPosition = new System.Numerics.Vector2(_random.Next(1280), _random.Next(720));
        // Mouse look in degrees-ish units: mostly small, now and then a violent flick.
        float scale = _random.NextDouble() < 0.01 ? 200f : 3f;
        state.SetAxis("Mouse X", (float)(_random.NextDouble() * 2 - 1) * scale);
        state.SetAxis("Mouse Y", (float)(_random.NextDouble() * 2 - 1) * scale);
    }
}
