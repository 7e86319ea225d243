using System.Numerics;
using System.Text;
using Raylib_cs;
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;
using RlColor = Raylib_cs.Color;
using WColor = Wendo.Platform.Rendering.Color;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>Draws the shown UI elements in order: text, images, raw images, buttons, sliders, joysticks.</summary>
internal sealed unsafe class UIRenderer : IDisposable
{
    private readonly Font _font;
    private readonly GpuResources _gpu;
    /// <summary>
    /// One entry per element, so an element can have only one laid-out text at a time.
    /// </summary>
    private readonly Dictionary<UIElement, TextLayout> _layouts = new();

    public UIRenderer(string fontPath, GpuResources gpu)
    {
        _gpu = gpu;
        _font = FontAtlas.Load(fontPath);
    }

    public void Draw(UISystem ui)
    {
        var shown = ui.Shown;
        float scale = ui.Scale;
        for (int i = ui.FirstVisible; i < shown.Count; i++)
        {
            var e = shown[i];
            var r = ui.Layout(e);
            switch (e)
            {
                case UIText t: DrawText(t, r, scale); break;
                case UIImage img: DrawTexture(img.Texture, r, img.Color, false); break;
                case UIRawImage raw: DrawTexture(raw.Texture, r, raw.Color, raw.Texture is RenderTexture); break;
                case UIButton b: DrawButton(b, r, scale); break;
                case UISlider s: DrawSlider(s, r, scale); break;
                case UIJoystick j: DrawJoystick(j, r); break;
            }
        }
        // Elements of scenes gone are let go of now and then; the live ones keep their lines.
        if (_layouts.Count > _keepUpTo)
        {
            Forget();
            _keepUpTo = Math.Max(256, 2 * _layouts.Count);
        }
    }

    private int _keepUpTo = 256;

    private void Forget()
    {
        foreach (var e in _layouts.Keys)
            if (e.GameObject.IsDestroyed) _layouts.Remove(e);
    }

