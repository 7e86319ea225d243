using System.Text;
using AppTests.Replay;
using Wendo.App;
using Wendo.Platform.Input;
using Wendo.Platform.Replay;
using Wendo.Platform.UI;

namespace AppTests;

/// <summary>The gamepad's buttons rebound from the settings by a player holding a pad, and what that changes.</summary>
public class PadBindingTests
{
    private static void PadTo(ShellRig rig, string button)
    {
        for (int i = 0; i < 40 && !rig.Button(button).Focused; i++) rig.Pad(GamepadButton.DpadDown);
        Assert.True(rig.Button(button).Focused, $"{button} is not reached by the d-pad");
    }

    /// <summary>From play into the gamepad page by the pad alone.</summary>
    private static void OpenPadPage(ShellRig rig)
    {
        rig.Pad(GamepadButton.Back);
        Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
        PadTo(rig, "PauseSettings");
        rig.Pad(GamepadButton.South);
        PadTo(rig, "PadButtons");
        rig.Pad(GamepadButton.South);
        Assert.Same(rig.Shell.PadPage, rig.Shell.Page);
    }

    /// <summary>Chooses a row of the gamepad page with the pad and presses a button for it.</summary>
    private static void Bind(ShellRig rig, string input, GamepadButton b)
    {
        PadTo(rig, "Pad" + input);
        rig.Pad(GamepadButton.South);
        Assert.Contains("press a button", rig.Button("Pad" + input).Label);
        rig.Pad(b);
    }

    private static bool HeldAnswers(ShellRig rig, GamepadButton b, string input)
    {
        rig.HoldPad(b);
        rig.Run(0.05);
        bool down = rig.Engine.Input.GetButton(input);
        rig.ReleasePad(b);
        rig.Run(0.05);
        return down;
    }

    [Fact]
    public void A_pad_player_rebinds_Use_by_pressing_the_new_button_and_the_prompt_and_play_follow()
    {
        using var rig = new ShellRig("4");
        rig.Run(0.2);
        var prompt = rig.Engine.FindAny("InnerDoorText")!;
        prompt.SetActive(true);
        OpenPadPage(rig);
        Assert.True(rig.Button("PadAction").Focused);
        Assert.Equal("Use: X", rig.Button("PadAction").Label);
        Bind(rig, "Action", GamepadButton.North);
        Assert.Equal("Use: Y", rig.Button("PadAction").Label);
        Assert.Same(rig.Shell.PadPage, rig.Shell.Page);

        // East backs out a page at a time: the settings (on the row that led here), the pause menu, play.
        rig.Pad(GamepadButton.East);
        Assert.Same(rig.Shell.SettingsPage, rig.Shell.Page);
        Assert.True(rig.Button("PadButtons").Focused);
        rig.Pad(GamepadButton.East);
        rig.Pad(GamepadButton.East);
        Assert.Null(rig.Shell.Page);
        Assert.Equal("Hold Y to open the garage door", prompt.GetComponent<UIText>()!.Text);
        Assert.True(HeldAnswers(rig, GamepadButton.North, "Action"), "the new button does not answer Use in play");
        Assert.False(HeldAnswers(rig, GamepadButton.West, "Action"), "the old button still answers Use");
        // The keyboard's own binding is untouched, and the prompt names the key again once the keys are used.
        rig.Press(Key.W);
        Assert.Equal("Hold E to open the garage door", prompt.GetComponent<UIText>()!.Text);
        Assert.Contains("\"Action\": \"North\"", File.ReadAllText(rig.Folders.SettingsFile));

        // The next start in the same folder plays and shows it so.
        using var next = new ShellRig("001", rig.Dir);
        Assert.Equal("Use: Y", next.Button("PadAction").Label);
        next.Run(0.2);
        Assert.True(HeldAnswers(next, GamepadButton.North, "Action"));
    }

