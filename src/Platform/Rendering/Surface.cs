namespace Wendo.Platform.Rendering;

/// <summary>
/// What a lit surface is made of: picks the procedural detail texture multiplied into its colour.
/// None draws the colour flat (glows, screens, glass, clouds).
/// </summary>
public enum Surface
{
    None,
    Plain,
    Wood,
    Plaster,
    Wallpaper,
    Tiles,
    Concrete,
    Asphalt,
    Grass,
    Soil,
    Bark,
    Metal,
    Fabric,
    Skin,
    Shingles,
}
