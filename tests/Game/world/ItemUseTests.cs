/*
 * Follows five item interactions from the moment of use to the end of their timed sequences. Use
 * holds Action, brings the player in and returns the time, and the tests measure later switches,
 * clips and scene loads from that time. Effects that come at once are read from the objects, while
 * delayed ones are mostly read from the record after running past the last of them. A theory
 * covers the three components that need a carried item, first without it and then with it. Item
 * flags are static, so they are set before the use.
 */
namespace Wendo.Game.Tests.World;

/// <summary>The disc player, the puzzled look at the disc, the light bulb, the wire and the relic.</summary>
[Collection(WorldStateCollection.Name)]
public class ItemUseTests
{
    /// <summary>
    /// Action goes down before the player enters, so the use falls within the entry itself. The
    /// returned time is therefore the zero point for the delays in a sequence.
    /// </summary>
    private static double Use(TestWorld w)
    {
        w.Hold();
        w.Enter();
        return w.Now;
    }

    public static TheoryData<Type, string> Gated => new()
    {
        { typeof(InsertDisk), nameof(GlobalInventory.hasDisc) },
        { typeof(WhatDisk), nameof(GlobalInventory.hasDisc) },
        { typeof(InstallLightbulbXP), nameof(GlobalInventory.hasLightbulb) },
    };

    [Theory]
    [MemberData(nameof(Gated))]
    public void Without_its_item_a_gated_use_shows_nothing_does_nothing_and_works_on_a_later_visit(Type type, string flag)
    {
        var w = new TestWorld().Scene(b =>
        {
            var c = (Component)Activator.CreateInstance(type)!;
            b.Volume("Volume").AddComponent(c);
            b.Wire(c, ["insertText", "installPrompt", "whatText", "tobbleSaysWhat", "litAF", "paintTrigger"]);
            b.PlayerBody(TestWorld.Outside);
        });
        Use(w);
        w.Run(0.5);
        // Checking the record instead of the current state also catches a prompt that was shown
        // and hidden again during the half second.
        Assert.DoesNotContain(w.Record.Events, e => e.Kind is "active" or "clip");
        Assert.True(TestWorld.BoxOn(w.Obj("Volume")));

        w.Leave();
        typeof(GlobalInventory).GetField(flag)!.SetValue(null, true);
        // Action has been held since the first visit, so entering with the flag set is enough to
        // use the volume.
        w.Enter();
        Assert.False(TestWorld.BoxOn(w.Obj("Volume")));
    }

    [Fact]
    public void The_disc_player_turns_the_lights_off_for_a_tenth_2_s_after_the_use_and_swaps_at_3_s()
    {
        var (w, _) = TestWorld.OneVolume<InsertDisk>(["insertText", "dvdClone"]);
        GlobalInventory.hasDisc = true;
        double t = Use(w);
        Assert.Equal(["InsertDisc"], w.Record.Clips("dvdPlayer"));
        w.Run(3.2);
        foreach (var light in new[] { "light1", "light2", "light3", "light4", "light5" })
        {
            w.Record.AssertSwitched(light, false, t + 2);
            w.Record.AssertSwitched(light, true, t + 2.1);
            double off = w.Record.Deactivated(light)!.Value;
            // The dark interval is measured between the two recorded switches, not from t, which
            // allows a tolerance of 1 ms. With lights off at t + 2 and on at t + 2.1 the
            // difference is 0.1.
            Assert.InRange(w.Record.Switched(light)[0] - off, 0.099, 0.101);
        }
        w.Record.AssertSwitched("dvdPlayer", false, t + 3);
        w.Record.AssertSwitched("dvdClone", true, t + 3);
        // Inserting the disc does not use it up: the flag stays set, unlike the bulb and the rune,
        // which are cleared at once.
        Assert.True(GlobalInventory.hasDisc);
    }

    [Fact]
    public void Looking_at_the_disc_hides_the_prompt_at_once_and_clears_the_disc_3_1_s_later()
    {
        var (w, _) = TestWorld.OneVolume<WhatDisk>(["insertText", "whatText", "tobbleSaysWhat"]);
        GlobalInventory.hasDisc = true;
        double t = Use(w);
        Assert.False(w.Obj("insertText").ActiveSelf);
        Assert.True(w.RunUntil(() => !GlobalInventory.hasDisc, 4));
        Assert.InRange(w.Now - t, 3.09, 3.12);
        // About 3.1 s have passed, so this reaches 5.2 s, just past the last switch at 5.1 s.
        w.Run(2.1);
        w.Record.AssertSwitched("whatText", true, t + 0.1);
        w.Record.AssertSwitched("tobbleSaysWhat", true, t + 0.1);
        w.Record.AssertSwitched("whatText", false, t + 3.1);
        w.Record.AssertSwitched("tobbleSaysWhat", false, t + 5.1);
    }

    [Fact]
    public void Fitting_the_bulb_lights_the_room_and_clears_the_bulb_at_once()
    {
        var (w, _) = TestWorld.OneVolume<InstallLightbulbXP>(["installPrompt", "litAF", "paintTrigger"]);
        GlobalInventory.hasLightbulb = true;
        Use(w);
        Assert.False(GlobalInventory.hasLightbulb);
        Assert.True(w.Obj("litAF").ActiveSelf && w.Obj("paintTrigger").ActiveSelf);
        // The dark objects are not in the list of initially inactive ones above, so finding both
        // off shows that the use replaced them.
        Assert.False(w.Obj("darkWalls").ActiveSelf || w.Obj("darkCeiling").ActiveSelf);
    }

    [Fact]
    public void Cutting_the_wire_swaps_the_climb_at_once_then_brings_the_dog_and_its_mission()
    {
        var (w, _) = TestWorld.OneVolume<cutWire>(["cutText", "sfx", "dogMission", "climbDown", "dog", "dogProblem"]);
        double t = Use(w);
        Assert.True(w.Obj("sfx").ActiveSelf && w.Obj("climbDown").ActiveSelf);
        Assert.False(w.Obj("climbUp").ActiveSelf || w.Obj("phoneMission").ActiveSelf || w.Obj("wireArrow").ActiveSelf);
        // Runs past the last step of the sequence, at 3.5 s, so that the three delayed switches
        // are all in the record.
        w.Run(4);
        w.Record.AssertSwitched("dog", true, t + 1.5);
        w.Record.AssertSwitched("dogProblem", true, t + 1.5);
        w.Record.AssertSwitched("dogMission", true, t + 3.5);
    }

    [Fact]
    public void Using_the_relic_clears_the_rune_at_once_and_loads_scene_3_after_1_51_s()
    {
        var (w, _) = TestWorld.OneVolume<DestroyRelic>(["Prompt", "blackScreen"]);
        GlobalInventory.hasRune = true;
        double t = Use(w);
        Assert.False(GlobalInventory.hasRune);
        Assert.True(w.RunUntil(() => w.SceneIndex == 3, 2));
        // Exactly one load may be recorded, although Action stays held throughout the sequence.
        var load = Assert.Single(w.Record.Loads);
        Assert.Equal("3", load.Target);
        Assert.InRange(load.T - t, 1.5, 1.53);
        // By now the new scene is active, so what happened in the old one is checked through the
        // record and not through its objects.
        w.Record.AssertPlayed("Player", "UseRelic", t);
        w.Record.AssertPlayed("Player", "Freeze", t + 1.5);
        w.Record.AssertSwitched("blackScreen", true, t + 1.5);
        foreach (var o in new[] { "Static", "Music", "Knock", "generator", "Flames" }) w.Record.AssertSwitched(o, false, t + 1.5);
    }
}
