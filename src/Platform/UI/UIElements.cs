using System.Numerics;
using Wendo.Platform.Input;
using Wendo.Platform.Rendering;

namespace Wendo.Platform.UI;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A rectangle on the screen canvas, laid out against its parent element (or the screen): anchors are fractions
/// of the parent (0,0 top left, 1,1 bottom right), offsets are reference pixels of a 1280x720 canvas scaled with
/// the window's height, so the layout scales with the window.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>Offsets of the rectangle's top-left and bottom-right corners from their anchors.</summary>
    public Vector2 OffsetMin = new(-50, -15);
    public Vector2 OffsetMax = new(50, 15);
    public Color Color = Color.White;
    /// <summary>Drawn above elements with a lower order; equal orders draw in scene order.</summary>
    public int Order;
    /// <summary>When above zero, the widest the rectangle gets (reference pixels): a wider one narrows about its middle.</summary>
    public float MaxWidth;
    /// <summary>
    /// A screen-wide cover such as a menu's backdrop: while it is shown, the elements under it are neither drawn
    /// nor reached by the pointer, so a click on the cover never lands on a button of the game behind it.
    /// </summary>
    public bool Covers;

    /// <summary>Pins the element with anchors and a pixel rectangle relative to them.</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        AnchorMin = anchorMin; AnchorMax = anchorMax; OffsetMin = offsetMin; OffsetMax = offsetMax;
    }

    /// <summary>The element's rectangle in screen pixels (x, y, width, height) for the current screen size.</summary>
    public RectF ScreenRect => GameObject.Engine.UI.Layout(this);

    public override void OnEnable() => GameObject.Engine.UI.Add(this);
    public override void OnDisable() => GameObject.Engine.UI.Remove(this);
}

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

public sealed class UIText : UIElement
{
    public string Text = "";
    /// <summary>Size in reference pixels.</summary>
    public float FontSize = 28f;
    public TextAlign Align = TextAlign.TopLeft;
    public bool Wrap = true;
    /// <summary>Draws a soft dark box behind the text so it reads over any scene.</summary>
    public bool Backdrop;
    public Color BackdropColor = new(0, 0, 0, 0.55f);
}

public sealed class UIImage : UIElement
{
    public Texture? Texture;
}

/// <summary>Shows a texture, usually a camera's render texture.</summary>
public sealed class UIRawImage : UIElement
{
    public Texture? Texture;
}

public sealed class UIButton : UIElement
{
    public string Label = "";
    public float FontSize = 28f;
    public Color TextColor = Color.Black;
    /// <summary>The operation the button is bound to.</summary>
    public Action? OnClick;
    public bool Interactable = true;
    /// <summary>A key that presses the button while it is shown (the desktop has no touch screen).</summary>
    public Key Shortcut = Key.None;
    internal bool Hovered;
    /// <summary>The keyboard or gamepad focus of a menu is on this button (drawn with an outline).</summary>
    public bool Focused;

    public bool IsHovered => Hovered;
    public void Click() { if (Interactable) OnClick?.Invoke(); }
}

public sealed class UISlider : UIElement
{
    public float MinValue;
    public float MaxValue = 1f;
    private float _value;
    public Action<float>? OnValueChanged;
    public Color FillColor = new(0.9f, 0.9f, 0.9f);
    /// <summary>The keyboard or gamepad focus of a menu is on this slider (drawn with an outline).</summary>
    public bool Focused;

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
            if (v == _value) return;
            _value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without calling the bound operation (start values).</summary>
    public void SetValueWithoutNotify(float v) => _value = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));

    public float Normalized => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
}

/// <summary>An on-screen joystick: drag inside it to get Horizontal and Vertical in -1..1 (up positive).</summary>
public sealed class UIJoystick : UIElement
{
    public float Horizontal { get; internal set; }
    public float Vertical { get; internal set; }
    public Vector2 Direction => new(Horizontal, Vertical);
    internal bool Dragging;

    /// <summary>Sets the stick directly (keyboard or gamepad, and tests).</summary>
    public void Set(float h, float v) { Horizontal = Math.Clamp(h, -1, 1); Vertical = Math.Clamp(v, -1, 1); }
}
