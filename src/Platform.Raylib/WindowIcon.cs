using Raylib_cs;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>The game's icon, drawn in code: a pale eye with a red pupil on the dusk purple of the title.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static Image Make()
    {
        var img = Raylib.GenImageColor(Size, Size, new Color(42, 32, 54, 255));
        int c = Size / 2;
        Raylib.ImageDrawCircle(ref img, c, c, 27, new Color(243, 233, 198, 255));
        Raylib.ImageDrawCircle(ref img, c, c, 15, new Color(26, 20, 16, 255));
        Raylib.ImageDrawCircle(ref img, c, c, 7, new Color(196, 28, 36, 255));
        Raylib.ImageDrawCircle(ref img, c - 4, c - 5, 2, new Color(255, 255, 255, 255));
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        return img;
    }

    /// <summary>Sets the icon of the open window.</summary>
    public static void Apply()
    {
        var img = Make();
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }
}
