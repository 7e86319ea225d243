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

    [WindowFact]
    public unsafe void The_sun_casts_shadows_without_darkening_open_ground()
    {
        // House Hunting's ride: the tree by the road and the car's roof shade what lies behind them from the sun.
        // The mean level of the whole picture and of a patch of open road ahead.
        (double Whole, double Road) Means(string shadows)
        {
            string shot = Path.Combine(Path.GetTempPath(), $"wendo-shadow-{Guid.NewGuid():N}.png");
            try
            {
                string[] args = ["--scene", "4", "--frames", "60", "--dt", "0.05", "--seed", "1", "--config", Path.GetTempPath(),
                    "--width", "640", "--height", "360", "--render", $"shadows={shadows}", "--render", "post=off", "--screenshot", shot];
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
                var means = (Mean(0, 0, 640, 360), Mean(288, 198, 64, 36));
                Raylib.UnloadImageColors(px);
                Raylib.UnloadImage(img);
                return means;
            }
            finally { File.Delete(shot); }
        }
        var (whole, road) = Means("on");
        var (wholeOff, roadOff) = Means("off");
        Assert.True(whole < wholeOff * 0.98, $"the picture is {whole:0.0} with shadows, {wholeOff:0.0} without");
        // Acne would speckle sunlit ground that nothing shades.
        Assert.True(Math.Abs(road - roadOff) <= roadOff * 0.01, $"open road {road:0.0} with shadows, {roadOff:0.0} without");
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
