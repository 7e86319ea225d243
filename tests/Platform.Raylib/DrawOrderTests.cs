using Raylib_cs;

namespace PlatformRaylibTests;

public class DrawOrderTests
{
    // Nearest-first drawing only changes which hidden pixels get shaded, not the picture. A fixed frame time
    // makes both runs show the same moment. Where two boxes of a set share a face, the one drawn first keeps
    // the pixel, so a few pixels along such seams may change; a lost or misplaced object changes thousands.
    [WindowTheory]
    [InlineData("sandbox")]
    [InlineData("4")]
    public unsafe void Drawing_nearest_first_shows_the_same_picture_as_scene_order(string scene)
    {
        string near = Shot(scene, "near"), unsorted = Shot(scene, "scene");
        try
        {
            var a = Raylib.LoadImage(near);
            var b = Raylib.LoadImage(unsorted);
            var ca = Raylib.LoadImageColors(a);
            var cb = Raylib.LoadImageColors(b);
            try
            {
                Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
                int differing = 0, lit = 0;
                for (int i = 0; i < a.Width * a.Height; i++)
                {
                    if (ca[i].R != cb[i].R || ca[i].G != cb[i].G || ca[i].B != cb[i].B) differing++;
                    if (ca[i].R + ca[i].G + ca[i].B > 60) lit++;
                }
                Assert.True(lit > a.Width * a.Height / 4, $"only {lit} lit pixels: the scene was not drawn");
                Assert.True(differing <= a.Width * a.Height / 2000, $"{differing} pixels differ");
            }
            finally
            {
                Raylib.UnloadImageColors(ca); Raylib.UnloadImageColors(cb);
                Raylib.UnloadImage(a); Raylib.UnloadImage(b);
            }
        }
        finally { File.Delete(near); File.Delete(unsorted); }
    }

    private static string Shot(string scene, string order)
    {
        string shot = Path.Combine(Path.GetTempPath(), $"wendo-order-{Guid.NewGuid():N}.png");
        string[] args = ["--scene", scene, "--frames", "40", "--dt", "0.1", "--seed", "1", "--screenshot", shot, "--render", $"order={order}"];
        var (code, err) = WindowRun.App(args);
        if (code != 0) (code, err) = WindowRun.App(args);
        Assert.True(code == 0, $"exit code {code}: {err}");
        return shot;
    }
}