    [Fact]
    public void A_button_bound_elsewhere_is_exchanged_east_cancels_the_wait_and_the_reset_brings_the_defaults_back()
    {
        using var rig = new ShellRig("001");
        rig.Run(0.2);
        OpenPadPage(rig);
        // Jump's A given to Use: Jump takes Use's X.
        Bind(rig, "Jump", GamepadButton.West);
        Assert.Equal("Jump: X", rig.Button("PadJump").Label);
        Assert.Equal("Use: A", rig.Button("PadAction").Label);

        foreach (var cancel in new[] { GamepadButton.East, GamepadButton.Back })
        {
            Bind(rig, "Fire1", cancel);
            Assert.Equal("Crouch: B", rig.Button("PadFire1").Label);
            Assert.Same(rig.Shell.PadPage, rig.Shell.Page);
        }
        // Escape from the keyboard leaves the wait too, and a key is not taken for a pad button.
        PadTo(rig, "PadFire3");
        rig.Pad(GamepadButton.South);
        rig.Press(Key.R);
        rig.Press(Key.Escape);
        Assert.Equal("Run: L3", rig.Button("PadFire3").Label);
        Assert.Same(rig.Shell.PadPage, rig.Shell.Page);

        // A wait left by clicking Back ends with its page: the next press out there binds nothing.
        rig.Click(rig.Button("PadFire3"));
        rig.Click(rig.Button("PadBack"));
        rig.Pad(GamepadButton.North);
        Assert.Equal(GamepadButton.LeftStick, rig.Devices.Bindings.Buttons["Fire3"].Pad.Single());
        rig.Click(rig.Button("PadButtons"));

        rig.Shell.Settings.Rebind("Action", Key.F);
        PadTo(rig, "ResetPad");
        rig.Pad(GamepadButton.South);
        Assert.Equal(DesktopBindings.Defaults().Select(d => (d.Key, d.Value.Pad.Single())), rig.Devices.Bindings.Buttons.Select(b => (b.Key, b.Value.Pad.Single())));
        Assert.Equal("Use: X", rig.Button("PadAction").Label);
        Assert.Equal([Key.F], rig.Devices.Bindings.Buttons["Action"].Keys);
        rig.Pad(GamepadButton.East);
        Assert.DoesNotContain("\"pad\"", File.ReadAllText(rig.Folders.SettingsFile));
    }

    [Fact]
    public void With_Pause_and_Use_moved_onto_the_menu_buttons_south_still_chooses_and_east_still_backs_out()
    {
        using var rig = new ShellRig("001");
        rig.Run(0.2);
        OpenPadPage(rig);
        Bind(rig, "Cancel", GamepadButton.South);
        // East leaves the wait, so it moves to Use by exchange: Crouch given Use's X hands Use its B.
        Bind(rig, "Fire1", GamepadButton.West);
        Assert.Equal("Pause: A", rig.Button("PadCancel").Label);
        Assert.Equal("Use: B", rig.Button("PadAction").Label);
        rig.Pad(GamepadButton.East);
        rig.Pad(GamepadButton.East);
        rig.Pad(GamepadButton.East);
        Assert.Null(rig.Shell.Page);

        // In play the rebound south pauses; in the menu it chooses.
        rig.Pad(GamepadButton.South);
        Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
        PadTo(rig, "PauseSettings");
        rig.Pad(GamepadButton.South);
        Assert.Same(rig.Shell.SettingsPage, rig.Shell.Page);
        rig.Pad(GamepadButton.East);
        Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
        rig.Pad(GamepadButton.East);
        Assert.Null(rig.Shell.Page);
        Assert.True(HeldAnswers(rig, GamepadButton.East, "Action"));

        // The same holds for a key: Pause on Enter still lets Enter choose in the pause menu.
        rig.Shell.Settings.Rebind("Cancel", Key.Return);
        rig.Press(Key.Return);
        Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
        rig.Press(Key.Down);
        rig.Press(Key.Return);
        Assert.Same(rig.Shell.SettingsPage, rig.Shell.Page);
    }

    [Fact]
    public void A_run_played_with_a_rebound_pad_records_the_inputs_it_meant_and_replays_exactly()
    {
        var trace = new StringWriter();
        using var rig = new ShellRig("001", trace: trace);
        rig.Recorder = new ReplayRecorder(new MemoryStream(), rig.Engine, new ReplayStart { Version = BuildVersion.Full, Seed = ShellRig.Seed, Scene = "001" });
        rig.Shell.Settings.Rebind("Jump", GamepadButton.North);
        rig.Shell.Settings.Rebind("Fire1", GamepadButton.RightBumper);
        rig.Run(1);
        rig.Pad(GamepadButton.North, 0.2);
        rig.Pad(GamepadButton.RightBumper, 0.5);
        rig.Run(0.5);
        rig.Recorder.Finish();
        string replay = Encoding.ASCII.GetString(rig.Recorder.Snapshot());
        Assert.Contains("\nhold Jump\n", replay);
        Assert.Contains("\nhold Fire1\n", replay);
        // Played back with no settings at all: the replay holds the named inputs, not the buttons.
        Assert.Equal(trace.ToString(), ReplayRoundTripTests.Play(rig.Recorder.Snapshot()));
    }

    [Fact]
    public void With_Pause_on_south_the_title_screen_Continue_chosen_by_south_starts_the_chapter_unpaused()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"wendo-shell-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "progress.json"), "{\"version\":1,\"last\":\"001\",\"chapters\":{\"001\":{}}}");
        using (var rig = new ShellRig("0", dir))
        {
            rig.Shell.Settings.Rebind("Cancel", GamepadButton.South);
            rig.Run(8);
            rig.Pad(GamepadButton.DpadDown);
            Assert.True(rig.Button("MainContinue").Focused);
            rig.Pad(GamepadButton.South);
            rig.Run(0.5);
            Assert.Equal("001", rig.Scene);
            Assert.Null(rig.Shell.Page);
        }
        Directory.Delete(dir, true);
    }
}
