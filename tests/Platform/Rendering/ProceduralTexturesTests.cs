/*
 * Checks the pictures ProceduralTextures makes for surfaces other than None. Generate must depend
 * only on its arguments, returning a square stored row by row, while Get must hand back one kept
 * instance per surface. The last test ties them together: after WarmAll, what Get keeps must equal
 * a fresh Generate with the default seed.
 */
using Wendo.Platform.Rendering;

namespace Wendo.Platform.Tests.Rendering;

public class ProceduralTexturesTests
{
    /// <summary>
    /// Read from the enum, so a newly added surface is tested without touching this list.
    /// </summary>
    public static TheoryData<Surface> Grained()
    {
        var data = new TheoryData<Surface>();
        foreach (var s in Enum.GetValues<Surface>()) if (s != Surface.None) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Grained))]
    public void A_texture_keeps_the_colour_has_grain_and_tiles_without_a_seam(Surface surface)
    {
        const int n = 64;
        var p = ProceduralTextures.Generate(surface, 5, n);
        Assert.Equal(n * n, p.Length);
        double mean = p.Average(b => (double)b);
        Assert.InRange(mean, 127.0, 129.0);
        Assert.True(p.Max() - p.Min() >= 8, $"{surface} is flat");
        // Across the wrap (last column to first, last row to first) the picture changes no more than inside it.
        double Step(Func<int, int, (int, int)> next)
        {
            double sum = 0;
            for (int y = 0; y < n; y++) for (int x = 0; x < n; x++) { var (a, b) = next(x, y); sum += Math.Abs(p[y * n + x] - p[b * n + a]); }
            return sum / (n * n);
        }
        // Clamping makes the last column and row compare with themselves and add zero, which keeps
        // the wrap out of the inside figure.
        double inside = Step((x, y) => (Math.Min(x + 1, n - 1), y)) + Step((x, y) => (x, Math.Min(y + 1, n - 1)));
        double wrap = 0;
        // Each pass adds one step across each seam, so wrap / n is a horizontal plus a vertical
        // mean, like inside; an inside of 5 allows a seam of 19.
        for (int y = 0; y < n; y++) wrap += Math.Abs(p[y * n + n - 1] - p[y * n]) + Math.Abs(p[(n - 1) * n + y] - p[y]);
        Assert.True(wrap / n <= inside * 3 + 4, $"{surface}: seam {wrap / n:0.0} against {inside:0.0} inside");
    }

    [Fact]
    public void The_same_seed_gives_the_same_picture_and_another_seed_another()
    {
        var a = ProceduralTextures.Generate(Surface.Concrete, 3, 32);
        Assert.Equal(a, ProceduralTextures.Generate(Surface.Concrete, 3, 32));
        Assert.NotEqual(a, ProceduralTextures.Generate(Surface.Concrete, 4, 32));
        Assert.NotEqual(a, ProceduralTextures.Generate(Surface.Asphalt, 3, 32));
        Assert.Same(ProceduralTextures.Get(Surface.Wood), ProceduralTextures.Get(Surface.Wood));
    }

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException; a derived type such as
    /// ArgumentOutOfRangeException would fail.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_size_that_cannot_tile_is_refused(int size) =>
        Assert.Throws<ArgumentException>(() => ProceduralTextures.Generate(Surface.Plain, 1, size));

    [Fact]
    public async Task Textures_made_side_by_side_at_the_start_are_each_surfaces_own_picture_made_once()
    {
        await ProceduralTextures.WarmAll();

        foreach (var surface in Enum.GetValues<Surface>())
        {
            if (surface == Surface.None) continue;
            var kept = ProceduralTextures.Get(surface);
            Assert.Same(kept, ProceduralTextures.Get(surface));
            // Compares contents, so Generate's default size must match the size Get keeps.
            Assert.Equal(ProceduralTextures.Generate(surface, ProceduralTextures.DefaultSeed), kept);
        }
    }
}
