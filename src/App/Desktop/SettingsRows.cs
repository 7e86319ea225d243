using Wendo.Platform.Audio;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;

namespace Wendo.App;

/// <summary>What the settings rows act on.</summary>
internal sealed class SettingTargets(Engine engine, IDesktopView view, DesktopBindings bindings)
{
    public Engine Engine { get; } = engine;
    public IDesktopView View { get; } = view;
    public DesktopBindings Bindings { get; } = bindings;
    /// <summary>The player's field of view once set; the shell holds the main camera to it.</summary>
    public float? FieldOfView { get; set; }
    public SettingsMenu? Volume { get; set; }
    /// <summary>Keep every window run as a replay in the data folder (the runner saves it when the run ends).</summary>
    public bool RecordRuns { get; set; }
}

/// <summary>The settings, one row each, in the order the menu shows them. A new setting is one more line here.</summary>
internal static class SettingsRows
{
    public static SettingRow[] All(SettingTargets t) =>
    [
        // The game's own volume operation does the work; the slider reads as loudness, the mixer takes decibels.
        new SliderRow("masterVolume", "Master volume", 0, 1, 1, v => t.Volume?.SetVolume(v <= 0.0001f ? -80f : Math.Max(-80f, 20f * MathF.Log10(v)))),
        new SliderRow("mouseSensitivity", "Mouse sensitivity", 0.25f, 4f, 1, v => t.Bindings.MouseSensitivity = v)
            { Format = v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "x" },
        new ToggleRow("invertY", "Invert Y", false, v => t.Bindings.InvertY = v),
        new SliderRow("fieldOfView", "Field of view", 50, 100, 60, v => t.FieldOfView = v)
            { OnlyWhenSet = true, Format = v => MathF.Round(v).ToString(System.Globalization.CultureInfo.InvariantCulture) },
        new ToggleRow("fullscreen", "Fullscreen", false, v => t.View.Fullscreen = v) { Live = () => t.View.Fullscreen },
        new ToggleRow("vsync", "Vsync", true, v => t.View.VSync = v) { Live = () => t.View.VSync },
        new ChoiceRow("frameRateLimit", "Frame-rate limit", [("off", -1), ("30", 30), ("60", 60), ("120", 120), ("144", 144)], -1,
            v => t.Engine.Clock.TargetFrameRate = v) { Live = () => t.Engine.Clock.TargetFrameRate },
        new ToggleRow("reduceFlashing", "Reduce flashing", false, v => t.View.ReduceFlashing = v) { Live = () => t.View.ReduceFlashing },
        // What a player only hears ("[alarm blares]"), at the bottom of the screen.
        new ToggleRow("soundCaptions", "Sound captions", true, v => Wendo.Scenes.Kit.SoundCaptions.On = v) { Live = () => Wendo.Scenes.Kit.SoundCaptions.On },
        new ToggleRow("recordRuns", "Record every run", false, v => t.RecordRuns = v),
        // The default is what the command line asked for (--render retro=on).
        new ToggleRow("retroMode", "Retro mode", t.View.RetroMode, v => t.View.RetroMode = v) { Live = () => t.View.RetroMode },
        // Speed against picture: the 3D view drawn smaller and scaled up, fewer lights shaded per pixel, smoothed edges.
        new ChoiceRow("renderScale", "Render scale", [("100%", 100), ("85%", 85), ("70%", 70), ("50%", 50)], 100,
            v => t.View.Render.RenderScale = v / 100f) { Live = () => (int)MathF.Round(t.View.Render.RenderScale * 100) },
        new ChoiceRow("pixelLights", "Lights per pixel", [("2", 2), ("3", 3), ("4", 4), ("6", 6), ("8", 8)], RenderOptions.DefaultPixelLights,
            v => t.View.Render.PixelLights = v) { Live = () => t.View.Render.PixelLights },
        new ToggleRow("smoothEdges", "Smooth edges", false, v => t.View.Render.AntiAliasing = v) { Live = () => t.View.Render.AntiAliasing },
        new SliderRow("musicVolume", "Music volume", 0, 1, 1, v => Bus(t, AudioBus.Music, v)),
        new SliderRow("ambienceVolume", "Ambience volume", 0, 1, 1, v => Bus(t, AudioBus.Ambience, v)),
        new SliderRow("effectsVolume", "Effects volume", 0, 1, 1, v => Bus(t, AudioBus.Effects, v)),
        new SliderRow("voicesVolume", "Voices volume", 0, 1, 1, v => Bus(t, AudioBus.Voices, v)),
    ];

    // A bus slider reads as loudness like the master; the mixer takes decibels.
    private static void Bus(SettingTargets t, AudioBus bus, float v) =>
        t.Engine.Audio.Mixer.SetFloat(AudioMixer.ParameterOf(bus), v <= 0.0001f ? AudioMixer.SilentDb : Math.Max(AudioMixer.SilentDb, 20f * MathF.Log10(v)));
}
