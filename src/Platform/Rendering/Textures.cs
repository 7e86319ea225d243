namespace Wendo.Platform.Rendering;

/// <summary>Anything a material or a raw image can show.</summary>
public abstract class Texture
{
    public abstract int Width { get; }
    public abstract int Height { get; }
    /// <summary>Whatever the GPU keeps for this texture; owned by the renderer.</summary>
    public object? DeviceData { get; set; }
}

/// <summary>A texture from pixels in memory (generated patterns, the font atlas).</summary>
public sealed class Texture2D(int width, int height) : Texture
{
    public override int Width { get; } = width;
    public override int Height { get; } = height;
    public Color[] Pixels { get; } = new Color[width * height];
    /// <summary>Bumped when the pixels change, so the renderer uploads them again.</summary>
    public int Version { get; private set; }
    public void Apply() => Version++;
}

/// <summary>A texture cameras draw into, with a depth buffer.</summary>
public sealed class RenderTexture(int width, int height, int depthBits = 24) : Texture
{
    public override int Width => _width;
    public override int Height => _height;
    private int _width = width, _height = height;
    public int DepthBits { get; } = depthBits;
    public string Name { get; set; } = "";
    public bool Released { get; private set; }

    public void Release() { Released = true; }

    /// <summary>Changes the size; the renderer makes new buffers next time it draws into it.</summary>
    public void Resize(int width, int height) { _width = width; _height = height; Released = true; }

    internal bool Recreate() { bool was = Released; Released = false; return was; }
}

/// <summary>Scene-wide looks: ambient light and fog. Reset when a scene loads.</summary>
public sealed class RenderSettings
{
    public Color Ambient = new(0.35f, 0.35f, 0.4f);
    public bool Fog;
    public Color FogColor = new(0.1f, 0.1f, 0.12f);
    public float FogDensity = 0.03f;
    public Color Sky = new(0.05f, 0.05f, 0.08f);
    /// <summary>The colour grade of the whole picture.</summary>
    public ColorGrade Grade = ColorGrade.Neutral;
    /// <summary>Lights drawn per pixel on each object; the rest of its eight are drawn per vertex.</summary>
    public int PixelLightCount = 8;
}
