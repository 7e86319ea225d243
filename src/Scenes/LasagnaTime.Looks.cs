using Wendo.Scenes.Kit;

namespace Wendo.Scenes;

public sealed partial class LasagnaTime
{
    /// <summary>The sky music: a slow, too-happy major drone.</summary>
    private static SoundClip SkyTune => Tune("lasagna:sky", 8f, t =>
        0.12f * MathF.Sin(2 * MathF.PI * 262f * t) * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 0.25f * t))
        + 0.09f * MathF.Sin(2 * MathF.PI * 330f * t) + 0.07f * MathF.Sin(2 * MathF.PI * 392f * t) * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 0.5f * t)));

    /// <summary>Three knocks on a door, then a long wait: loops.</summary>
    private static SoundClip Knocking => Tune("lasagna:knock", 4f, t =>
    {
        float best = 0;
        foreach (float at in KnockTimes)
        {
            float u = t - at;
            if (u >= 0 && u < 0.15f) best += MathF.Sin(2 * MathF.PI * 95f * u) * MathF.Exp(-u * 40f) * 0.9f;
        }
        return best;
    });

    private static readonly float[] KnockTimes = [0.1f, 0.42f, 0.74f];

    private static readonly Dictionary<string, SoundClip> Tunes = new();

    private static SoundClip Tune(string name, float seconds, Func<float, float> f)
    {
        lock (Tunes)
        {
            if (Tunes.TryGetValue(name, out var clip)) return clip;
            var s = new float[(int)(seconds * SoundBank.Rate)];
            for (int i = 0; i < s.Length; i++) s[i] = f(i / (float)SoundBank.Rate);
            return Tunes[name] = new SoundClip(name, s, SoundBank.Rate);
        }
    }
}

/// <summary>
/// Sets the look of the area the camera is in: the house at night, the black void (east, past x 50) and the
/// bright sky (west, past x -60): light, fog and the camera's background. Changes them only when the area changes.
/// </summary>
public sealed class AreaLooks : Component
{
    public Camera Camera = null!;
    private int _area = -1;

    public override void Update()
    {
        float x = Camera.Transform.Position.X;
        int area = x > 50f ? 1 : x < -60f ? 2 : 0;
        if (area == _area) return;
        _area = area;
        var rs = GameObject.Engine.RenderSettings;
        switch (area)
        {
            case 0:
                rs.Ambient = Color.Hex(0x3A3648); rs.Sky = Palette.NightSky; rs.Fog = true; rs.Grade = Grades.Kitchen;
                rs.FogColor = Color.Hex(0x10121C); rs.FogDensity = 0.035f;
                Camera.Background = rs.FogColor;
                break;
            case 1:
                rs.Ambient = Color.Hex(0x2A2040); rs.Sky = Palette.Void; rs.Fog = true; rs.Grade = Grades.Void;
                rs.FogColor = Palette.Void; rs.FogDensity = 0.045f;
                Camera.Background = Palette.Void;
                break;
            default:
                rs.Ambient = Color.Hex(0xB8C4DC); rs.Sky = Palette.SkyBlue; rs.Fog = true; rs.Grade = Grades.Sky;
                rs.FogColor = Color.Hex(0xC9DDF2); rs.FogDensity = 0.008f;
                Camera.Background = Palette.SkyBlue;
                break;
        }
    }
}

/// <summary>Turns its object about the vertical axis at a steady rate, so whatever flies along its facing circles.</summary>
public sealed class Circling : Component
{
    public float DegreesPerSecond = 20f;

    public override void Update() =>
        Transform.Rotation = Mathf.Euler(0, DegreesPerSecond * Time.DeltaTime, 0) * Transform.Rotation;
}
