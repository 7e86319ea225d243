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
        // Mipmaps keep a far wall's grain from shimmering; the grain is coarse, so trilinear is enough. They are
        // made here rather than by the driver, which on a software renderer first compiles a shader for it.
        var chain = new byte[MipChain.Bytes(size, size, 1)];
        pixels.CopyTo(chain, 0);
        int levels = MipChain.Levels(size, size);
        uint id;
        fixed (byte* p = chain)
        {
            MipChain.Fill(p, size, size, 1);
            id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedGrayscale, levels);
        }
        var tex = new RlTexture { Id = id, Width = size, Height = size, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale };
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
