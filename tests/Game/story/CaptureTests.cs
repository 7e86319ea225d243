/*
 * Checks the timetable that follows when Wendo catches the player in the basement, and that of his
 * search. Basement builds the scene; the tests then call OnTriggerEnter or HeresWendony directly
 * and run the clock to just before and just after a step is due. Some values checked are static,
 * such as SafeOpened and hasRune, so a test sets those it needs before the capture. Expected times
 * allow a few frames, because a step can only happen on a frame.
 */
namespace Wendo.Game.Tests.Story;

[Collection(WorldStateCollection.Name)]
public class CaptureTests
{
    private const float Frame = StoryRig.Dt;

    private static (StoryRig Rig, PlayerCaught Caught) Basement()
    {
        var rig = new StoryRig("WendoGoesDownstairs", "Running2", "Idle", "Defeat", "SeePlayer", "ResetBasement", "WendalSearcheBasement",
            "LookWendalBasement", "SafeDefault", "LockerDefault", "DoorDefault", "SafeOpen1", "SafeOpen2", "SafeClose", "UseWalkie",
            "UseWalkieB", "Running1", "Door2Open");
        var caught = rig.Add<PlayerCaught>("catcher", "VolumeGlitch", "Feedback", "openPrompt1", "closePrompt1");
        // The search component goes onto an object that PlayerCaught refers to, so the catcher has
        // to be added first. HeresWendony on this component is what runs a search.
        rig.Wire(caught.WendalBehavior.AddComponent<WendalBasement>());
        return (rig, caught);
    }

    [Fact]
    public void The_safe_reads_closed_for_2_s_and_the_rune_must_be_taken_again()
    {
        var (rig, caught) = Basement();
        rig.Frame();
        OpenSafe6.SafeOpened = true;
        GlobalInventory.hasRune = true;
        double t0 = rig.Now;
        caught.OnTriggerEnter(rig.EnemyBody);

        Assert.False(OpenSafe6.SafeOpened);
        Assert.False(GlobalInventory.hasRune);
        // RunUntil on this rig gives a time on its clock, not a duration, hence the subtraction of
        // t0; 3 is the limit of the wait.
        Assert.InRange(rig.RunUntil(() => OpenSafe6.SafeOpened, 3) - t0, 2, 2 + 2 * Frame);
        // Goes on to about 15 s after the capture, to show that the safe ends up open again while
        // the rune stays lost.
        rig.Run(13);
        Assert.True(OpenSafe6.SafeOpened);
        Assert.False(GlobalInventory.hasRune);
        Assert.Single(rig.Trace(), s => s.Event == "log" && s.Subject == "bazinga! bazinga!");
    }

    [Fact]
    public void The_locker_prompts_are_hidden_again_within_0_1_s_during_the_first_1_5_s()
    {
        var (rig, caught) = Basement();
        rig.Frame();
        double t0 = rig.Now;
        caught.OnTriggerEnter(rig.EnemyBody);

        // The moments fall at different points of a 0.1 s beat, so the hiding is not tried at one
        // phase only. They are far enough apart for the check of 0.1 s and two frames to end
        // before the next one.
        foreach (double at in new[] { 0.05, 0.42, 0.77, 1.13, 1.45 })
        {
            rig.Run(t0 + at - rig.Now);
            rig.Obj("openPrompt1").SetActive(true);
            rig.Obj("closePrompt1").SetActive(true);
            rig.Run(0.1 + 2 * Frame);
            Assert.False(rig.Active("openPrompt1"), $"open prompt still up after showing at {at} s");
            Assert.False(rig.Active("closePrompt1"), $"close prompt still up after showing at {at} s");
        }

        // After the reset the prompts stay until the alarm step clears them.
        rig.Run(t0 + 1.7 - rig.Now);
        rig.Obj("openPrompt1").SetActive(true);
        // From 1.7 s this reaches 3.9 s after the capture, with the prompt still up; 0.2 s more
        // passes the alarm step at about 4 s.
        rig.Run(2.2);
        Assert.True(rig.Active("openPrompt1"));
        rig.Run(0.2);
        Assert.False(rig.Active("openPrompt1"));
    }

    [Fact]
    public void A_second_capture_runs_beside_the_first_and_Wendo_comes_back_twice()
    {
        var (rig, caught) = Basement();
        caught.OnTriggerEnter(rig.EnemyBody);
        rig.Run(0.7);
        caught.OnTriggerEnter(rig.EnemyBody);
        rig.Run(14);

        Assert.Equal(2, rig.Trace().Count(s => s.Event == "log" && s.Subject == "bazinga! bazinga!"));
        var searches = rig.TimesOf("clip", "WendalCube", "WendoGoesDownstairs").ToList();
        Assert.Equal(2, searches.Count);
        // These are times on the rig's clock, which has not run before the first capture. The
        // second capture comes 0.7 s later, so its search is due at 13.45 + 0.7 = 14.15 s.
        Assert.InRange(searches[0], 13.45, 13.45 + 3 * Frame + 1e-6);
        Assert.InRange(searches[1], 14.15, 14.15 + 3 * Frame + 1e-6);
        Assert.True(rig.Active("WendalCube"));
    }

    [Fact]
    public void A_body_not_tagged_Enemy_catches_nobody()
    {
        var (rig, caught) = Basement();
        OpenSafe6.SafeOpened = true;
        caught.OnTriggerEnter(rig.PlayerBody);
        rig.Run(3);
        Assert.True(OpenSafe6.SafeOpened);
        Assert.DoesNotContain(rig.Trace(), s => s.Event == "log");
        Assert.True(Act.VolumeOn(caught.deathCube.GetComponent<TestVolume>()!));
    }

    [Fact]
    public void The_catching_collider_is_off_from_the_capture_until_the_reset()
    {
        var (rig, caught) = Basement();
        var deathCube = caught.deathCube.GetComponent<Collider>()!;
        caught.OnTriggerEnter(rig.EnemyBody);
        Assert.False(deathCube.Enabled);
        // The two runs bracket the reset at 1.5 s: the collider is still off at 1.45 s and on
        // again at 1.55 s.
        rig.Run(1.45);
        Assert.False(deathCube.Enabled);
        rig.Run(0.1);
        Assert.True(deathCube.Enabled);
    }

    [Fact]
    public void A_search_arms_the_capture_at_14_5_s_and_stops_Wendo_at_25_5_s()
    {
        var (rig, _) = Basement();
        var search = rig.Obj("WendalBehavior").GetComponent<WendalBasement>()!;
        // A clip of 100 s cannot run out during the test, so when it stops after 25.5 s the search
        // has stopped it.
        rig.Obj("WendalCube").GetComponent<ClipPlayer>()!.Add(new Clip("WendalSearcheBasement") { Length = 100 });
        var caughtCube = rig.Obj("caughtCube").GetComponent<Collider>()!;
        // Switched off by hand, so that finding it on after 14.5 s shows that the search armed it.
        caughtCube.Enabled = false;
        search.HeresWendony();

        rig.Run(14.45);
        Assert.False(caughtCube.Enabled);
        rig.Run(0.1);
        Assert.True(caughtCube.Enabled);
        rig.Run(25.45 - rig.Now);
        Assert.True(Clips.IsPlaying(rig.Obj("WendalCube"), "WendalSearcheBasement"));
        rig.Run(0.1);
        Assert.False(rig.Obj("WendalCube").GetComponent<ClipPlayer>()!.IsPlayingAny);
        Assert.True(rig.Active("nextMission"));
        Assert.False(rig.Active("mission"));
    }
}
