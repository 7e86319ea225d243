using System.Collections.Concurrent;
using Raylib_cs;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The UI font: its glyphs rasterised into one atlas with every mipmap level, made on the processor. That work
/// needs no window, so the game's start does it on a worker while the window opens (<see cref="Prepare"/>);
/// <see cref="Load"/> then only uploads the finished levels. The levels are 2x2 averages, as the driver's own
/// mipmap generation makes them, so text looks the same at every size.
/// </summary>
public static unsafe class FontAtlas
{
    /// <summary>Pixel height the glyphs are rasterised at; smaller text draws from the mipmaps.</summary>
    public const int Size = 64;

    private sealed class Made
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count, Padding;
        public Image Atlas;
    }

    private static readonly ConcurrentDictionary<string, Lazy<Made?>> Started = new();

    /// <summary>Latin-1 plus the typographic quotes, dashes and ellipsis the game's texts use.</summary>
    internal static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 256; c++) if (c < 127 || c > 160) codepoints.Add(c);
        codepoints.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026]);
        return codepoints.ToArray();
    }

    /// <summary>Starts making the atlas of the font at <paramref name="path"/> on a worker thread.</summary>
    public static void Prepare(string path)
    {
        var made = Started.GetOrAdd(path, p => new Lazy<Made?>(() => Make(p)));
        _ = Task.Run(() => made.Value);
    }

    /// <summary>
    /// The font at <paramref name="path"/> on the GPU (raylib's own font when the file is missing or unreadable);
    /// waits for a <see cref="Prepare"/> still under way. Needs the window.
    /// </summary>
    internal static Font Load(string path)
    {
        // Taken out, so a second renderer (a test's, a benchmark's) makes its own and nothing is uploaded twice.
        var made = Started.TryRemove(path, out var started) ? started.Value : Make(path);
        if (made == null) return Raylib.GetFontDefault();
        var font = new Font
        {
            BaseSize = Size, GlyphCount = made.Count, GlyphPadding = made.Padding,
            Glyphs = made.Glyphs, Recs = made.Recs, Texture = Raylib.LoadTextureFromImage(made.Atlas),
        };
        Raylib.UnloadImage(made.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static Made? Make(string path)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, Size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        // raylib's own padding for a font loaded from a file.
        const int padding = 4;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, padding, 0);
        return new Made { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Padding = padding, Atlas = WithMipmaps(atlas) };
    }

    /// <summary>The image with its whole chain of mipmap levels (see <see cref="MipChain"/>).</summary>
    internal static Image WithMipmaps(Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps != 1) return image;
        int total = MipChain.Bytes(image.Width, image.Height, channels);
        var data = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, data, total, image.Width * image.Height * channels);
        MipChain.Fill(data, image.Width, image.Height, channels);
        Raylib.UnloadImage(image);
        return new Image { Data = data, Width = image.Width, Height = image.Height, Format = image.Format, Mipmaps = MipChain.Levels(image.Width, image.Height) };
    }
}

/// <summary>
/// Mipmap levels made on the processor, down to 1x1: each texel the 2x2 average of the level above (an odd edge
/// repeats its last texel), as a driver's own mipmap generation makes them. Levels follow each other in one buffer,
/// the way the texture upload takes them.
/// </summary>
internal static unsafe class MipChain
{
    public static int Levels(int w, int h)
    {
        int levels = 1;
        while (w > 1 || h > 1) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); levels++; }
        return levels;
    }

    /// <summary>Bytes of the whole chain of a w x h picture.</summary>
    public static int Bytes(int w, int h, int channels)
    {
        int total = w * h * channels;
        while (w > 1 || h > 1) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); total += w * h * channels; }
        return total;
    }

    /// <summary>Fills the levels below the first, which <paramref name="data"/> starts with.</summary>
    public static void Fill(byte* data, int w, int h, int channels)
    {
        byte* src = data;
        while (w > 1 || h > 1)
        {
            int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
            byte* dst = src + w * h * channels;
            for (int y = 0; y < dh; y++)
            {
                byte* row0 = src + Math.Min(2 * y, h - 1) * w * channels, row1 = src + Math.Min(2 * y + 1, h - 1) * w * channels;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1) * channels, x1 = Math.Min(2 * x + 1, w - 1) * channels;
                    for (int c = 0; c < channels; c++)
                        dst[(y * dw + x) * channels + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }
            }
            src = dst;
            w = dw;
            h = dh;
        }
    }
}
