namespace Wendo.Platform.Rendering;

/// <summary>
/// The detail textures behind each <see cref="Surface"/>: square greyscale pictures that tile in both directions,
/// made from a seed, so every run shows the same grain. A texel of 128 leaves the surface's colour as it is
/// (the shader doubles the value), and every picture averages 128, so a scene's colours stay its own.
/// </summary>
public static class ProceduralTextures
{
    public const int Size = 256;
    public const int DefaultSeed = 1207;

    private static readonly Dictionary<Surface, byte[]> Cache = new();

    /// <summary>The texture of a surface for the game's seed, made once.</summary>
    public static byte[] Get(Surface surface)
    {
        lock (Cache)
            if (Cache.TryGetValue(surface, out var made)) return made;
        // Made outside the lock, so the start can make them all side by side (WarmAll); two threads asking for the
        // same surface at once make the same picture, and the first one kept is the one every caller gets.
        var pixels = Generate(surface, DefaultSeed);
        lock (Cache)
        {
            if (!Cache.TryAdd(surface, pixels)) pixels = Cache[surface];
            return pixels;
        }
    }

    /// <summary>Makes every surface's texture on worker threads, side by side (the game's start, while the window opens).</summary>
    public static Task WarmAll() => Task.Run(() => Parallel.ForEach(Enum.GetValues<Surface>(), s => { if (s != Surface.None) Get(s); }));

    /// <summary>How many metres of a surface one repeat of its texture covers.</summary>
    public static float Metres(Surface surface) => surface switch
    {
        Surface.Wood => 2f,
        Surface.Wallpaper => 1f,
        Surface.Tiles => 1.2f,
        Surface.Concrete => 3f,
        Surface.Asphalt => 2f,
        Surface.Grass => 1.5f,
        Surface.Bark => 1.5f,
        Surface.Metal => 1f,
        Surface.Fabric => 0.5f,
        Surface.Skin => 1f,
        Surface.Shingles => 2f,
        _ => 2f,
    };

    /// <summary>A size x size greyscale picture, rows first; the same surface, seed and size give the same bytes.</summary>
    public static byte[] Generate(Surface surface, int seed, int size = Size)
    {
        if (size < 16 || (size & (size - 1)) != 0) throw new ArgumentException("size must be a power of two of at least 16", nameof(size));
        var f = new float[size * size];
        var n = new Noise((uint)seed * 2654435761u + (uint)surface * 40503u, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                f[y * size + x] = surface switch
                {
                    Surface.None => 1f,
                    Surface.Plain => 1f + 0.08f * n.Fbm(u, v, 4, 4, 3) + 0.03f * n.Pixel(x, y),
                    Surface.Plaster => Plaster(n, u, v, x, y),
                    Surface.Wallpaper => Wallpaper(n, u, v, x, y),
                    Surface.Tiles => Tiles(n, u, v, x, y, size),
                    Surface.Wood => Wood(n, u, v, x, y, size),
                    Surface.Concrete => Concrete(n, u, v, x, y),
                    Surface.Asphalt => 1f + 0.06f * n.Fbm(u, v, 4, 4, 2) + 0.2f * n.Pixel(x / 2, y / 2) + 0.08f * n.Pixel(x, y),
                    Surface.Grass => Grass(n, u, v, x, y),
                    Surface.Soil => 1f + 0.18f * n.Fbm(u, v, 12, 12, 3) + 0.1f * n.Pixel(x / 3, y / 3) + 0.05f * n.Pixel(x, y),
                    Surface.Bark => 1f + 0.28f * n.Fbm(u, v, 24, 3, 2) + 0.06f * n.Pixel(x, y),
                    Surface.Metal => Metal(n, u, v, x, y),
                    Surface.Fabric => Fabric(n, u, v, x, y),
                    Surface.Shingles => Shingles(n, u, v, x, y, size),
                    Surface.Skin => 1f + 0.04f * n.Fbm(u, v, 8, 8, 2) + 0.015f * n.Pixel(x, y),
                    _ => 1f,
                };
            }
        return Normalise(f);
    }

