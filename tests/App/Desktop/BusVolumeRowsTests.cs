/*
 * Finds each bus's slider among the settings rows of a fresh engine, applies linear values and
 * reads the mixer parameter back in decibels. The master volume must stay untouched throughout.
 */
using Wendo.App;
using Wendo.Platform;
using Wendo.Platform.Audio;
using Wendo.Platform.Input;

namespace AppTests;

public class BusVolumeRowsTests
{
    [Theory]
    [InlineData("musicVolume", "music")]
    [InlineData("ambienceVolume", "ambience")]
    [InlineData("effectsVolume", "effects")]
    [InlineData("voicesVolume", "voices")]
    public void A_bus_slider_sets_its_bus_in_decibels_and_zero_is_silent(string row, string parameter)
    {
        var engine = new Engine();
        var slider = (SliderRow)SettingsRows.All(new SettingTargets(engine, new FakeView(), new DesktopBindings())).Single(r => r.Id == row);
        Assert.Equal(1f, slider.Default);
        slider.Apply(0.5f);
        Assert.True(engine.Audio.Mixer.GetFloat(parameter, out float db));
        // Half amplitude is 20 * log10(0.5), about -6.02 dB.
        Assert.InRange(db, -6.1f, -5.9f);
        // The logarithm of zero has no finite value, so zero must give the mixer's silent floor.
        slider.Apply(0f);
        engine.Audio.Mixer.GetFloat(parameter, out db);
        Assert.Equal(AudioMixer.SilentDb, db);
        Assert.True(engine.Audio.Mixer.GetFloat("volume", out float master) && master == 0f, "the master is its own row");
    }
}
