/*
 * Checks the painting of the sigils and the chains of events that follow, against a simulated
 * clock. The two upstairs sigils share no direct link: each painting raises the static
 * UpstairsSigils.sigilCount, and a separate watcher object acts and sets it back to zero when it
 * finds two. Paint performs one complete use and returns its time, from which the offsets are
 * counted. The first and second sigils are tested alone in single-volume worlds, as their
 * sequences do not use the count.
 */
namespace Wendo.Game.Tests.World;

/// <summary>Painting the sigils, and the stove event that the two upstairs ones set off.</summary>
[Collection(WorldStateCollection.Name)]
public class SigilTests
{
    /// <summary>
    /// The volumes lie 20 units apart, so the player moves between them without standing in both.
    /// </summary>
    private static readonly Vector3 Third = new(20, 0, 0), Fourth = new(40, 0, 0);

    private static TestWorld Upstairs() => new TestWorld().Scene(b =>
    {
        b.Wire(b.Volume("Third", Third).Add<Sigils3n4>(), ["paintText"], "3.");
        b.Wire(b.Volume("Fourth", Fourth).Add<PaintSigil4>(), ["paintText"], "4.");
        // The watcher sits on a plain object without a volume, since it reacts to the count and
        // not to the player. The prefixes separate objects that share a name, such as lookTarget
        // and Player.
        b.Wire(b.Object("Upstairs").Add<UpstairsSigils>(), ["VolumeGlitch", "TibbleSays", "Voice", "Music", "nextMission", "stoveTrigger"], "U.");
        b.PlayerBody(TestWorld.Outside);
    });

    private static double Paint(TestWorld w, Vector3 at)
    {
        // Action goes down before the move so that the arriving step already paints, and comes up
        // afterwards so that the next arrival does not paint by accident.
        w.Hold();
        w.Place(w.Player, at);
        w.Step();
        w.Release();
        return w.Now;
    }

