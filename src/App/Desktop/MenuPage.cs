using Wendo.Platform.UI;

namespace Wendo.App;

/// <summary>
/// One page of a desktop menu: the elements it shows and its items in the order the keys and the pad walk
/// them. The focus is drawn on its item; the pointer moves it to what it hovers, so mouse and keys agree.
/// </summary>
internal sealed class MenuPage
{
    private readonly List<UIElement> _elements = new();
    private readonly List<Item> _items = new();
    private readonly HashSet<UIElement> _left = new();
    private int _focus;

    private sealed record Item(UIElement Control, Action? Activate, Action<int>? Adjust);

    public bool Shown { get; private set; }
    /// <summary>The focused item's control; null when nothing has the focus yet.</summary>
    public UIElement? Focused => _focus < 0 || _focus >= _items.Count ? null : _items[_focus].Control;

    public IReadOnlyList<UIElement> Elements => _elements;

    public void Add(UIElement e) { _elements.Add(e); e.Enabled = Shown; }

    /// <summary>A button: Enter, Space or the pad's south button presses it; left and right step it when it has steps.</summary>
    public void Add(UIButton b, Action<int>? adjust = null) { Add((UIElement)b); _items.Add(new(b, b.Click, adjust)); }

    /// <summary>A slider: left and right step it.</summary>
    public void Add(UISlider s, Action<int> adjust) { Add((UIElement)s); _items.Add(new(s, null, adjust)); }

    public void Show(bool on)
    {
        Shown = on;
        foreach (var e in _elements) e.Enabled = on && !_left.Contains(e);
        SetFocus(on ? Step(-1, 1) : -1);
    }

    /// <summary>Leaves an element out of the page (and its item out of the walk) from the next time it is shown.</summary>
    public void LeaveOut(UIElement e, bool left)
    {
        if (left) _left.Add(e); else _left.Remove(e);
    }

    // The next item from one, in a direction, that is not left out; -1 when there is none.
    private int Step(int from, int dy)
    {
        int count = _items.Count, i = from;
        for (int n = 0; n < count; n++)
        {
            i = i < 0 ? (dy > 0 ? 0 : count - 1) : (i + dy + count) % count;
            if (!_left.Contains(_items[i].Control)) return i;
        }
        return -1;
    }

    /// <summary>Takes the focus away until a key or the pad moves it (a page under play, like the main screen's).</summary>
    public void Unfocus() => SetFocus(-1);

    public void FocusOn(UIElement control)
    {
        int i = _items.FindIndex(it => it.Control == control);
        if (i >= 0) SetFocus(i);
    }

    /// <summary>Moves the focus (dy), steps the focused item (dx), or presses it.</summary>
    public void Navigate(int dy, int dx, bool confirm)
    {
        if (_items.Count == 0) return;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Control is UIButton { IsHovered: true } && HoverMoved) { SetFocus(i); break; }
        if (dy != 0) SetFocus(Step(_focus, dy));
        if (_focus < 0) return;
        var item = _items[_focus];
        if (dx != 0) item.Adjust?.Invoke(dx);
        if (confirm) item.Activate?.Invoke();
    }

    /// <summary>Set by the shell when the pointer moved this frame, so hovering takes the focus only when it is meant.</summary>
    public bool HoverMoved { get; set; }

    private void SetFocus(int index)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            bool on = i == index;
            switch (_items[i].Control)
            {
                case UIButton b: b.Focused = on; break;
                case UISlider s: s.Focused = on; break;
            }
        }
        _focus = index;
    }
}
