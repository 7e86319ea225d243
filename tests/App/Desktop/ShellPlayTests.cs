/*
 * Plays the shell through ShellRig's scripted keys, pointer and pad, and checks what the player
 * would meet: pages, focus, cursor lock, prompts, sliders and the garage panels. Input goes in by
 * Press, Click, Pad or Hold, Run or Frame moves time on, and the asserts read the shell, the
 * engine and the devices. Many tests first click into the view, because whether the cursor was
 * locked before a pause and how the menu was closed decide who has the mouse afterwards. Those
 * that look at saved settings read the file or open a second rig on the same folder.
 */
using System.Numerics;
using Wendo.Game;
using Wendo.Platform.Input;
using Wendo.Platform.UI;
using H = Wendo.Scenes.HouseHunting;

namespace AppTests;

/// <summary>The desktop shell as a player meets it: pressed, clicked and steered through scripted devices.</summary>
public class ShellPlayTests
{
    [Fact]
    public void Escape_held_for_300_ms_opens_the_pause_menu_once_and_again_closes_it_once()
    {
        using var rig = new ShellRig("001");
        rig.Run(0.5);
        // The key stays down over many frames but must count as one press. Were each frame to
        // count, the menu would flicker and end open or shut by chance.
        rig.Press(Key.Escape, 0.3);
        rig.Run(0.5);
        Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);
        Assert.True(rig.Engine.Audio.Mixer.Paused, "the sound holds with the game");
        rig.Press(Key.Escape, 0.3);
        rig.Run(0.5);
        Assert.Null(rig.Shell.Page);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
        Assert.False(rig.Engine.Audio.Mixer.Paused);
    }

    [Fact]
    public void The_title_asks_for_a_click_to_look_around_only_once_the_walk_to_the_door_has_begun()
    {
        using var rig = new ShellRig("0");
        // Looked up afresh at each call, and true only while both the text and the object that
        // carries it are active.
        bool Hint() => rig.Engine.FindAny("ClickToLook")!.GetComponent<UIText>()!.IsActiveAndEnabled;
        void PauseAndResumeByClick()
        {
            // Resuming by a click is what leaves the cursor free, which is when the hint may show.
            // A pause closed by keys takes the cursor back at once and would test nothing here.
            rig.Press(Key.Escape);
            rig.Click(rig.Button("PauseResume"));
            rig.Run(0.5);
        }
        rig.Run(1);
        // The pointer used before Start: the title's view is held still, so there is nothing to look around.
        PauseAndResumeByClick();
        Assert.False(Hint(), "the title's held view asks for no click");
        rig.Run(3);
        rig.Press(Key.Return);
        rig.Run(8);
        // Checks the ground for the next step: before the controller may move, a missing hint
        // would be right.
        Assert.True(rig.Engine.FindWithTag("Player")!.GetComponent<Kestrum.FPSController>()!.movementEnabled, "the walk to the door has begun");
        PauseAndResumeByClick();
        Assert.True(Hint(), "once the player walks, the view says how to take the mouse back");
    }

    [Fact]
    public void Resume_clicks_in_a_chapter_and_the_cursor_locks_again_on_a_click_into_the_view()
    {
        using var rig = new ShellRig("001");
        rig.Run(0.5);
        rig.Click(new Vector2(640, 400));
        Assert.True(rig.Devices.CursorLocked, "play holds the cursor");
        rig.Press(Key.Escape);
        Assert.False(rig.Devices.CursorLocked);
        rig.Click(rig.Button("PauseResume"));
        Assert.Null(rig.Shell.Page);
        // Waits a little before looking, so that a lock taken some frames after the resume is
        // caught too.
        rig.Run(0.3);
        Assert.False(rig.Devices.CursorLocked, "the pointer that clicked Resume is not snatched away");
        Assert.True(rig.Engine.FindAny("ClickToLook")!.GetComponent<UIText>()!.IsActiveAndEnabled, "the view says how to take it back");
        rig.Click(new Vector2(640, 400));
        Assert.True(rig.Devices.CursorLocked);
        Assert.False(rig.Engine.FindAny("ClickToLook")!.GetComponent<UIText>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Switching_to_another_window_pauses_and_coming_back_leaves_the_menu_to_the_player()
    {
        using var rig = new ShellRig("001");
        rig.Run(0.5);
        rig.View.Focused = false;
        // One frame is enough for the lost focus to pause play.
        rig.Frame();
        Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);
        // Getting the focus back must not resume by itself; only the Escape below does.
        rig.View.Focused = true;
        rig.Run(0.5);
        Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
        rig.Press(Key.Escape);
        Assert.Null(rig.Shell.Page);
        // In the settings when the focus goes: the page stays as it was.
        rig.Press(Key.Escape);
        rig.Click(rig.Button("PauseSettings"));
        rig.View.Focused = false;
        rig.Run(0.2);
        Assert.Same(rig.Shell.SettingsPage, rig.Shell.Page);
    }

    [Fact]
    public void A_run_played_from_a_timeline_goes_on_when_the_window_loses_the_focus_and_still_pauses_by_its_keys()
    {
        // With scripted set, the loss of focus is ignored, while Escape still reaches the shell
        // and pauses.
        using var rig = new ShellRig("001", scripted: true);
        rig.Run(0.5);
        rig.View.Focused = false;
        rig.Run(0.2);
        Assert.Null(rig.Shell.Page);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
        rig.Press(Key.Escape);
        Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
    }

    [Fact]
    public void A_pause_worked_by_keys_alone_gives_the_view_back_at_once()
    {
        using var rig = new ShellRig("001");
        rig.Run(0.5);
        // The lock is taken first, so that there is one to give back after the pause.
        rig.Click(new Vector2(640, 400));
        Assert.True(rig.Devices.CursorLocked);
        rig.Press(Key.Escape);
        rig.Run(0.3);
        Assert.False(rig.Devices.CursorLocked);
        // The menu opens with the focus on Resume, so Return alone chooses it.
        rig.Press(Key.Return);
        rig.Run(0.3);
        Assert.Null(rig.Shell.Page);
        Assert.True(rig.Devices.CursorLocked, "the mouse looks again without a click");
        Assert.False(rig.Engine.FindAny("ClickToLook")!.GetComponent<UIText>()!.IsActiveAndEnabled);
    }

    // The Escape that opens the menu is the shell's: were the game to see it, the controller would take it as its
    // unlock and the view would stay dead after resuming, with the cursor locked and nothing on screen to say so.
    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.Escape)]
    public void After_a_pause_closed_by_keys_the_mouse_turns_the_view_without_a_click(Key resume)
    {
        using var rig = new ShellRig("3");
        rig.Run(0.5);
        rig.Click(new Vector2(640, 400));
        rig.Run(0.2);
        var player = rig.Engine.FindWithTag("Player")!;
        rig.Press(Key.Escape, 0.15);
        rig.Run(0.3);
        rig.Press(resume, 0.15);
        rig.Run(0.3);
        Assert.Null(rig.Shell.Page);
        // Read after the menu has closed, so only the moves below count.
        float yaw = player.Transform.EulerAngles.Y;
        // Ten moves of 10 pixels carry the pointer from 640 to 740, 100 pixels in all. At 0.1 to
        // 0.2 degrees a pixel that is the 10 to 20 degrees asked for below.
        for (int i = 1; i <= 10; i++) rig.MoveTo(new Vector2(640 + i * 10, 400));
        Assert.True(rig.Devices.CursorLocked);
        // DeltaAngle gives the signed shortest turn, so passing 360 does no harm: from 355 to 10
        // counts as 15.
        Assert.InRange(Wendo.Platform.Mathf.DeltaAngle(yaw, player.Transform.EulerAngles.Y), 10f, 20f);
    }

    [Fact]
    public void On_the_title_the_pause_menu_covers_the_Start_button_and_offers_no_quit_to_title()
    {
        using var rig = new ShellRig("0");
        // Asks whether the UI is showing the button now, since the button can be found by name
        // even while it is hidden.
        bool Offered() => rig.Engine.UI.Shown.Contains(rig.Button("StartButton"));
        // The button is there for the first frame, before the intro hides it and offers it again.
        rig.Run(1);
        // Stops as soon as the button is offered and gives up after 1200 frames; the assert below
        // then reports that it never came.
        for (int i = 0; i < 20 * 60 && !Offered(); i++) rig.Frame();
        Assert.True(Offered(), "the title offers Start");
        // Taken before the menu opens, to be used afterwards as the spot to click.
        var start = rig.Button("StartButton").ScreenRect.Center;
        rig.Press(Key.Escape);
        Assert.False(rig.Button("PauseQuit to title").Enabled, "the title has no title to quit to");
        // An enabled menu button over this spot would take the click itself, and the test would no
        // longer show that the menu's empty area holds it back.
        Assert.DoesNotContain(rig.Shell.PausePage.Elements.OfType<UIButton>().Where(b => b.Enabled),
            b => b.ScreenRect.Contains(start));
        rig.Click(start);
        Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
        Assert.False(rig.Button("StartButton").IsHovered, "nothing under the menu takes the pointer");
        // The walk closes up over the missing line: Settings, then Report a problem.
        rig.Press(Key.Down);
        rig.Press(Key.Down);
        Assert.True(rig.Button("PauseReport a problem").Focused);
        rig.Press(Key.Escape);
        // Gives a click that had slipped through time to show itself as a change of scene.
        rig.Run(1);
        Assert.True(Offered(), "the click on the menu did not start the game behind it");
        Assert.Equal("Title", rig.Scene);
    }

    [Fact]
    public void The_menus_walk_by_keys_and_by_pad_with_the_focus_shown()
    {
        using var rig = new ShellRig("001");
        rig.Run(0.2);
        rig.Press(Key.Escape);
        Assert.True(rig.Button("PauseResume").Focused);
        rig.Press(Key.Down);
        Assert.True(rig.Button("PauseSettings").Focused);
        Assert.False(rig.Button("PauseResume").Focused);
        rig.Press(Key.Return);
        Assert.Same(rig.Shell.SettingsPage, rig.Shell.Page);
        rig.Press(Key.Escape);
        Assert.Same(rig.Shell.PausePage, rig.Shell.Page);

        rig.Pad(GamepadButton.DpadDown);
        rig.Pad(GamepadButton.DpadDown);
        Assert.True(rig.Button("PauseQuit to title").Focused);
        // Up from Quit to title lands on Settings, the line just above it, so South opens the
        // settings again.
        rig.Pad(GamepadButton.DpadUp);
        rig.Pad(GamepadButton.South);
        Assert.Same(rig.Shell.SettingsPage, rig.Shell.Page);
        // Down to the mouse sensitivity slider, then right: one step of its range.
        rig.Pad(GamepadButton.DpadDown);
        float before = rig.Devices.Bindings.MouseSensitivity;
        rig.Press(Key.Right);
        Assert.True(rig.Devices.Bindings.MouseSensitivity > before);
        // The first East leaves the settings for the pause menu, the second leaves the menu for
        // play.
        rig.Pad(GamepadButton.East);
        rig.Pad(GamepadButton.East);
        Assert.Null(rig.Shell.Page);
    }

    [Fact]
    public void Each_slider_says_what_it_is_at_and_follows_a_key_a_click_and_a_new_run()
    {
        using var rig = new ShellRig("001");
        rig.Run(0.2);
        rig.Press(Key.Escape);
        rig.Press(Key.Down);
        rig.Press(Key.Return);
        // The figure beside a slider is its own text object, found by the row's name.
        string Value(string row) => rig.Engine.FindAny("SliderValue" + row)!.GetComponent<UIText>()!.Text;
        // The rows write their figures in different ways: a percentage, a factor with two
        // decimals, or a plain number.
        var values = new[] { ("Master volume", "100%"), ("Mouse sensitivity", "1.00x"), ("Field of view", "60"), ("Voices volume", "100%") };
        foreach (var (row, shown) in values) Assert.Equal(shown, Value(row));

        // Down to the sensitivity slider and two steps right: each a twentieth of 0.25-4.
        rig.Press(Key.Down);
        // The range is 3.75 wide, so a step is 0.1875: 1 becomes 1.1875, shown as 1.19x, and the
        // next step gives 1.375, shown as 1.38x.
        rig.Press(Key.Right);
        Assert.Equal("1.19x", Value("Mouse sensitivity"));
        rig.Press(Key.Right);
        Assert.Equal(1.375f, rig.Devices.Bindings.MouseSensitivity, 3);
        Assert.Equal("1.38x", Value("Mouse sensitivity"));
        // The volume slider's left end by the pointer.
        var slider = rig.Engine.FindAny("SliderMaster volume")!.GetComponent<UISlider>()!;
        // One pixel inside the left end, so the value is near 0 but need not be exactly 0. That is
        // why the test takes a bound and works out the expected figure from the value itself.
        rig.Click(new Vector2(slider.ScreenRect.X + 1, slider.ScreenRect.Center.Y));
        Assert.True(slider.Value < 0.05f);
        Assert.Equal($"{MathF.Round(slider.Value * 100)}%", Value("Master volume"));
        var value = rig.Engine.FindAny("SliderValueMaster volume")!.GetComponent<UIText>()!;
        // Clear of the knob at the slider's right end (it reaches half the slider's height past it) and of the focus frame.
        float sliderEnd = slider.ScreenRect.X + slider.ScreenRect.Width + slider.ScreenRect.Height / 2;
        Assert.True(value.ScreenRect.X >= sliderEnd + 4, $"the figure at {value.ScreenRect.X} sits beside its slider (knob to {sliderEnd}), not on it");
        rig.Press(Key.Escape);
        rig.Press(Key.Escape);

        // Only the folder is shared with the first rig, so the figure read at the end comes from
        // the saved settings.
        using var again = new ShellRig("001", rig.Dir);
        again.Run(0.2);
        again.Press(Key.Escape);
        again.Click(again.Button("PauseSettings"));
        Assert.Equal("1.38x", again.Engine.FindAny("SliderValueMouse sensitivity")!.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_cursor_freed_over_an_item_does_not_steal_the_focus_from_Resume()
    {
        using var rig = new ShellRig("001");
        rig.Run(0.2);
        // Held and released by hand instead of by Press, because the pointer has to move while the
        // key is still down.
        rig.HoldKey(Key.Escape);
        rig.Frame();
        // Unlocking puts the pointer in the window's middle, over Settings.
        rig.MoveTo(rig.Button("PauseSettings").ScreenRect.Center);
        rig.ReleaseKey(Key.Escape);
        rig.Frame();
        Assert.True(rig.Button("PauseResume").Focused);
        // Return shows where the focus really is: on Settings it would have opened a page instead
        // of resuming.
        rig.Press(Key.Return);
        Assert.Null(rig.Shell.Page);
    }

    [Fact]
    public void Rebinding_Use_changes_the_prompts_and_a_gamepad_names_its_own_button()
    {
        using var rig = new ShellRig("4");
        rig.Run(0.2);
        var prompt = rig.Engine.FindAny("InnerDoorText")!;
        // Shown by hand, so the test need not play up to the door.
        prompt.SetActive(true);
        rig.Frame();
        var text = prompt.GetComponent<UIText>()!;
        Assert.Equal("Hold E to open the garage door", text.Text);

        rig.Press(Key.Escape);
        rig.Click(rig.Button("PauseSettings"));
        // The click makes the row wait for a key, and the next key pressed becomes the binding.
        rig.Click(rig.Button("BindAction"));
        rig.Press(Key.F);
        Assert.Equal("Use: F", rig.Button("BindAction").Label);
        rig.Press(Key.Escape);
        rig.Press(Key.Escape);
        Assert.Null(rig.Shell.Page);
        // The same text object as before: an open prompt is rewritten without being loaded again.
        Assert.Equal("Hold F to open the garage door", text.Text);
        // North is not bound to Use. Pressing any button on the pad turns the prompts over to pad
        // names, and Use is still on X there.
        rig.Pad(GamepadButton.North);
        Assert.Equal("Hold X to open the garage door", text.Text);
        Assert.Contains("\"Action\": \"F\"", File.ReadAllText(rig.Folders.SettingsFile));
    }

    [Fact]
    public void The_keypad_opens_with_Use_and_takes_the_code_by_clicks()
    {
        using var rig = new ShellRig("4");
        rig.Run(23);
        rig.Teleport(new Vector3(5.6f, 0.08f, 3));
        rig.HoldKey(Key.E);
        rig.Run(0.3);
        rig.ReleaseKey(Key.E);
        rig.Frame();
        Assert.True(rig.Active("KeypadPanel"));
        Assert.False(rig.Devices.CursorLocked, "the keypad frees the cursor");
        // Only the first three digits of the code are clicked, and the display must then show just
        // those, in order.
        foreach (char d in H.Code[..3]) rig.Click(rig.Button("Key" + d));
        Assert.Equal(H.Code[..3], rig.Engine.FindObjectOfType<keypad>()!.displayText.Text);
    }

    [Fact]
    public void Dragging_the_monitor_joystick_turns_the_garage_camera()
    {
        using var rig = new ShellRig("4");
        rig.Run(23);
        rig.Teleport(new Vector3(-4, 0.08f, 4.6f));
        rig.Run(0.3);
        // No key has been pressed: standing at this spot is enough to open the monitor.
        Assert.True(rig.Active("MonitorPanel"));
        var cam = rig.Engine.FindAny("SecurityCam")!;
        float yaw = cam.Transform.EulerAngles.Y;
        var stick = rig.Engine.FindObjectOfType<UIJoystick>()!;
        rig.Drag(stick, new Vector2(60, 0), 0.5);
        float turned = Wendo.Platform.Mathf.DeltaAngle(yaw, cam.Transform.EulerAngles.Y);
        Assert.True(turned > 10, $"dragging right turns the camera right, turned {turned}");
        // Once the drag is over the stick is back at zero, so it no longer asks the camera to
        // turn.
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void The_default_mouse_turns_the_view_about_a_sixth_of_a_degree_a_pixel()
    {
        using var rig = new ShellRig("sandbox");
        rig.Run(0.5);
        rig.Click(new Vector2(640, 360));
        Assert.True(rig.Devices.CursorLocked);
        var player = rig.Engine.FindWithTag("Player")!;
        float yaw = player.Transform.EulerAngles.Y;
        // The click left the pointer at 640 and these moves end at 740, so the turn is over 100
        // pixels. A sixth of a degree a pixel would make it about 16.7 degrees.
        for (int i = 0; i < 10; i++) rig.MoveTo(new Vector2(650 + i * 10, 360));
        float turned = Wendo.Platform.Mathf.DeltaAngle(yaw, player.Transform.EulerAngles.Y);
        Assert.InRange(turned / 100f, 0.1f, 0.2f);
    }

    /// <summary>
    /// The cases are play in a chapter, the title with nothing reached, and the title with its
    /// Continue page up.
    /// </summary>
    [Theory]
    [InlineData("001", false)]
    [InlineData("0", false)]
    [InlineData("0", true)]
    public void The_shell_around_a_frame_of_play_allocates_nothing(string scene, bool reached)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"wendo-shell-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        if (reached) File.WriteAllText(Path.Combine(dir, "progress.json"), "{\"version\":1,\"last\":\"001\",\"chapters\":{\"001\":{}}}");
        using var rig = new ShellRig(scene, dir);
        // What is allocated while the scene starts falls in these eight seconds, before counting
        // begins.
        rig.Run(8);
        // Makes sure that the page meant for this case is up, or is not, before anything is
        // measured.
        Assert.Equal(reached && scene == "0", rig.Shell.MainPage.Shown);
        long shell = 0;
        for (int i = 0; i < 60; i++)
        {
            // Polling and the engine's own frame stay outside the measured spans, so what they
            // allocate is not counted. The order must stay poll, BeforeFrame, engine frame,
            // AfterFrame for the shell to do its usual work.
            rig.Devices.BeginPoll();
            rig.Devices.EndPoll();
            // The counter only grows and covers this thread alone, so the difference across a call
            // is what that call allocated here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Shell.BeforeFrame();
            shell += GC.GetAllocatedBytesForCurrentThread() - before;
            rig.Engine.Frame(ShellRig.Dt);
            before = GC.GetAllocatedBytesForCurrentThread();
            rig.Shell.AfterFrame();
            shell += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The sum over 60 frames must be exactly zero, so an allocation made in only one of them
        // fails too.
        Assert.Equal(0, shell);
        Directory.Delete(dir, true);
    }
}
