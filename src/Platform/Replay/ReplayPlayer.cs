using System.Numerics;
using Wendo.Platform.Input;

namespace Wendo.Platform.Replay;

/// <summary>
/// Plays a replay back into an engine: the host asks <see cref="BeforeFrame"/> for the time to hand to the game,
/// runs the frame, then calls <see cref="AfterFrame"/>. As an input source it feeds the input the recorded game
/// saw; around the frame it puts back what the recording's host changed (time scale, cursor, screen, loads).
/// </summary>
public sealed class ReplayPlayer : IInputSource
{
    private readonly ReplayFile _file;
    private readonly Engine _engine;
    private readonly Dictionary<string, bool> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private bool _pointer;
    private Vector2? _pointerAt, _screen;
    private int _frame;
    private bool _hostLoaded;

    public ReplayPlayer(ReplayFile file, Engine engine)
    {
        _file = file;
        _engine = engine;
        engine.Scenes.LoadingNow += _ => _hostLoaded = true;
    }

    public bool Finished => _frame >= _file.FrameCount;
    public int Frame => _frame;

    /// <summary>Puts this frame's recorded surroundings in place and returns the time to hand to the game.</summary>
    public float BeforeFrame()
    {
        if (Finished) throw new InvalidOperationException("the replay has no more frames");
        _hostLoaded = false;
        for (int i = _file.ChangeStart[_frame]; i < _file.ChangeStart[_frame + 1]; i++)
        {
            var c = _file.Changes[i];
            switch (c.Kind)
            {
                case ReplayChangeKind.Scale: _engine.Clock.TimeScale = c.A; break;
                case ReplayChangeKind.Cursor: _engine.Input.CursorLocked = c.Down; break;
                case ReplayChangeKind.Screen: _screen = new Vector2(c.A, c.B); break;
                case ReplayChangeKind.Fov: if (_engine.Cameras.Main is { } cam) cam.FieldOfView = c.A; break;
                case ReplayChangeKind.Button: _buttons[c.Name] = c.Down; break;
                case ReplayChangeKind.Key: _keys[(int)c.Key] = c.Down; break;
                case ReplayChangeKind.Axis: _axes[c.Name] = c.A; break;
                case ReplayChangeKind.Pointer: _pointer = c.Down; break;
                case ReplayChangeKind.PointerAt: _pointerAt = new Vector2(c.A, c.B); break;
            }
        }
        // The recorded screen every frame: a window of another size lays the UI out and aims cameras as recorded.
        if (_screen is { } screen) _engine.UI.ScreenSize = screen;
        return _file.FrameTimes[_frame];
    }

    public void Feed(InputState state, double now)
    {
        foreach (var (name, down) in _buttons) state.SetButton(name, down);
        for (int k = 1; k < _keys.Length; k++) if (_keys[k]) state.SetKey((Key)k, true);
        foreach (var (name, value) in _axes) state.SetAxis(name, value);
        state.SetPointerButton(_pointer);
        if (_pointerAt is { } at) state.PointerPosition = at;
    }

    /// <summary>After the frame: a load the recording's host made, with its world state (unless this host just made it too).</summary>
    public void AfterFrame()
    {
        for (int i = _file.ChangeStart[_frame]; i < _file.ChangeStart[_frame + 1]; i++)
        {
            var c = _file.Changes[i];
            if (_hostLoaded) break;
            if (c.Kind == ReplayChangeKind.State)
            {
                int eq = c.Name.IndexOf('=');
                WorldState.TrySet(c.Name[..eq], c.Name[(eq + 1)..]);
            }
            else if (c.Kind == ReplayChangeKind.Load && _engine.Scenes.Table.ByName(c.Name) is { } scene) _engine.Scenes.LoadNow(scene);
        }
        _frame++;
    }
}
