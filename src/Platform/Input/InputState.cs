using System.Numerics;

namespace Wendo.Platform.Input;

/// <summary>Something that feeds the input state once per frame: the desktop devices, or a scripted timeline.</summary>
public interface IInputSource
{
    /// <summary>Adds this source's buttons, axes and keys for the frame that starts at game time now.</summary>
    void Feed(InputState state, double now);
}

/// <summary>
/// One frame's input: named buttons (held, pressed this frame, released this frame), named axes (raw and
/// smoothed), keys, pointer button 0 and the cursor. Sources write it at the start of every frame; components
/// read it through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    private sealed class Button { public bool Down, Was, Pressed, Released; public readonly StepEdges Step = new(); }

    /// <summary>
    /// A key or button as the physics steps see it: each step takes the next change since the step before, so a
    /// press or release in a frame without a step still reaches the next step, and a quick tap's press and
    /// release reach two steps one after the other instead of cancelling out.
    /// </summary>
    private sealed class StepEdges
    {
        private const int Capacity = 4;
        private readonly bool[] _pending = new bool[Capacity];
        private int _head, _count;
        public bool Down, Was;

        private bool Latest => _count > 0 ? _pending[(_head + _count - 1) % Capacity] : Down;

        public void Saw(bool down)
        {
            if (down == Latest) return;
            // More changes than steps to take them: drop the oldest press-and-release, keeping the order.
            if (_count == Capacity) { _head = (_head + 2) % Capacity; _count -= 2; }
            _pending[(_head + _count) % Capacity] = down;
            _count++;
        }

        public void Step()
        {
            Was = Down;
            if (_count == 0) return;
            Down = _pending[_head];
            _head = (_head + 1) % Capacity;
            _count--;
        }
    }
    private sealed class Axis { public float Raw, Value, Fed; public bool Unsmoothed; }

    private readonly Dictionary<string, Button> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Axis> _axes = new(StringComparer.Ordinal);
    // Names in the order first seen, so a recorder can walk them without allocating.
    private readonly List<string> _buttonNames = new(), _axisNames = new();
    private readonly List<Button> _buttonList = new();
    private readonly List<Axis> _axisList = new();
    private readonly bool[] _keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyWas = new bool[Enum.GetValues<Key>().Length];
    private readonly StepEdges[] _keySteps = NewSteps(Enum.GetValues<Key>().Length);
    private bool _pointerDown, _pointerWas;
    private readonly List<IInputSource> _sources = new();

    /// <summary>Rate at which a keyboard or stick axis's ordinary value follows its raw value, in units a second.</summary>
    public float AxisSensitivity = 3f;

    private static StepEdges[] NewSteps(int n)
    {
        var steps = new StepEdges[n];
        for (int i = 0; i < n; i++) steps[i] = new StepEdges();
        return steps;
    }

    /// <summary>Set while a physics step runs: edges read then are the step's own (see <see cref="StepEdges"/>).</summary>
    public bool InPhysicsStep { get; internal set; }

    public InputState()
    {
        foreach (var name in new[] { "Mouse X", "Mouse Y" })
        {
            var a = new Axis { Unsmoothed = true };
            _axes[name] = a;
            _axisNames.Add(name);
            _axisList.Add(a);
        }
    }

    public IReadOnlyList<IInputSource> Sources => _sources;
    public void AddSource(IInputSource source) => _sources.Add(source);
    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    public Vector2 PointerPosition { get; set; }

    /// <summary>Names the keys bound now, for texts that tell the player which key to press.</summary>
    public KeyPrompts Prompts { get; } = new();
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// The UI keeps the cursor free whatever the game asks: a menu, note or on-screen control is up, or one has
    /// just gone and the player has not yet clicked back into the view.
    /// </summary>
    public bool CursorFreedByUI { get; internal set; }

    // ---- written by sources ----

    public void SetButton(string name, bool down)
    {
        if (!_buttons.TryGetValue(name, out var b)) { _buttons[name] = b = new Button(); _buttonNames.Add(name); _buttonList.Add(b); }
        b.Down |= down;
    }

    /// <summary>Adds to an axis's raw value this frame (sources add up; the sum is clamped to -1..1 except mouse axes).</summary>
    public void SetAxis(string name, float raw)
    {
        if (!_axes.TryGetValue(name, out var a)) { _axes[name] = a = new Axis(); _axisNames.Add(name); _axisList.Add(a); }
        a.Fed += raw;
    }

    public void SetKey(Key key, bool down) => _keyDown[(int)key] |= down;
    public void SetPointerButton(bool down) => _pointerDown |= down;

    // ---- frame edges ----

    internal void BeginFrame(float dt, double now)
    {
        // Last frame's state becomes "was", so edges stay readable until the next frame begins.
        foreach (var b in _buttons.Values) { b.Was = b.Down; b.Down = false; }
        foreach (var a in _axes.Values) a.Fed = 0f;
        Array.Copy(_keyDown, _keyWas, _keyDown.Length);
        Array.Clear(_keyDown);
        _pointerWas = _pointerDown;
        _pointerDown = false;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Feed(this, now);

        foreach (var b in _buttons.Values)
        {
            b.Pressed = b.Down && !b.Was;
            b.Released = !b.Down && b.Was;
            b.Step.Saw(b.Down);
        }
        for (int i = 0; i < _keySteps.Length; i++) _keySteps[i].Saw(_keyDown[i]);
        foreach (var a in _axes.Values)
        {
            a.Raw = a.Unsmoothed ? a.Fed : Math.Clamp(a.Fed, -1f, 1f);
            if (a.Unsmoothed) a.Value = a.Raw;
            else
            {
                // Snap through zero when the direction reverses, then ease toward the raw value.
                if (a.Raw != 0f && a.Value != 0f && MathF.Sign(a.Raw) != MathF.Sign(a.Value)) a.Value = 0f;
                a.Value = Mathf.MoveTowards(a.Value, a.Raw, AxisSensitivity * dt);
            }
        }
    }

    /// <summary>A physics step begins: each key and button takes its next change, if any.</summary>
    internal void BeginPhysicsStep()
    {
        foreach (var b in _buttons.Values) b.Step.Step();
        for (int i = 0; i < _keySteps.Length; i++) _keySteps[i].Step();
    }

    // ---- read by components ----

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Down;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && (InPhysicsStep ? b.Step.Down && !b.Step.Was : b.Pressed);
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && (InPhysicsStep ? !b.Step.Down && b.Step.Was : b.Released);
    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Value : 0f;
    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var a) ? a.Raw : 0f;
    public bool GetKey(Key key) => _keyDown[(int)key];
    public bool GetKeyDown(Key key) => InPhysicsStep
        ? _keySteps[(int)key].Down && !_keySteps[(int)key].Was
        : _keyDown[(int)key] && !_keyWas[(int)key];
    public bool GetKeyUp(Key key) => InPhysicsStep
        ? !_keySteps[(int)key].Down && _keySteps[(int)key].Was
        : !_keyDown[(int)key] && _keyWas[(int)key];
    public bool GetPointerButton() => _pointerDown;
    public bool GetPointerButtonDown() => _pointerDown && !_pointerWas;
    public bool GetPointerButtonUp() => !_pointerDown && _pointerWas;

    // ---- walked by recorders ----

    public int ButtonCount => _buttonNames.Count;
    public string ButtonName(int i) => _buttonNames[i];
    public bool ButtonHeld(int i) => _buttonList[i].Down;
    /// <summary>Every key's held flag this frame, indexed by <see cref="Key"/>.</summary>
    public ReadOnlySpan<bool> KeysHeld => _keyDown;
    public int AxisCount => _axisNames.Count;
    public string AxisName(int i) => _axisNames[i];
    public float AxisRawAt(int i) => _axisList[i].Raw;
}

/// <summary>The input queries components make, answered by the current engine's input state.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;

    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    /// <summary>Pointer button 0 (the left mouse button).</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && S.GetPointerButtonDown();
    public static bool GetMouseButton(int button) => button == 0 && S.GetPointerButton();
    public static Vector2 PointerPosition => S.PointerPosition;

    public static bool CursorLocked { get => S.CursorLocked; set => S.CursorLocked = value; }
    public static bool CursorVisible { get => S.CursorVisible; set => S.CursorVisible = value; }
}
