using Raylib_cs;
using Wendo.Platform.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>The detail textures of the surfaces on the GPU: uploaded on first use, repeating, mipmapped.</summary>
internal sealed unsafe class SurfaceTextures : IDisposable
{
    private readonly RlTexture?[] _textures = new RlTexture?[Enum.GetValues<Surface>().Length];

    /// <summary>The GL texture of a surface; call only for surfaces other than None.</summary>
    public uint Id(Surface surface)
    {
        int i = (int)surface;
        if (_textures[i] is { } t) return t.Id;
        var pixels = ProceduralTextures.Get(surface);
        int size = ProceduralTextures.Size;
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedGrayscale, 1);
        var tex = new RlTexture { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        // Mipmaps keep a far wall's grain from shimmering; the grain is coarse, so trilinear is enough.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        _textures[i] = tex;
        return tex.Id;
    }

    public void Dispose()
    {
        for (int i = 0; i < _textures.Length; i++)
            if (_textures[i] is { } t) { Raylib.UnloadTexture(t); _textures[i] = null; }
    }
}
