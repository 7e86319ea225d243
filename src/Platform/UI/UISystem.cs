using System.Numerics;

namespace Wendo.Platform.UI;

/// <summary>
/// The screen canvas: keeps the shown elements in drawing order, lays them out for the screen size, and handles
/// the pointer for buttons, sliders and joysticks while the cursor is free.
/// </summary>
public sealed class UISystem
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    private readonly Engine _engine;
    private readonly List<UIElement> _shown = new();
    private bool _sorted = true;
    private UIElement? _captured;
    private bool _awaitingClick;

    internal UISystem(Engine engine) { _engine = engine; }

    /// <summary>Window size in pixels; the backend sets it every frame.</summary>
    public Vector2 ScreenSize { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Reference pixels to screen pixels.</summary>
    public float Scale => ScreenSize.Y / ReferenceHeight;

    /// <summary>The shown elements in drawing order: by their order, then in the order they were shown.</summary>
    public IReadOnlyList<UIElement> Shown
    {
        get
        {
            if (!_sorted)
            {
                // A stable insertion sort in place: orders may be set just after an element is shown, and
                // showing a prompt should allocate nothing.
                for (int i = 1; i < _shown.Count; i++)
                {
                    var e = _shown[i];
                    int j = i;
                    while (j > 0 && _shown[j - 1].Order > e.Order) { _shown[j] = _shown[j - 1]; j--; }
                    _shown[j] = e;
                }
                _sorted = true;
            }
            return _shown;
        }
    }

    /// <summary>
    /// Where drawing and the pointer start in <see cref="Shown"/>: at the topmost shown cover, or at the first
    /// element when nothing covers the screen.
    /// </summary>
    public int FirstVisible
    {
        get
        {
            var shown = Shown;
            for (int i = shown.Count - 1; i > 0; i--)
                if (shown[i].Covers) return i;
            return 0;
        }
    }

    internal void Add(UIElement e) { if (!_shown.Contains(e)) { _shown.Add(e); _sorted = false; } }

    internal void Remove(UIElement e) { _shown.Remove(e); if (_captured == e) _captured = null; }

    public RectF Layout(UIElement e)
    {
        RectF parent = new(0, 0, ScreenSize.X, ScreenSize.Y);
        var p = e.Transform.Parent?.GameObject.GetComponent<UIElement>();
        if (p != null) parent = Layout(p);
        float s = Scale;
        float x0 = parent.X + parent.Width * e.AnchorMin.X + e.OffsetMin.X * s;
        float y0 = parent.Y + parent.Height * e.AnchorMin.Y + e.OffsetMin.Y * s;
        float x1 = parent.X + parent.Width * e.AnchorMax.X + e.OffsetMax.X * s;
        float y1 = parent.Y + parent.Height * e.AnchorMax.Y + e.OffsetMax.Y * s;
        if (e.MaxWidth > 0 && x1 - x0 > e.MaxWidth * s)
        {
            float middle = (x0 + x1) / 2, half = e.MaxWidth * s / 2;
            x0 = middle - half;
            x1 = middle + half;
        }
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Pointer handling, once a frame after rendering. Only a free cursor works the on-screen controls.</summary>
    internal void Update()
    {
        var input = _engine.Input;
        var pos = input.PointerPosition;
        bool down = input.GetPointerButton();
        bool pressed = input.GetPointerButtonDown();
        bool released = input.GetPointerButtonUp();
        var shown = Shown;
        int first = FirstVisible;
        bool locked = UpdateCursorGate(input, shown, first, pressed, pos);
        if (locked) { pressed = false; down = down && _captured != null; }

        for (int i = 0; i < shown.Count; i++)
            if (shown[i] is UIButton b) b.Hovered = !locked && i >= first && Layout(b).Contains(pos);
        for (int i = shown.Count - 1; i >= first; i--)
            if (shown[i] is UIButton { Shortcut: not Wendo.Platform.Input.Key.None } sb && input.GetKeyDown(sb.Shortcut) && sb.IsActiveAndEnabled)
            {
                sb.Click();
                break;
            }

        if (pressed)
        {
            for (int i = shown.Count - 1; i >= first; i--)
            {
                var e = shown[i];
                if (e is not (UIButton or UISlider or UIJoystick)) continue;
                if (!Layout(e).Contains(pos)) continue;
                _captured = e;
                break;
            }
        }

        if (_captured is UISlider slider && down)
        {
            var r = Layout(slider);
            float t = r.Width > 0 ? Math.Clamp((pos.X - r.X) / r.Width, 0, 1) : 0;
            slider.Value = slider.MinValue + (slider.MaxValue - slider.MinValue) * t;
        }
        if (_captured is UIJoystick stick)
        {
            if (down)
            {
                var r = Layout(stick);
                var c = r.Center;
                float radius = Math.Max(1f, Math.Min(r.Width, r.Height) / 2);
                var d = (pos - c) / radius;
                if (d.Length() > 1) d = Vector2.Normalize(d);
                stick.Dragging = true;
                stick.Horizontal = d.X;
                stick.Vertical = -d.Y;
            }
            else { stick.Dragging = false; stick.Horizontal = 0; stick.Vertical = 0; }
        }
        if (released)
        {
            // A click is a press and a release on the same button.
            if (_captured is UIButton button && Layout(button).Contains(pos) && button.IsActiveAndEnabled) button.Click();
            _captured = null;
        }
    }

    /// <summary>
    /// Whether a shown control takes the pointer: an interactable button, a slider or a joystick. While one is up
    /// the cursor is free, whatever the game asks; when the last goes, it stays free until the player clicks
    /// into the view (not on a control), so a pointer that was just clicking a menu is not snatched away. A
    /// pointer left alone while the controls were up (they were worked by keys or pad) is locked again at once.
    /// Returns whether the cursor counts as locked this frame.
    /// </summary>
    private bool UpdateCursorGate(Wendo.Platform.Input.InputState input, IReadOnlyList<UIElement> shown, int first, bool pressed, Vector2 pos)
    {
        bool wanted = false;
        for (int i = first; i < shown.Count && !wanted; i++)
            wanted = shown[i] is UIButton { Interactable: true } or UISlider or UIJoystick;
        if (wanted)
        {
            if (_wantedFrames == 0) _pointerUsed = false;
            // Freeing the cursor puts it in the window's middle: that first jump is not the player's.
            if (pressed || (_wantedFrames >= FreeingFrames && pos != _lastPointer)) _pointerUsed = true;
            _wantedFrames++;
            _awaitingClick = true;
        }
        else
        {
            _wantedFrames = 0;
            if (!input.CursorLocked) _awaitingClick = false;
            else if (_awaitingClick && (pressed || !_pointerUsed)) _awaitingClick = false;
        }
        _lastPointer = pos;
        input.CursorFreedByUI = wanted || _awaitingClick;
        return input.CursorLocked && !input.CursorFreedByUI;
    }

    private const int FreeingFrames = 3;
    private bool _pointerUsed;
    private int _wantedFrames;
    private Vector2 _lastPointer;

    /// <summary>
    /// The game wants the cursor but it is still free from a menu the pointer worked: a click into the view
    /// takes it back (the desktop says so on screen).
    /// </summary>
    public bool AwaitingClick => _awaitingClick && _wantedFrames == 0 && _engine.Input.CursorLocked;

    /// <summary>Presses the first shown button with this label or object name (tests and keyboard shortcuts).</summary>
    public bool ClickButton(string labelOrName)
    {
        foreach (var e in Shown.ToArray())
            if (e is UIButton b && (b.Label == labelOrName || b.GameObject.Name == labelOrName)) { b.Click(); return true; }
        return false;
    }
}