    private static float Plaster(Noise n, float u, float v, int x, int y)
    {
        // Soft patches of the roller, then the trowel's finer marks.
        return 1f + 0.06f * n.Fbm(u, v, 6, 6, 3) + 0.03f * n.Fbm(u, v, 32, 32, 1) + 0.03f * n.Pixel(x, y);
    }

    private static float Wallpaper(Noise n, float u, float v, int x, int y)
    {
        // Eight vertical stripes, a small diamond in every other one, faded in patches.
        float s = u * 8f;
        int stripe = (int)s;
        float across = s - stripe;
        float c = stripe % 2 == 0 ? 1.06f : 0.93f;
        float edge = MathF.Min(across, 1f - across);
        if (edge < 0.05f) c -= 0.05f;
        if (stripe % 2 == 0)
        {
            float du = MathF.Abs(across - 0.5f), dv = MathF.Abs((v * 16f) % 1f - 0.5f);
            if (du + dv < 0.22f) c -= 0.14f;
        }
        return c + 0.06f * n.Fbm(u, v, 4, 4, 2) + 0.02f * n.Pixel(x, y);
    }

    private static float Tiles(Noise n, float u, float v, int x, int y, int size)
    {
        const int tiles = 8;
        float tu = u * tiles, tv = v * tiles;
        int ix = (int)tu, iy = (int)tv;
        float fu = tu - ix, fv = tv - iy;
        float edge = MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv)) * size / tiles;
        if (edge < 1.5f) return 0.62f + 0.04f * n.Pixel(x, y);   // grout
        float c = 1.04f + 0.05f * (n.Hash(ix, iy, 3) - 0.5f) * 2f + 0.015f * n.Pixel(x, y);
        if (edge < 3f) c -= 0.06f;   // the bevel of the glaze
        return c;
    }

    private static float Wood(Noise n, float u, float v, int x, int y, int size)
    {
        // Ten planks across v, grain running along u; each plank has its own tone and one end joint.
        const int planks = 10;
        float pv = v * planks;
        int plank = (int)pv;
        float across = (pv - plank) * size / planks;
        if (across < 1.2f || across > size / (float)planks - 0.6f) return 0.55f;
        float joint = n.Hash(plank, 0, 11);
        float du = MathF.Abs(u - joint);
        du = MathF.Min(du, 1f - du);
        if (du * size < 0.8f) return 0.6f;
        float tone = 0.12f * (n.Hash(plank, 1, 13) - 0.5f) * 2f;
        float grain = n.Fbm(u + joint, v, 3, 96, 2);
        float rings = MathF.Sin((v * 160f + grain * 6f + plank * 1.7f) * MathF.PI);
        return 1f + tone + 0.09f * grain + 0.05f * rings + 0.02f * n.Pixel(x, y);
    }

    private static float Shingles(Noise n, float u, float v, int x, int y, int size)
    {
        // Rows of tabs, each row shifted by half a tab, darker at the lower edge where the next row overlaps.
        const int rows = 10, tabs = 8;
        float rv = v * rows;
        int row = (int)rv;
        float down = rv - row;
        float tu = u * tabs + (row % 2) * 0.5f;
        int tab = (int)MathF.Floor(tu);
        float across = (tu - tab) * size / tabs;
        if (across < 1f) return 0.6f;
        float c = 1f + 0.1f * (n.Hash(tab & (tabs - 1), row, 23) - 0.5f) * 2f - 0.18f * down * down;
        return c + 0.06f * n.Pixel(x, y) + 0.04f * n.Fbm(u, v, 8, 8, 2);
    }

    private static float Concrete(Noise n, float u, float v, int x, int y)
    {
        float c = 1f + 0.12f * n.Fbm(u, v, 8, 8, 4) + 0.06f * n.Pixel(x, y);
        if (n.Hash(x / 2, y / 2, 5) > 0.994f) c -= 0.3f;   // pits
        return c;
    }

    private static float Grass(Noise n, float u, float v, int x, int y)
    {
        float clumps = n.Fbm(u, v, 16, 16, 2);
        float blades = n.Pixel(x, y / 3);
        return 1f + 0.16f * clumps + 0.14f * blades + 0.05f * n.Pixel(x, y);
    }

    private static float Metal(Noise n, float u, float v, int x, int y)
    {
        float brushed = n.Fbm(u, v, 2, 128, 2);
        float smudge = n.Fbm(u, v, 4, 4, 2);
        float c = 1f + 0.05f * brushed + 0.06f * smudge + 0.015f * n.Pixel(x, y);
        if (n.Hash(y, 0, 17) > 0.985f && n.Hash(x / 16, y, 19) > 0.4f) c += 0.08f;   // scratches along the brushing
        return c;
    }

    private static float Fabric(Noise n, float u, float v, int x, int y)
    {
        // A plain weave: threads over and under every four texels.
        int cx = x / 4, cy = y / 4;
        float fx = (x % 4) / 3f, fy = (y % 4) / 3f;
        bool warp = ((cx + cy) & 1) == 0;
        float thread = warp ? MathF.Sin(fx * MathF.PI) : MathF.Sin(fy * MathF.PI);
        return 0.94f + 0.1f * thread + 0.06f * n.Fbm(u, v, 8, 8, 2) + 0.02f * n.Pixel(x, y);
    }

    // Mean to 128, clamped into a byte; the shader reads 2 x texel as the factor on the colour.
    private static byte[] Normalise(float[] f)
    {
        double sum = 0;
        for (int i = 0; i < f.Length; i++) sum += f[i];
        float k = (float)(f.Length / sum);
        var bytes = new byte[f.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            long total = 0;
            for (int i = 0; i < f.Length; i++)
            {
                bytes[i] = (byte)Math.Clamp((int)MathF.Round(f[i] * k * 128f), 0, 255);
                total += bytes[i];
            }
            // Clamping moves the mean a little; nudge the scale until it sits at 128.
            double mean = total / (double)f.Length;
            if (Math.Abs(mean - 128) < 0.5) break;
            k *= (float)(128 / mean);
        }
        return bytes;
    }

    /// <summary>Value noise on lattices that wrap at the texture's edge, so every picture tiles.</summary>
    private readonly struct Noise(uint seed, int size)
    {
        public float Hash(int x, int y, uint salt)
        {
            uint h = seed ^ (salt * 0x27D4EB2Fu);
            h ^= (uint)x * 0x85EBCA6Bu; h = (h << 13) | (h >> 19); h *= 0xC2B2AE35u;
            h ^= (uint)y * 0x9E3779B1u; h = (h << 15) | (h >> 17); h *= 0x165667B1u;
            h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15;
            return (h >> 8) / 16777216f;
        }

        /// <summary>Per-texel noise in -1..1, wrapped at the edge.</summary>
        public float Pixel(int x, int y) => Hash(((x % size) + size) % size, ((y % size) + size) % size, 1) * 2f - 1f;

        // Smooth noise in -1..1 on a px x py lattice over the unit square.
        private float Value(float u, float v, int px, int py, uint salt)
        {
            float x = u * px, y = v * py;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
            int ax = Wrap(x0, px), bx = Wrap(x0 + 1, px), ay = Wrap(y0, py), by = Wrap(y0 + 1, py);
            float a = Hash(ax, ay, salt), b = Hash(bx, ay, salt), c = Hash(ax, by, salt), d = Hash(bx, by, salt);
            float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
            return (top + (bottom - top) * fy) * 2f - 1f;
        }

        /// <summary>Octaves of smooth noise, each twice as fine and half as strong; about -1..1.</summary>
        public float Fbm(float u, float v, int px, int py, int octaves)
        {
            float sum = 0, amp = 1, norm = 0;
            for (int o = 0; o < octaves; o++)
            {
                sum += amp * Value(u, v, px << o, py << o, (uint)(o + 100));
                norm += amp;
                amp *= 0.5f;
            }
            return sum / norm;
        }

        private static int Wrap(int i, int p) => ((i % p) + p) % p;
    }
}
