using System.Globalization;

namespace Wendo.Platform.Raylib;

/// <summary>How the renderer trades picture for speed; the settings menu, the command line and the benchmarks change these.</summary>
public sealed class RenderOptions
{
    public const string Keys = "order=near|scene, rooms=on|off, msaa=on|off, aa=on|off, scale=0.5..1, lights=0..8, pieces=0|1..16, shadowloop=on|off, materials=on|off, shadows=on|off, post=on|off, retro=on|off";
    public const float MinScale = 0.5f;

    /// <summary>Opaque objects drawn nearest first (off draws them in scene order, for comparison runs).</summary>
    public bool SortDraws = true;

    /// <summary>Objects inside rooms are drawn only when the view reaches the room through its openings.</summary>
    public bool RoomCulling = true;

    /// <summary>Multisamples the window's framebuffer; read when the window opens (only the old setup wants it).</summary>
    public bool WindowMultisample;

    /// <summary>Smooths the edges of the 3D view with a post filter.</summary>
    public bool AntiAliasing;

    /// <summary>The 3D view's size as a share of the window's (0.5 to 1), scaled up smoothly; the UI is always full size.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp(float.IsNaN(value) ? 1f : value, MinScale, 1f);
    }
    private float _renderScale = 1f;

    /// <summary>
    /// Lights shaded per pixel on each object, the strongest at it; the others of its eight are shaded per vertex.
    /// Eight by default: our walls and floors are big faces with four corners, and a lamp shaded at the corners
    /// smears over the whole face; fewer (faster, flatter) is the player's choice in the settings.
    /// </summary>
    public int PixelLights
    {
        get => _pixelLights;
        set => _pixelLights = Math.Clamp(value, 0, Shaders.MaxLights);
    }
    private int _pixelLights = DefaultPixelLights;
    public const int DefaultPixelLights = Shaders.MaxLights;

    /// <summary>A light whose strongest reach at an object is below this (in colour units) is left out for it.</summary>
    public float LightThreshold = 1f / 255f;

    /// <summary>The setup before these options existed: scene order, no rooms, multisampled window, eight lights per pixel.</summary>
    public static RenderOptions Old() => new() { SortDraws = false, RoomCulling = false, WindowMultisample = true, PixelLights = Shaders.MaxLights, LightThreshold = 0f, ShadowsInLoop = true, PieceSize = 0f };

    /// <summary>
    /// Plain boxes longer than this (metres) on a side are drawn in pieces about this long, each lit by the
    /// lights that reach it (0: drawn whole).
    /// </summary>
    public float PieceSize
    {
        get => _pieceSize;
        set => _pieceSize = float.IsNaN(value) || value <= 0f ? 0f : Math.Clamp(value, 1f, 16f);
    }
    private float _pieceSize = DefaultPieceSize;
    public const float DefaultPieceSize = 4f;

    /// <summary>
    /// The lit shader looks for a shadow map in every light's turn of its loop, as it used to (for comparison
    /// runs): a software rasteriser runs a branch's body whether it is taken or not, so that costs every light
    /// three map lookups on every pixel.
    /// </summary>
    public bool ShadowsInLoop;

    /// <summary>Lit surfaces show the grain of their material (off: flat colours).</summary>
    public bool Materials = true;

    /// <summary>The sun or moon casts shadows (off: nothing casts).</summary>
    public bool Shadows = true;

    /// <summary>The picture gets its grade, grain and vignette (off: only a scene's screen look, as before).</summary>
    public bool Post = true;

    /// <summary>A coarse, dithered picture scaled up without smoothing (the settings' retro mode).</summary>
    public bool Retro;

    /// <summary>Sets one option from its command-line form; a bad key or value throws with a message a player can act on.</summary>
    public void Apply(string key, string value)
    {
        switch (key)
        {
            case "order": SortDraws = Choice(key, value, "near", "scene"); break;
            case "rooms": RoomCulling = Choice(key, value, "on", "off"); break;
            case "msaa": WindowMultisample = Choice(key, value, "on", "off"); break;
            case "aa": AntiAliasing = Choice(key, value, "on", "off"); break;
            case "scale": RenderScale = Number(key, value, MinScale, 1f); break;
            case "lights": PixelLights = (int)Number(key, value, 0, Shaders.MaxLights, whole: true); break;
            case "pieces": PieceSize = value == "0" ? 0f : Number(key, value, 1f, 16f); break;
            case "shadowloop": ShadowsInLoop = Choice(key, value, "on", "off"); break;
            case "materials": Materials = Choice(key, value, "on", "off"); break;
            case "shadows": Shadows = Choice(key, value, "on", "off"); break;
            case "post": Post = Choice(key, value, "on", "off"); break;
            case "retro": Retro = Choice(key, value, "on", "off"); break;
            default: throw new ArgumentException($"--render: unknown option '{key}' (one of {Keys})");
        }
    }

    private static bool Choice(string key, string value, string yes, string no) =>
        value == yes ? true : value == no ? false : throw new ArgumentException($"--render: {key} takes {yes} or {no}, not '{value}'");

    private static float Number(string key, string value, float min, float max, bool whole = false)
    {
        var style = whole ? NumberStyles.Integer : NumberStyles.Float;
        if (float.TryParse(value, style, CultureInfo.InvariantCulture, out float f) && f >= min && f <= max) return f;
        string range = $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
        throw new ArgumentException($"--render: {key} takes {(whole ? "a whole number" : "a number")} from {range}, not '{value}'");
    }
}
