using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Input;

namespace AppTests.Replay;

/// <summary>
/// A seeded player at the keyboard, mouse and pad: buttons and keys held for random stretches, analogue sticks and
/// mouse moves with fractional values, the pointer clicked about the screen. What a recording has to keep exactly.
/// </summary>
internal sealed class RandomDevices(int seed) : IInputSource
{
    private static readonly string[] Buttons = ["Action", "Prev", "Jump", "Fire1", "Fire3", "Cancel"];
    private static readonly Key[] Keys = [Key.Return, Key.Space, Key.E, Key.C, Key.P, Key.Digit1, Key.Digit6, Key.W, Key.Escape];

    private readonly Random _r = new(seed);
    private readonly bool[] _buttons = new bool[Buttons.Length];
    private readonly bool[] _keys = new bool[Keys.Length];
    private float _h, _v;
    private bool _pointer;
    private Vector2 _at = new(640, 360);

    public void Feed(InputState state, double now)
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (_r.NextDouble() < (_buttons[i] ? 0.08 : 0.02)) _buttons[i] = !_buttons[i];
            state.SetButton(Buttons[i], _buttons[i]);
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            if (_r.NextDouble() < (_keys[i] ? 0.3 : 0.01)) _keys[i] = !_keys[i];
            if (_keys[i]) state.SetKey(Keys[i], true);
        }
        // A stick rather than keys: any value in -1..1, changing now and then.
        if (_r.NextDouble() < 0.03) _h = (float)(_r.NextDouble() * 2 - 1);
        if (_r.NextDouble() < 0.03) _v = (float)(_r.NextDouble() * 1.4 - 0.4);
        state.SetAxis("Horizontal", _h);
        state.SetAxis("Vertical", _v);
        if (_r.NextDouble() < 0.5)
        {
            state.SetAxis("Mouse X", (float)(_r.NextDouble() - 0.5) * 3);
            state.SetAxis("Mouse Y", (float)(_r.NextDouble() - 0.5));
        }
        if (_r.NextDouble() < (_pointer ? 0.2 : 0.02)) _pointer = !_pointer;
        state.SetPointerButton(_pointer);
        if (_r.NextDouble() < 0.1) _at = new Vector2((float)_r.NextDouble() * 1280, (float)_r.NextDouble() * 720);
        state.PointerPosition = _at;
    }
}
