/*
 * Builds the window icon in memory and samples its centre, a point in the same column at row 8 and
 * one by the corner, with loose colour bounds so that small changes of shade still pass.
 */
using Wendo.Platform.Raylib;
using Raylib = Raylib_cs.Raylib;

namespace PlatformRaylibTests;

public class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_red_pupil_in_a_pale_eye_on_dusk()
    {
        // The image is native memory owned by the caller, so it is unloaded even when an assertion
        // throws.
        var img = WindowIcon.Make();
        try
        {
            Assert.Equal((WindowIcon.Size, WindowIcon.Size), (img.Width, img.Height));
            var centre = Raylib.GetImageColor(img, WindowIcon.Size / 2, WindowIcon.Size / 2);
            var white = Raylib.GetImageColor(img, WindowIcon.Size / 2, 8);
            var corner = Raylib.GetImageColor(img, 1, 1);
            Assert.True(centre.R > 150 && centre.G < 60, $"pupil {centre.R},{centre.G},{centre.B}");
            Assert.True(white.R > 200 && white.G > 200, $"eye {white.R},{white.G},{white.B}");
            Assert.True(corner.R < 60 && corner.B < 80, $"ground {corner.R},{corner.G},{corner.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
