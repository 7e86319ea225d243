/*
 * Shot runs the app for 40 frames with a fixed step and seed, lets it save a screenshot to a
 * temporary file and returns the pixels as a managed array. Lit and Differing then count over such
 * arrays, which tests compare between render options.
 */
using Raylib_cs;

namespace PlatformRaylibTests;

/// <summary>Screenshots of a scene at a fixed frame time (the same moment every run), read back as pixels.</summary>
internal static class ScenePictures
{
    public static Raylib_cs.Color[] Shot(string scene, params string[] render)
    {
        // A fresh name per call keeps tests running side by side from overwriting each other's
        // picture.
        string shot = Path.Combine(Path.GetTempPath(), $"wendo-picture-{Guid.NewGuid():N}.png");
        try
        {
            var args = new List<string> { "--scene", scene, "--frames", "40", "--dt", "0.1", "--seed", "1", "--screenshot", shot };
            foreach (var r in render) { args.Add("--render"); args.Add(r); }
            var (code, err) = WindowRun.App([.. args]);
            // Parallel xvfb-run -a servers can race for a display number; one more try settles it.
            if (code != 0) (code, err) = WindowRun.App([.. args]);
            Assert.True(code == 0, $"exit code {code}: {err}");
            return Pixels(shot);
        }
        finally { File.Delete(shot); }
    }

    public const int Width = 1280, Height = 720;

    private static unsafe Raylib_cs.Color[] Pixels(string file)
    {
        var img = Raylib.LoadImage(file);
        try
        {
            // The span below takes its length from the constants, so the size must match before
            // native memory is read.
            Assert.Equal((Width, Height), (img.Width, img.Height));
            var colors = Raylib.LoadImageColors(img);
            // ToArray copies the pixels out before the finally blocks free the native buffers.
            try { return new ReadOnlySpan<Raylib_cs.Color>(colors, Width * Height).ToArray(); }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(img); }
    }

    public static int Lit(Raylib_cs.Color[] p) => p.Count(c => c.R + c.G + c.B > 60);

    /// <summary>
    /// A pixel counts once if any channel is off by more than the tolerance: at 24, a gap of 24
    /// passes and 25 counts. The length of a sets the range, so b must not be shorter.
    /// </summary>
    public static int Differing(Raylib_cs.Color[] a, Raylib_cs.Color[] b, int tolerance = 0)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i].R - b[i].R) > tolerance || Math.Abs(a[i].G - b[i].G) > tolerance || Math.Abs(a[i].B - b[i].B) > tolerance) n++;
        return n;
    }
}
