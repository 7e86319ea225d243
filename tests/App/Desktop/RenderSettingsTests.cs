/*
 * Changes the render rows by clicking through the settings page, checks that the renderer's
 * options follow at once, then opens a second rig on the same folder to see the values return from
 * disk.
 */
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;

namespace AppTests;

public class RenderSettingsTests
{
    [Fact]
    public void The_render_rows_reach_the_renderer_and_come_back_from_the_settings_file()
    {
        using var first = new ShellRig("001");
        Assert.Equal((1f, RenderOptions.DefaultPixelLights, false), Options(first.View.Render));
        first.Press(Key.Escape);
        first.Click(first.Button("PauseSettings"));
        first.Click(first.Button("ChoiceRender scale"));
        first.Click(first.Button("ChoiceLights per pixel"));
        first.Click(first.Button("ToggleSmooth edges"));
        // A tuple of copied values, so it stays a snapshot even if the options object changes
        // later.
        var chosen = Options(first.View.Render);
        Assert.Equal(0.85f, chosen.Scale, 3);
        Assert.NotEqual(RenderOptions.DefaultPixelLights, chosen.Lights);
        Assert.True(chosen.Smooth);
        // One Escape leaves the settings page, the next closes the pause menu.
        first.Press(Key.Escape);
        first.Press(Key.Escape);

        using var again = new ShellRig("001", first.Dir);
        Assert.Equal(chosen, Options(again.View.Render));
    }

    private static (float Scale, int Lights, bool Smooth) Options(RenderOptions o) => (o.RenderScale, o.PixelLights, o.AntiAliasing);
}
