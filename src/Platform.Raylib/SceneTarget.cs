using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The texture the window's cameras draw the 3D view into, at the render scale of the window's size, and the
/// way from it to the window: smoothed when asked, then scaled up with a bilinear filter. Whatever is drawn
/// to the window afterwards (the screen look's copy, the UI) runs at full size.
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private RenderTexture2D _scene, _smoothed;
    private bool _sceneLoaded, _smoothedLoaded;
    private readonly RlShader _fxaa = Shaders.Load("smooth", null, Shaders.SmoothFragment);
    private readonly int _fxaaTexel;

    public SceneTarget() => _fxaaTexel = Raylib.GetShaderLocation(_fxaa, "texel");

    public bool Loaded => _sceneLoaded;
    public uint Id => _scene.Id;
    public int Width => _scene.Texture.Width;
    public int Height => _scene.Texture.Height;

    /// <summary>The size the 3D view is drawn at for a window of w x h at the given scale (0.5 to 1).</summary>
    public static (int W, int H) ScaledSize(int w, int h, float scale)
    {
        scale = Math.Clamp(scale, RenderOptions.MinScale, 1f);
        return (Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale)));
    }

    /// <summary>Makes the scene texture the right size for this frame (new buffers only when the size changes).</summary>
    public void Fit(int windowWidth, int windowHeight, float scale) => FitSize(ScaledSize(windowWidth, windowHeight, scale));

    /// <summary>Makes the scene texture exactly this size (retro mode's coarse picture).</summary>
    public void FitSize((int W, int H) size)
    {
        var (w, h) = size;
        if (_sceneLoaded && Width == w && Height == h) return;
        Release();
        _scene = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        _sceneLoaded = true;
    }

    /// <summary>The finished 3D picture, smoothed first when asked; drawn into the current target by the caller.</summary>
    public Texture2D Output(bool smooth)
    {
        if (!smooth) return _scene.Texture;
        if (!_smoothedLoaded)
        {
            _smoothed = Raylib.LoadRenderTexture(Width, Height);
            Raylib.SetTextureFilter(_smoothed.Texture, TextureFilter.Bilinear);
            _smoothedLoaded = true;
        }
        var texel = new Vector2(1f / Width, 1f / Height);
        Draw2D.SetShaderValue(_fxaa, _fxaaTexel, texel, ShaderUniformDataType.Vec2);
        Draw2D.BeginTextureMode(_smoothed);
        Draw2D.BeginShaderMode(_fxaa);
        // Drawn flipped, so the smoothed picture is stored bottom-up like the scene and presents the same way.
        Draw2D.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Draw2D.EndShaderMode();
        Draw2D.EndTextureMode();
        return _smoothed.Texture;
    }

    /// <summary>The picture <see cref="Output"/> gave last, as it was left (nothing drawn into the target since).</summary>
    public Texture2D Kept(bool smooth) => smooth && _smoothedLoaded ? _smoothed.Texture : _scene.Texture;

    /// <summary>Draws the picture over the whole window, flipped upright (render textures are stored bottom-up).</summary>
    public void Present(Texture2D picture)
    {
        var src = new Rectangle(0, 0, picture.Width, -picture.Height);
        var dst = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Draw2D.DrawTexturePro(picture, src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    private void Release()
    {
        if (_sceneLoaded) Raylib.UnloadRenderTexture(_scene);
        if (_smoothedLoaded) Raylib.UnloadRenderTexture(_smoothed);
        _sceneLoaded = _smoothedLoaded = false;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_fxaa);
    }
}
