using Wendo.Platform.Input;

namespace ScenesTests;

/// <summary>
/// A player who wanders: long straight runs in one direction, jumping and sprinting, turning now and then, using
/// whatever is in reach. Where the mashing pad stays near the start, this one reaches the edges of a level.
/// </summary>
public sealed class RandomWalk(int seed) : IInputSource
{
    private readonly Random _random = new(seed);
    private int _left;
    private float _forward, _side, _turn, _pitch;
    private bool _jump, _run, _use, _crouch, _space, _enter;

    public void Feed(InputState state, double now)
    {
        if (--_left <= 0)
        {
            _left = _random.Next(10, 60);
            _forward = _random.NextSingle() < 0.75f ? 1f : _random.NextSingle() * 2 - 1;
            _side = _random.NextSingle() < 0.5f ? 0 : _random.NextSingle() * 2 - 1;
            _turn = _random.NextSingle() < 0.5f ? 0 : _random.NextSingle() * 2 - 1;
            _pitch = _random.NextSingle() < 0.8f ? 0 : _random.NextSingle() * 0.6f - 0.3f;
            _jump = _random.NextSingle() < 0.3f;
            _run = _random.NextSingle() < 0.3f;
            _use = _random.NextSingle() < 0.4f;
            _crouch = _random.NextSingle() < 0.05f;
            _space = _random.NextSingle() < 0.2f;
            _enter = _random.NextSingle() < 0.1f;
            state.SetPointerButton(_random.NextSingle() < 0.05f);
        }
        state.SetAxis("Vertical", _forward);
        state.SetAxis("Horizontal", _side);
        state.SetAxis("Mouse X", _turn);
        state.SetAxis("Mouse Y", _pitch);
        state.SetButton("Jump", _jump);
        state.SetButton("Fire3", _run);
        state.SetButton("Action", _use);
        state.SetButton("Fire1", _crouch);
        state.SetKey(Key.Space, _space);
        state.SetKey(Key.Return, _enter && _left > 55);
    }
}