    /// <summary>
    /// Lays out every text and button label of the engine's scene, shown or not yet, so a line that appears later
    /// (a speech bubble, an objective) is drawn without breaking it into lines then; what scenes gone showed is let go.
    /// </summary>
    public void Prepare(Engine engine)
    {
        Forget();
        var ui = engine.UI;
        float scale = ui.Scale;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (int c = 0; c < components.Count; c++)
                switch (components[c])
                {
                    case UIText t when t.Text.Length > 0: Layout(t, t.Text, t.FontSize * scale, ui.Layout(t).Width, t.Wrap); break;
                    case UIButton b when b.Label.Length > 0: Layout(b, b.Label, b.FontSize * scale, ui.Layout(b).Width, false); break;
                }
        }
        _keepUpTo = Math.Max(_keepUpTo, 2 * _layouts.Count);
    }

    private void DrawTexture(Texture? tex, RectF r, WColor color, bool flip)
    {
        var dst = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (tex == null) { Draw2D.DrawRectangleRec(dst, ToRl(color)); return; }
        uint id = _gpu.TextureId(tex);
        var t = new Raylib_cs.Texture2D { Id = id, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Render textures are stored bottom-up.
        var src = new Rectangle(0, 0, tex.Width, flip ? -tex.Height : tex.Height);
        Draw2D.DrawTexturePro(t, src, dst, Vector2.Zero, 0, ToRl(color));
    }

    private void DrawButton(UIButton b, RectF r, float scale)
    {
        var c = b.Color;
        if (!b.Interactable) c = c * 0.6f;
        else if (b.IsHovered || b.Focused) c = WColor.Lerp(c, WColor.White, 0.35f);
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        Draw2D.DrawRectangleRounded(rect, 0.25f, 6, ToRl(c));
        if (b.Focused) DrawFocus(rect, scale);
        if (b.Label.Length > 0) DrawLines(Layout(b, b.Label, b.FontSize * scale, r.Width, false), r, TextAlign.Center, b.FontSize * scale, b.TextColor);
    }

    // A bright outline just outside the control: the focus reads on light buttons and dark backdrops alike.
    private static void DrawFocus(Rectangle rect, float scale)
    {
        float pad = 4f * scale;
        var outer = new Rectangle(rect.X - pad, rect.Y - pad, rect.Width + 2 * pad, rect.Height + 2 * pad);
        Draw2D.DrawRectangleRoundedLinesEx(outer, 0.3f, 6, Math.Max(2f, 3f * scale), new Raylib_cs.Color(255, 214, 90, 255));
    }

    private static void DrawSlider(UISlider s, RectF r, float scale)
    {
        // The frame scales with the menu, as the gap beside the slider (its figure) does: unscaled it covered the
        // figure's first digit in a small window.
        if (s.Focused) DrawFocus(new Rectangle(r.X - 8 * scale, r.Y, r.Width + 16 * scale, r.Height), scale);
        float cy = r.Y + r.Height / 2, th = Math.Max(2f, r.Height * 0.25f);
        Draw2D.DrawRectangleRounded(new Rectangle(r.X, cy - th / 2, r.Width, th), 1f, 4, ToRl(s.Color));
        Draw2D.DrawRectangleRounded(new Rectangle(r.X, cy - th / 2, r.Width * s.Normalized, th), 1f, 4, ToRl(s.FillColor));
        Draw2D.DrawCircleV(new Vector2(r.X + r.Width * s.Normalized, cy), r.Height * 0.4f, ToRl(s.FillColor));
    }

    private static void DrawJoystick(UIJoystick j, RectF r)
    {
        var c = r.Center;
        float radius = Math.Min(r.Width, r.Height) / 2;
        Draw2D.DrawCircleV(c, radius, ToRl(j.Color.WithAlpha(j.Color.A * 0.35f)));
        Draw2D.DrawCircleLinesV(c, radius, ToRl(j.Color));
        var knob = c + new Vector2(j.Horizontal, -j.Vertical) * radius * 0.6f;
        Draw2D.DrawCircleV(knob, radius * 0.4f, ToRl(j.Color.WithAlpha(j.Color.A * 0.8f)));
    }

    private void DrawText(UIText t, RectF r, float scale)
    {
        if (t.Text.Length == 0) return;
        float size = t.FontSize * scale;
        var lines = Layout(t, t.Text, size, r.Width, t.Wrap);
        if (t.Backdrop)
        {
            float pad = size * 0.35f, h = lines.Count * size * LineHeight;
            float y = VerticalStart(t.Align, r, h);
            float x0 = float.MaxValue, x1 = float.MinValue;
            foreach (var line in lines)
            {
                float x = HorizontalStart(t.Align, r, line.Width);
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x + line.Width);
            }
            Draw2D.DrawRectangleRounded(new Rectangle(x0 - pad, y - pad, x1 - x0 + 2 * pad, h + 2 * pad), 0.2f, 6, ToRl(t.BackdropColor));
        }
        DrawLines(lines, r, t.Align, size, t.Color);
    }

    private const float LineHeight = 1.2f;

    private void DrawLines(List<Line> lines, RectF r, TextAlign align, float size, WColor color)
    {
        float y = VerticalStart(align, r, lines.Count * size * LineHeight);
        var c = ToRl(color);
        foreach (var line in lines)
        {
            float x = HorizontalStart(align, r, line.Width);
            fixed (byte* p = line.Utf8)
                Draw2D.DrawTextEx(_font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, Spacing(size), c);
            y += size * LineHeight;
        }
    }

    private static float HorizontalStart(TextAlign a, RectF r, float w) => a switch
    {
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => r.X + (r.Width - w) / 2,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.X + r.Width - w,
        _ => r.X,
    };

    private static float VerticalStart(TextAlign a, RectF r, float h) => a switch
    {
        TextAlign.Left or TextAlign.Center or TextAlign.Right => r.Y + (r.Height - h) / 2,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.Y + r.Height - h,
        _ => r.Y,
    };

    private static float Spacing(float size) => size / 20f;

    /// <summary>
    /// Utf8 ends in a zero byte, and Width is in pixels at the size it was laid out for.
    /// </summary>
    private readonly record struct Line(byte[] Utf8, float Width);

    private sealed class TextLayout
    {
        public string Text = "";
        public float Size, Width;
        public bool Wrap;
        public List<Line> Lines = new();
        // A one-line text (a clock's reading) is drawn from these, which belong to the element alone.
        public readonly List<Line> Own = new(1);
        public byte[] Utf8 = new byte[16];
    }

    // Lines by text, size, width and wrap, whichever element shows them: a caption or prompt that comes back is
    // not broken into lines again, so a walk that meets the same texts again allocates nothing.
    private const int KeptLayouts = 512;
    private readonly Dictionary<(string Text, float Size, float Width, bool Wrap), List<Line>> _byText = new();

    /// <summary>The element's text broken into lines that fit its width; kept until the text or size changes.</summary>
    private List<Line> Layout(UIElement e, string text, float size, float width, bool wrap)
    {
        if (_layouts.TryGetValue(e, out var l) && l.Text == text && l.Size == size && l.Width == width && l.Wrap == wrap) return l.Lines;
        l ??= new TextLayout();
        l.Text = text; l.Size = size; l.Width = width; l.Wrap = wrap;
        _layouts[e] = l;
        // A text of one line (it fits the box, or it does not wrap, or it is one word) is encoded into the element's
        // own buffer, so a text that changes every second (a countdown) costs nothing.
        if (text.AsSpan().IndexOfAny('\n', '\r') < 0)
        {
            int n = Encoding.UTF8.GetByteCount(text);
            if (l.Utf8.Length < n + 1) l.Utf8 = new byte[Math.Max(n + 1, 2 * l.Utf8.Length)];
            int written = Encoding.UTF8.GetBytes(text, l.Utf8);
            l.Utf8[written] = 0;
            float w;
            fixed (byte* p = l.Utf8) w = Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size)).X;
            if (!wrap || w <= width || !text.Contains(' '))
            {
                l.Own.Clear();
                l.Own.Add(new Line(l.Utf8, w));
                return l.Lines = l.Own;
            }
        }
        if (_byText.TryGetValue((text, size, width, wrap), out var known)) return l.Lines = known;
        if (_byText.Count >= KeptLayouts) _byText.Clear();
        l.Lines = new List<Line>();
        _byText[(text, size, width, wrap)] = l.Lines;
        foreach (var para in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap) { l.Lines.Add(MakeLine(para, size)); continue; }
            var words = para.Split(' ');
            var sb = new StringBuilder();
            foreach (var w in words)
            {
                string trial = sb.Length == 0 ? w : sb + " " + w;
                if (sb.Length > 0 && Measure(trial, size) > width)
                {
                    l.Lines.Add(MakeLine(sb.ToString(), size));
                    sb.Clear().Append(w);
                }
                else sb.Clear().Append(trial);
            }
            l.Lines.Add(MakeLine(sb.ToString(), size));
        }
        return l.Lines;
    }

    /// <summary>Width of a text in pixels at a size (also for tests of layout).</summary>
    public float Measure(string s, float size) => Raylib.MeasureTextEx(_font, s, size, Spacing(size)).X;

    private Line MakeLine(string s, float size)
    {
        // The extra byte stays zero and ends the string for raylib's native call.
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return new Line(bytes, Measure(s, size));
    }

    private static RlColor ToRl(WColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 becomes 128; the clamp keeps values such as 1.2 from
    /// wrapping round.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        // The fallback font belongs to raylib, so only a font loaded from file is unloaded.
        if (_font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
    }
}