    [Fact]
    public void Painting_the_fourth_before_the_third_sets_off_the_event_once_after_the_later_painting()
    {
        var w = Upstairs();
        // This first visit is made without Action, to show that the look clip belongs to the entry
        // and not to the painting.
        w.Place(w.Player, Fourth);
        w.Step();
        w.Record.AssertPlayed("4.lookTarget", "lookSigil4", w.Now);
        double fourth = Paint(w, Fourth);
        w.Run(1);
        double third = Paint(w, Third);
        w.Record.AssertPlayed("3.lookTarget", "lookSigil3", third);
        w.Run(10);

        w.Record.AssertPlayed("4.Player", "UseSpraypaint", fourth + 0.1);
        w.Record.AssertPlayed("4.Sigil", "Sigil1", fourth + 0.1);
        // A painting counts 2.5 s after its use, so the pair is complete at third + 2.5. The event
        // then starts at third + 2.85 and its last checked step falls at third + 6.85, within the
        // 10 s run.
        double counted = third + 2.5;
        w.Record.AssertSwitched("U.mission", false, counted);
        w.Record.AssertSwitched("U.VolumeGlitch", true, counted + 0.35);
        w.Record.AssertSwitched("U.Volume", false, counted + 0.35);
        w.Record.AssertSwitched("U.Volume", true, counted + 0.6);
        w.Record.AssertPlayed("U.Stove", "StoveOpen", counted + 0.35);
        w.Record.AssertPlayed("U.stoveLight", "LightFlicker3", counted + 0.35);
        w.Record.AssertPlayed("U.TV", "TVBad", counted + 0.35);
        w.Record.AssertPlayed("U.Player", "UseWalkie", counted + 0.35);
        w.Record.AssertPlayed("U.Player", "UseWalkieB", counted + 4.35);
        w.Record.AssertSwitched("U.stoveTrigger", true, counted + 4.35);
        // One log line in the whole record shows that the event ran once.
        Assert.Equal(["wowza!"], w.Record.Logs);
        Assert.Equal(0, UpstairsSigils.sigilCount);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void One_sigil_alone_sets_off_nothing()
    {
        var w = Upstairs();
        Paint(w, Third);
        // Five seconds is twice the 2.5 s a painting needs to count, so the count of 1 is final
        // and the watcher has had time to act on it.
        w.Run(5);
        Assert.Equal(1, UpstairsSigils.sigilCount);
        Assert.Empty(w.Record.Logs);
        Assert.True(w.Obj("U.mission").ActiveSelf);
    }

    [Fact]
    public void The_watcher_acts_once_per_pair_and_a_count_carried_over_a_load_still_counts()
    {
        var w = Upstairs();
        // Setting the static count by hand stands for a sigil painted before a load; one painting
        // then completes the pair.
        UpstairsSigils.sigilCount = 1;
        Paint(w, Fourth);
        w.Run(3);
        Assert.Single(w.Record.Logs);
        Assert.Equal(0, UpstairsSigils.sigilCount);
        // The first event runs until about 6.85 s after the painting. These 5 s, on top of the 3 s
        // before, let it end before the next pair is set.
        w.Run(5);
        UpstairsSigils.sigilCount = 2;
        w.Frame();
        Assert.Equal(0, UpstairsSigils.sigilCount);
        w.Run(1);
        Assert.Equal(2, w.Record.Logs.Count);
    }

    [Fact]
    public void The_first_sigil_hands_on_to_the_next_mission_volume_and_pointer_after_Tibble_speaks()
    {
        var (w, _) = TestWorld.OneVolume<PaintSigil>(["paintText", "TibbleSays", "Voice", "nextMission", "nextTrigger", "Arrow"]);
        // Entering without Action shows the hint and look clip on their own, before the painting
        // starts the sequence.
        w.Enter();
        Assert.False(w.Obj("otherText").ActiveSelf);
        Assert.Equal(["lookSigil1"], w.Record.Clips("lookTarget"));
        w.Hold();
        w.Step();
        double t = w.Now;
        Assert.False(w.Obj("Mission").ActiveSelf);
        w.Run(6);
        w.Record.AssertPlayed("Player", "UseSpraypaint", t + 0.1);
        w.Record.AssertSwitched("TibbleSays", true, t + 2.5);
        foreach (var o in new[] { "nextMission", "nextTrigger", "Arrow" }) w.Record.AssertSwitched(o, true, t + 5.5);
        w.Record.AssertSwitched("TibbleSays", false, t + 5.5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_second_sigil_calls_on_the_walkie_with_the_keys_out_of_play_and_points_on_162_s_later_unless_the_safe_is_open(bool safeOpen)
    {
        var (w, _) = TestWorld.OneVolume<PaintSigil2>(["paintText", "TibbleSays1", "TibbleSays2", "Voice", "nextMission", "nextTrigger", "arrow"]);
        w.Hold();
        w.Enter();
        double t = w.Now;
        Assert.Equal(["lookSigil2"], w.Record.Clips("lookTarget"));
        Assert.False(w.Obj("TibbleBody").ActiveSelf);
        w.Run(13);
        Assert.Equal(["UseSpraypaint", "UseWalkie", "UseWalkieB"], w.Record.Clips("Player"));
        w.Record.AssertPlayed("Player", "UseWalkie", t + 2.5);
        w.Record.AssertSwitched("TibbleSays1", true, t + 3);
        w.Record.AssertSwitched("TibbleSays2", true, t + 7);
        w.Record.AssertPlayed("Player", "UseWalkieB", t + 12);
        Assert.True(TestWorld.BoxOn(w.Obj("Keys")));
        Assert.True(w.Obj("nextTrigger").ActiveSelf);

        // The flag is changed only now, 13 s into the sequence, so the test also shows that it is
        // read late, when the arrow is due. The run then ends at 163.1 s, just past the 162 s
        // mark.
        OpenSafe6.SafeOpened = safeOpen;
        w.Run(150.1);
        Assert.Equal(!safeOpen, w.Obj("arrow").ActiveSelf);
        if (!safeOpen) w.Record.AssertSwitched("arrow", true, t + 162, 0.03);
    }

    [Fact]
    public void The_keys_volume_is_out_of_play_for_9_5_s_of_the_call()
    {
        var (w, _) = TestWorld.OneVolume<PaintSigil2>(["paintText"]);
        w.Hold();
        w.Enter();
        double t = w.Now;
        // The limits of 3 and 10 s make a change that never comes fail the test. Off at 2.5 s and
        // on again 9.5 s later gives 12 s, the moment the walkie is put away.
        Assert.True(w.RunUntil(() => !TestWorld.BoxOn(w.Obj("Keys")), 3));
        double off = w.Now;
        Assert.InRange(off - t, 2.49, 2.52);
        Assert.True(w.RunUntil(() => TestWorld.BoxOn(w.Obj("Keys")), 10));
        Assert.InRange(w.Now - off, 9.49, 9.51);
    }
}
