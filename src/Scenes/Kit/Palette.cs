namespace Wendo.Scenes.Kit;

/// <summary>Materials by colour, shared so the renderer uploads each once; and the colours of each area.</summary>
public static class Palette
{
    private static readonly Dictionary<(Color, Color, ShaderKind, bool, Surface), Material> Cache = new();

    /// <summary>
    /// A shared material. A lit, opaque, unlit-by-itself colour gets the grain of what it is made of: the
    /// surface given, or the one its colour stands for (<see cref="SurfaceOf"/>).
    /// </summary>
    public static Material Mat(Color color, Color? emission = null, ShaderKind shader = ShaderKind.Lit, bool doubleSided = false,
        Surface? surface = null)
    {
        var glow = emission ?? Color.Black;
        bool flat = shader != ShaderKind.Lit || color.A < 0.999f || glow.R + glow.G + glow.B > 0f;
        var grain = flat ? Surface.None : surface ?? SurfaceOf(color);
        var key = (color, glow, shader, doubleSided, grain);
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var m))
                Cache[key] = m = new Material(shader, color) { Emission = glow, DoubleSided = doubleSided, Surface = grain };
            return m;
        }
    }

    public static Material Glow(Color color) => Mat(color, color);

    /// <summary>
    /// The surface a colour of this palette stands for, also when a scene darkens or lightens it
    /// (Palette.KidWall * 0.5f is still wallpaper); any other colour gets a plain grain.
    /// </summary>
    public static Surface SurfaceOf(Color color)
    {
        foreach (var (named, surface) in Surfaces)
        {
            if (color.R == named.R && color.G == named.G && color.B == named.B) return surface;
            float k = named.R + named.G + named.B > 0 ? (color.R + color.G + color.B) / (named.R + named.G + named.B) : 0f;
            if (k > 0 && MathF.Abs(color.R - named.R * k) < 0.004f && MathF.Abs(color.G - named.G * k) < 0.004f
                && MathF.Abs(color.B - named.B * k) < 0.004f) return surface;
        }
        return Surface.Plain;
    }

    // House: warm walls, wooden floors.
    public static readonly Color HouseWall = Color.Hex(0xC9B79C), HouseFloor = Color.Hex(0x7A5536), HouseCeiling = Color.Hex(0xE3DCCF);
    public static readonly Color KidWall = Color.Hex(0x8FB3C9), BathroomTile = Color.Hex(0xA7C4C2), Kitchen = Color.Hex(0xD9C27E);
    // Basement and garage: cold concrete.
    public static readonly Color Concrete = Color.Hex(0x6E7270), ConcreteDark = Color.Hex(0x474B4A), Garage = Color.Hex(0x5F5A52);
    // Outside: dusk and night.
    public static readonly Color Grass = Color.Hex(0x35502C), NightGrass = Color.Hex(0x1C2B1A), Dirt = Color.Hex(0x5A4632), Road = Color.Hex(0x2C2C2E);
    public static readonly Color DuskSky = Color.Hex(0x3A2C4A), NightSky = Color.Hex(0x0B0D18), Bark = Color.Hex(0x3B2A1E), Leaves = Color.Hex(0x24401F);
    // Dream areas.
    public static readonly Color Void = Color.Hex(0x07050C), VoidStone = Color.Hex(0x6B4FA0), Cloud = Color.Hex(0xF2F4FA), SkyBlue = Color.Hex(0x8DB7E6);
    // Things.
    public static readonly Color Metal = Color.Hex(0x8A8F96), DarkMetal = Color.Hex(0x3A3D42), Wood = Color.Hex(0x8B5E3C), Red = Color.Hex(0xB3261E);
    public static readonly Color Paper = Color.Hex(0xEDE6D6), Gold = Color.Hex(0xD4A72C), Rune = Color.Hex(0x6FE3FF), Sigil = Color.Hex(0xE0301E);
    public static readonly Color WendoCoat = Color.Hex(0x15161A), WendoFace = Color.Hex(0xE8E4DA), TibbleBody = Color.Hex(0xF0A23A), TibbleEvil = Color.Hex(0xB01212);
    public static readonly Color WuggleFur = Color.Hex(0x9C7A54), Glass = Color.Hex(0x9FC7D9);

    private static readonly (Color, Surface)[] Surfaces =
    [
        (HouseWall, Surface.Plaster), (HouseFloor, Surface.Wood), (HouseCeiling, Surface.Plaster),
        (KidWall, Surface.Wallpaper), (BathroomTile, Surface.Tiles), (Kitchen, Surface.Plaster),
        (Concrete, Surface.Concrete), (ConcreteDark, Surface.Concrete), (Garage, Surface.Concrete),
        (Grass, Surface.Grass), (NightGrass, Surface.Grass), (Dirt, Surface.Soil), (Road, Surface.Asphalt),
        (Bark, Surface.Bark), (Leaves, Surface.Grass), (VoidStone, Surface.Concrete),
        (Void, Surface.None), (Cloud, Surface.None), (SkyBlue, Surface.None), (DuskSky, Surface.None), (NightSky, Surface.None),
        (Metal, Surface.Metal), (DarkMetal, Surface.Metal), (Gold, Surface.Metal), (Wood, Surface.Wood),
        (Paper, Surface.Plaster), (WendoCoat, Surface.Fabric), (WendoFace, Surface.Skin),
        (TibbleBody, Surface.Fabric), (TibbleEvil, Surface.Fabric), (WuggleFur, Surface.Fabric),
    ];
}
