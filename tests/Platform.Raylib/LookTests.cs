using Raylib_cs;

namespace PlatformRaylibTests;

/// <summary>A window test without cases; skipped like the smoke test when no display can be had outside CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.Launcher() == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "no display and no xvfb-run: the window test is skipped";
    }
}

/// <summary>What the surfaces and the last pass do to the picture, read from screenshots of the kit's gallery.</summary>
public class LookTests
{
    [WindowFact]
    public void Materials_give_surfaces_grain_and_retro_mode_draws_coarse_pixels()
    {
        var flat = Shot("materials=off", "post=off");
        var grained = Shot("materials=on", "post=off");
        var retro = Shot("retro=on");
        // Neighbouring patches differ far more on a grained floor than on a flat one under the same lamps.
        Assert.True(grained.Detail > flat.Detail * 1.5, $"grain {grained.Detail:0.00} against flat {flat.Detail:0.00}");
        // Retro pixels are three window pixels wide, so most neighbours along a row are the same colour.
        Assert.True(retro.SameAsNext > 0.55, $"retro: {retro.SameAsNext:P0} of neighbours alike");
        Assert.True(grained.SameAsNext < 0.45, $"full size: {grained.SameAsNext:P0} of neighbours alike");
    }

    // Shadows darken what lies behind a caster but leave open ground that nothing shades as it was (acne would
    // speckle it). Pictures at 640x360 with shadows on and off: a shaded region (x, y, w, h) must be darker by the
    // factor, an open patch within 1%.
    [WindowTheory]
    // House Hunting's ride: the tree by the road and the car's roof shade what lies behind them from the sun.
    [InlineData("4", "", 0, 0, 640, 360, 0.98, 288, 198, 64, 36)]
    // The kit gallery: the two Tibbles' shadows from the casting lamp above them, open floor near the player.
    [InlineData("kit", "0 teleport -3 0 6.5\n0 look 200 35\n0.5 teleport -3 0 6.5\n0.5 look 200 35", 120, 160, 100, 60, 0.9, 150, 320, 80, 30)]
    public unsafe void Casting_lights_shade_what_is_behind_a_caster_and_leave_open_ground_alone(string scene, string timeline,
        int sx, int sy, int sw, int sh, double darker, int ox, int oy, int ow, int oh)
    {
        string input = Path.Combine(Path.GetTempPath(), $"wendo-shadow-{Guid.NewGuid():N}.txt");
        File.WriteAllText(input, timeline + "\n");
        (double Shaded, double Open) Means(string shadows)
        {
            string shot = Path.Combine(Path.GetTempPath(), $"wendo-shadow-{Guid.NewGuid():N}.png");
            try
            {
                string[] args = ["--scene", scene, "--frames", "40", "--dt", "0.05", "--seed", "1", "--config", Path.GetTempPath(),
                    "--width", "640", "--height", "360", "--render", $"shadows={shadows}", "--render", "post=off", "--screenshot", shot,
                    .. timeline.Length > 0 ? new[] { "--input", input } : []];
                var (code, err) = WindowRun.App(args);
                if (code != 0) (code, err) = WindowRun.App(args);
                Assert.True(code == 0, $"exit code {code}: {err}");
                var img = Raylib.LoadImage(shot);
                var px = Raylib.LoadImageColors(img);
                double Mean(int x0, int y0, int w, int h)
                {
                    double sum = 0;
                    for (int y = y0; y < y0 + h; y++)
                        for (int x = x0; x < x0 + w; x++) { var c = px[y * img.Width + x]; sum += c.R + c.G + c.B; }
                    return sum / (w * h * 3);
                }
                var means = (Mean(sx, sy, sw, sh), Mean(ox, oy, ow, oh));
                Raylib.UnloadImageColors(px);
                Raylib.UnloadImage(img);
                return means;
            }
            finally { File.Delete(shot); }
        }
        try
        {
            var (shaded, open) = Means("on");
            var (shadedOff, openOff) = Means("off");
            Assert.True(shaded < shadedOff * darker, $"the shaded region is {shaded:0.0} with shadows, {shadedOff:0.0} without");
            Assert.True(Math.Abs(open - openOff) <= openOff * 0.01, $"open ground {open:0.0} with shadows, {openOff:0.0} without");
        }
        finally { File.Delete(input); }
    }

    // A strip of the gallery's floor below the texts. Detail: the mean difference between neighbouring 4x4 blocks'
    // averages, across and down, (blocks, so the film grain of the screen look does not count); and how often a pixel is the same as the next.
    private static unsafe (double Detail, double SameAsNext) Shot(params string[] render)
    {
        string shot = Path.Combine(Path.GetTempPath(), $"wendo-look-{Guid.NewGuid():N}.png");
        try
        {
            var args = new List<string> { "--scene", "kit", "--frames", "20", "--dt", "0.05", "--seed", "1", "--config", Path.GetTempPath(),
                "--width", "960", "--height", "540", "--screenshot", shot };
            foreach (var r in render) { args.Add("--render"); args.Add(r); }
            var (code, err) = WindowRun.App([.. args]);
            if (code != 0) (code, err) = WindowRun.App([.. args]);
            Assert.True(code == 0, $"exit code {code}: {err}");
            var img = Raylib.LoadImage(shot);
            try
            {
                var px = Raylib.LoadImageColors(img);
                int y0 = img.Height * 88 / 100, y1 = img.Height * 98 / 100, x1 = img.Width * 8 / 10;
                long same = 0, n = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = 0; x < x1; x++)
                    {
                        var a = px[y * img.Width + x]; var b = px[y * img.Width + x + 1];
                        if (a.R == b.R && a.G == b.G && a.B == b.B) same++;
                        n++;
                    }
                double Block(int bx, int by)
                {
                    double sum = 0;
                    for (int y = by; y < by + 4; y++)
                        for (int x = bx; x < bx + 4; x++) { var c = px[y * img.Width + x]; sum += c.R + c.G + c.B; }
                    return sum / 16;
                }
                double detail = 0; int blocks = 0;
                for (int by = y0; by + 8 <= y1; by += 4)
                    for (int bx = 0; bx + 8 <= x1; bx += 4)
                    {
                        double b0 = Block(bx, by);
                        detail += Math.Abs(b0 - Block(bx + 4, by)) + Math.Abs(b0 - Block(bx, by + 4));
                        blocks++;
                    }
                Raylib.UnloadImageColors(px);
                return (detail / blocks, same / (double)n);
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally { File.Delete(shot); }
    }
}
