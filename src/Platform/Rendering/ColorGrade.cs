namespace Wendo.Platform.Rendering;

/// <summary>
/// A scene's colour grade, applied to the whole picture after it is drawn: gain scales the colours, lift tints
/// the shadows, saturation and contrast (about a dim middle grey) shape the mood. Neutral leaves the picture alone.
/// </summary>
public readonly record struct ColorGrade(Color Lift, Color Gain, float Saturation = 1f, float Contrast = 1f)
{
    public static readonly ColorGrade Neutral = new(Color.Black, Color.White);
}
