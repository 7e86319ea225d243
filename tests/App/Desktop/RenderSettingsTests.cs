/*
 * Checks that choices made in the settings page reach the view and its render options, are saved,
 * and are in force in the next rig opened on the same folder. It also holds the page to showing
 * what is in force in the view, even when something other than the menu changed it. The last test
 * opens no page: it measures the elements of four pages at several screen sizes.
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
        // One click moves a choice row one value on, so the scale goes from 1 to 0.85. The light
        // count is only required to differ from its default, which keeps the test free of that
        // row's list of values.
        first.Click(first.Button("ChoiceRender scale"));
        first.Click(first.Button("ChoiceLights per pixel"));
        first.Click(first.Button("ToggleSmooth edges"));
        var chosen = Options(first.View.Render);
        Assert.Equal(0.85f, chosen.Scale, 3);
        Assert.NotEqual(RenderOptions.DefaultPixelLights, chosen.Lights);
        Assert.True(chosen.Smooth);
        first.Press(Key.Escape);
        first.Press(Key.Escape);

        using var again = new ShellRig("001", first.Dir);
        Assert.Equal(chosen, Options(again.View.Render));
    }

    [Fact]
    public void The_menu_shows_what_the_command_line_or_window_put_in_force_and_flips_from_there()
    {
        using var rig = new ShellRig("001");
        // What --fullscreen and --render scale=0.5 do after the saved settings are applied.
        rig.View.Fullscreen = true;
        // Written straight to the options, past the settings rows, so the menu can only show 50%
        // by reading the view.
        rig.View.Render.RenderScale = 0.5f;
        rig.Press(Key.Escape);
        rig.Click(rig.Button("PauseSettings"));
        Assert.Equal("on", rig.Button("ToggleFullscreen").Label);
        Assert.Equal("50%", rig.Button("ChoiceRender scale").Label);

        // The flip starts from the value in force, on, and so gives off.
        rig.Click(rig.Button("ToggleFullscreen"));
        Assert.False(rig.View.Fullscreen);
        Assert.Equal("off", rig.Button("ToggleFullscreen").Label);

        // Changed behind the open menu's back (the window's own key, say): shown again the next time it opens.
        rig.Press(Key.Escape);
        rig.View.Fullscreen = true;
        rig.Click(rig.Button("PauseSettings"));
        Assert.Equal("on", rig.Button("ToggleFullscreen").Label);
    }

    [Fact]
    public void F11_flips_fullscreen_in_play_and_in_the_settings_and_the_choice_is_kept()
    {
        using var first = new ShellRig("001");
        first.Press(Key.F11);
        Assert.True(first.View.Fullscreen);
        first.Press(Key.Escape);
        first.Click(first.Button("PauseSettings"));
        // With the page open the label must follow F11 at once. The three presses give on, off,
        // on, so fullscreen is what the next run finds.
        first.Press(Key.F11);
        Assert.False(first.View.Fullscreen);
        Assert.Equal("off", first.Button("ToggleFullscreen").Label);
        first.Press(Key.F11);
        Assert.Equal("on", first.Button("ToggleFullscreen").Label);
        first.Press(Key.Escape);
        first.Press(Key.Escape);

        using var again = new ShellRig("001", first.Dir);
        Assert.True(again.View.Fullscreen, "the next run starts fullscreen");
    }

    [Fact]
    public void Every_menu_page_fits_the_screen_from_800x600_to_3840x2160()
    {
        using var rig = new ShellRig("001");
        var outside = new List<string>();
        foreach (var size in new[] { new System.Numerics.Vector2(800, 600), new(1280, 720), new(1280, 1024), new(3840, 2160) })
        {
            // No frame is run after this, so each ScreenRect has to follow the new size by itself.
            rig.Engine.UI.ScreenSize = size;
            foreach (var page in new[] { rig.Shell.PausePage, rig.Shell.SettingsPage, rig.Shell.MainPage, rig.Shell.ChaptersPage })
                foreach (var e in page.Elements)
                {
                    var r = e.ScreenRect;
                    // Half a pixel of slack allows for rounding: at 800 wide a right edge of 800.4
                    // passes and 801 fails.
                    if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > size.X + 0.5f || r.Y + r.Height > size.Y + 0.5f)
                        outside.Add($"{e.GameObject.Name} at {size.X}x{size.Y}: {r}");
                }
        }
        // Offenders are gathered over all sizes first, so one failure lists them together.
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    private static (float Scale, int Lights, bool Smooth) Options(RenderOptions o) => (o.RenderScale, o.PixelLights, o.AntiAliasing);
}
