using System.Text;
using AppTests.Replay;
using Wendo.App;
using Wendo.Platform.Input;
using Wendo.Platform.Replay;

namespace AppTests;

/// <summary>
/// A load the window holds over frames of its own, with the player tapping a key or clicking while it runs: the
/// press reaches the game (or the shell) in the new scene's first frame, and the run still replays exactly.
/// </summary>
public class HeldLoadInputTests
{
    [Theory]
    [InlineData("E")]
    [InlineData("Escape")]
    [InlineData("click")]
    public void A_tap_while_a_load_holds_reaches_the_first_frame_after_it_and_the_run_replays_exactly(string tap)
    {
        var trace = new StringWriter();
        using var rig = new ShellRig("001", trace: trace) { HoldLoads = true };
        rig.Recorder = new ReplayRecorder(new MemoryStream(), rig.Engine, new ReplayStart { Version = BuildVersion.Full, Seed = ShellRig.Seed, Scene = "001" });
        rig.Run(1);
        rig.Press(Key.Escape);
        rig.Click(rig.Button("PauseQuit to title"));
        Assert.True(rig.Engine.Scenes.LoadWaiting, "the menu's load waits for the frames it is held over");
        // Down in the first held frame, up again by the second: the game runs in neither.
        rig.WhileHeld = i =>
        {
            bool down = i == 0;
            if (tap == "click") rig.HoldButton(down);
            else if (down) rig.HoldKey(Enum.Parse<Key>(tap));
            else rig.ReleaseKey(Enum.Parse<Key>(tap));
        };
        rig.Frame();
        rig.WhileHeld = null;
        Assert.True(rig.HeldFrames >= 2, $"held over {rig.HeldFrames} frames");
        Assert.Equal("Title", rig.Scene);
        var input = rig.Engine.Input;
        switch (tap)
        {
            case "E": Assert.True(input.GetButtonDown("Action"), "Use tapped during the load is lost"); break;
            case "click": Assert.True(input.GetPointerButtonDown(), "the click during the load is lost"); break;
            default:
                Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
                Assert.Equal(0f, rig.Engine.Clock.TimeScale);
                break;
        }
        rig.Frame();
        // The tap is let go in the frame after: no key or button stuck down.
        Assert.False(input.GetButton("Action") || input.GetPointerButton() || input.GetKey(Key.Escape));
        rig.Run(1);
        if (tap == "Escape") Assert.Same(rig.Shell.PausePage, rig.Shell.Page);
        rig.Recorder.Finish();
        byte[] replay = rig.Recorder.Snapshot();
        if (tap == "E") Assert.Contains("\nhold Action\n", Encoding.ASCII.GetString(replay)[Encoding.ASCII.GetString(replay).IndexOf("\nload Title\n", StringComparison.Ordinal)..]);
        Assert.Equal(trace.ToString(), ReplayRoundTripTests.Play(replay));
    }
}
