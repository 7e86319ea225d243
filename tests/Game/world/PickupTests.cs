/*
 * Runs item pick-up components in a small simulated scene and compares what they did, and when,
 * with expected times. A typical test builds a world through TestWorld, takes the item with Use or
 * by hand, lets simulated time pass with Run, then reads the objects' state and the record of
 * switches, clips and logs. Expected times are offsets from the step in which Action took effect,
 * so that step's clock value has to be read before more time runs. The inventory flags and
 * counters are static and outlive a world; xUnit runs the classes of one collection one after
 * another, which keeps them from changing that state under each other.
 */
namespace Wendo.Game.Tests.World;

/// <summary>The item pick-ups: their effects, sequences and timings, measured from the using physics step.</summary>
[Collection(WorldStateCollection.Name)]
public class PickupTests
{
    /// <summary>Walks the player in holding "Action" and returns the time of the use.</summary>
    private static double Use(TestWorld w)
    {
        // Action has to be down before the entry, so that the entering step is also the using step
        // and the returned time is the zero point for the offsets. A test that needs to see the
        // state between entry and use calls Enter and Hold itself.
        w.Hold();
        w.Enter();
        return w.Now;
    }

    [Fact]
    public void Taking_a_counted_item_plays_the_sound_removes_it_and_counts_it_after_a_third_of_a_second()
    {
        var (w, _) = TestWorld.OneVolume<getItem>(["getText", "sfx"]);
        double t = Use(w);
        // The two runs bracket the delay: at 0.3 s the count must still be 0, and at 0.4 s, past
        // the 0.33 s mark, it must be 1.
        w.Run(0.3);
        Assert.Equal(0, GlobalItems.itemCount);
        w.Run(0.1);
        Assert.Equal(1, GlobalItems.itemCount);
        w.Record.AssertSwitched("sfx", true, t + 0.33);
        w.Record.AssertSwitched("item", false, t + 0.33);
    }

    [Theory]
    [InlineData(typeof(getGun), "gun", nameof(GlobalInventory.hasGun))]
    [InlineData(typeof(meatStick), "meat", nameof(GlobalInventory.hasMeat))]
    public void The_gun_and_the_meat_set_their_flag_at_once_and_vanish_a_tenth_later(Type type, string item, string flag)
    {
        // The component type is known only at run time, so the scene is built by hand with
        // Activator instead of through the generic OneVolume. The player starts outside, which
        // makes the later Enter a real entry into the volume.
        var w = new TestWorld().Scene(b =>
        {
            var c = (Component)Activator.CreateInstance(type)!;
            b.Volume("Volume").AddComponent(c);
            b.Wire(c, ["collectText", "SFX"]);
            b.PlayerBody(TestWorld.Outside);
        });
        double t = Use(w);
        // The flag is a static field, hence the null instance. Reading it before any further Run
        // is what proves that it is set in the using step and not with the disappearance 0.1 s
        // later.
        Assert.True((bool)typeof(GlobalInventory).GetField(flag)!.GetValue(null)!);
        if (type == typeof(meatStick)) Assert.True(w.Obj("SFX").ActiveSelf);
        w.Run(0.2);
        w.Record.AssertSwitched(item, false, t + 0.1);
    }

    // The getaway: clothes and wire cutters in either order. The one taken second opens the bathroom door,
    // then the car, the car mission and the forest come a second later, and a flash follows 8 s after that.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wire_cutters_and_the_clothes_in_either_order_start_the_getaway_from_the_second(bool clothesFirst)
    {
        // Both components wire objects with the same names, such as carMission and forest. The
        // prefixes "W." and "D." keep the two sets apart, so the record shows which component
        // acted.
        var w = new TestWorld().Scene(b =>
        {
            b.Wire(b.Volume("Cutters").Add<getWirecutters>(), ["getText", "sfx", "carMission", "getawayCar", "forest", "vol2"], "W.");
            b.Wire(b.Volume("Clothes", new Vector3(20, 0, 0)).Add<getDressed>(), ["clothesText", "carMission", "getawayCar", "forest", "vol2"], "D.");
            b.PlayerBody(TestWorld.Outside);
        });
        var player = w.Player;
        var cutters = TestWorld.Inside;
        var clothes = new Vector3(20, 0, 0);
        // Action stays down for the whole test, so each arrival in a volume is also a use. The
        // volumes are 20 units apart, and moving the player is enough to leave one and take the
        // other.
        w.Hold();

        w.Place(player, clothesFirst ? clothes : cutters);
        w.Step();
        double first = w.Now;
        // Three seconds let the first item finish its own steps, the longest being the clothes'
        // 2.25 s, before the second is taken.
        w.Run(3);
        w.Place(player, clothesFirst ? cutters : clothes);
        w.Step();
        double second = w.Now;
        // The longest case has the clothes second: the door at 2.25 s and the last switch 9.75 s
        // after it, 12 s in all, which 15 s covers.
        w.Run(15);

        Assert.True(GlobalInventory.hasClothes && GlobalInventory.hasWirecutters);
        // Each item's offsets count from its own use, so the two times are mapped back from order
        // of taking to item.
        double clothesAt = clothesFirst ? first : second, cuttersAt = clothesFirst ? second : first;
        w.Record.AssertSwitched("D.clothes", false, clothesAt + 0.25);
        w.Record.AssertSwitched("D.shoes", false, clothesAt + 1.25);
        w.Record.AssertSwitched("D.mission", false, clothesAt + 2.25);
        w.Record.AssertSwitched("W.item", false, cuttersAt + 0.5);
        w.Record.AssertSwitched("W.sfx", true, cuttersAt + 0.5);

        // Only the one taken second opens the door and runs the getaway.
        string opener = clothesFirst ? "W." : "D.", idle = clothesFirst ? "D." : "W.";
        // The door opens at the end of the second item's own sequence, so its delay depends on
        // which item that is: 1.5 s for the cutters, 2.25 s for the clothes. With the cutters
        // second, the car comes at 2.5 s and the flash lasts from 10.5 s to 11.25 s after their
        // use.
        double door = clothesFirst ? cuttersAt + 1.5 : clothesAt + 2.25;
        Assert.Single(w.Record.Played(opener + "bathroomDoor", "BathroomOpen"));
        Assert.Empty(w.Record.Played(idle + "bathroomDoor", "BathroomOpen"));
        w.Record.AssertPlayed(opener + "bathroomDoor", "BathroomOpen", door);
        foreach (var o in new[] { "carMission", "getawayCar", "forest" }) w.Record.AssertSwitched(opener + o, true, door + 1);
        w.Record.AssertPlayed(opener + "forest", "ForestQuieter", door + 1);
        // The flash is a swap of two volumes: vol1 gives way to vol2 for 0.75 s and then returns.
        w.Record.AssertSwitched(opener + "vol1", false, door + 9);
        w.Record.AssertSwitched(opener + "vol2", true, door + 9);
        w.Record.AssertSwitched(opener + "vol2", false, door + 9.75);
        w.Record.AssertSwitched(opener + "vol1", true, door + 9.75);
        // The first item's own copy of the car must never have been switched on, which shows that
        // its sequence stopped short of the getaway.
        Assert.Null(w.Record.Activated(idle + "getawayCar"));
    }

    [Fact]
    public void The_clothes_without_the_wire_cutters_still_clear_their_mission()
    {
        var (w, _) = TestWorld.OneVolume<getDressed>(["clothesText"]);
        double t = Use(w);
        // With both items the door would open at 2.25 s, the moment the mission clears. Running to
        // 3 s passes that point, so the empty clip list means that the door stayed shut, not that
        // the test stopped too early.
        w.Run(3);
        w.Record.AssertSwitched("mission", false, t + 2.25);
        Assert.Empty(w.Record.Clips("bathroomDoor"));
    }

    [Fact]
    public void The_disc_hides_its_hint_on_entry_and_is_taken_at_once()
    {
        var (w, _) = TestWorld.OneVolume<TakeCD>(["Found", "SFX"]);
        // Entering without Action separates the entry effects from the pick-up. Holding it for one
        // more step then has to be enough, as no time is run before the checks.
        w.Enter();
        Assert.False(w.Obj("Dont").ActiveSelf);
        Assert.True(w.Obj("Found").ActiveSelf);
        w.Hold();
        w.Step();
        Assert.True(GlobalInventory.hasDisc);
        Assert.False(w.Obj("Disc").ActiveSelf);
        Assert.True(w.Obj("SFX").ActiveSelf);
    }

    [Fact]
    public void The_keys_light_the_cage()
    {
        var (w, _) = TestWorld.OneVolume<TakeKeys>(["Found", "SFX", "cageLight"]);
        // Nothing runs after the use, so every effect checked below has to happen in the using
        // step itself.
        Use(w);
        Assert.True(GlobalInventory.hasKeys1);
        Assert.False(w.Obj("Keys").ActiveSelf);
        Assert.True(w.Obj("cageLight").ActiveSelf);
        Assert.False(w.Obj("cageLightOff").ActiveSelf);
        Assert.True(w.Obj("SFX").ActiveSelf);
    }

    [Fact]
    public void Leaving_the_keys_hides_the_prompt_and_stops_the_pick_up_sound()
    {
        // Action is never held here, so the keys are not taken and the changes after Leave come
        // from the exit alone.
        var (w, _) = TestWorld.OneVolume<TakeKeys>(["Found"]);
        w.Enter();
        Assert.True(w.Obj("Found").ActiveSelf);
        w.Leave();
        Assert.False(w.Obj("Found").ActiveSelf);
        Assert.False(w.Obj("SFX").ActiveSelf);
    }

    [Fact]
    public void The_rune_closes_the_safe()
    {
        var (w, _) = TestWorld.OneVolume<TakeRune>(["takePrompt"]);
        Use(w);
        Assert.True(GlobalInventory.hasRune);
        // Comparing the whole clip list also rules out a second or different clip on the hinge.
        Assert.Equal(["SafeClose"], w.Record.Clips("Hinge"));
        Assert.False(w.Obj("safeContents").ActiveSelf);
    }

    [Fact]
    public void The_walkie_moves_the_chain_on_to_the_paint()
    {
        var (w, _) = TestWorld.OneVolume<TakeWalkie>(["Found", "SFX", "Paint", "nextMission"]);
        Use(w);
        Assert.True(GlobalInventory.hasWalkie);
        // The name passed as the message tells which object of the loop failed.
        foreach (var off in new[] { "Walkie", "Mission", "Arrow", "otherText", "Found" }) Assert.False(w.Obj(off).ActiveSelf, off);
        foreach (var on in new[] { "SFX", "Paint", "nextMission" }) Assert.True(w.Obj(on).ActiveSelf, on);
    }

    [Fact]
    public void The_spray_paint_crouches_the_player_and_stands_them_up_a_quarter_second_after_the_use()
    {
        var (w, _) = TestWorld.OneVolume<TakeSpraypaint>(["Found", "SFX", "nextMission", "nextTrigger"]);
        double t = Use(w);
        Assert.True(GlobalInventory.hasPaint);
        // Half a second passes the 0.25 s mark, and the exact clip list then shows one crouch
        // followed by one standing up, with no repeats.
        w.Run(0.5);
        Assert.Equal(["Crouch", "CrouchUndo2"], w.Record.Clips("Player"));
        w.Record.AssertPlayed("Player", "CrouchUndo2", t + 0.25);
        w.Record.AssertSwitched("nextMission", true, t + 0.25);
        w.Record.AssertSwitched("nextTrigger", true, t + 0.25);
    }

    [Fact]
    public void The_shovel_can_be_taken_once_and_again_only_after_its_flag_is_reset_in_a_new_load()
    {
        var (w, _) = TestWorld.OneVolume<TakeShovel>(["shovelText", "sfx", "tibbleSays", "voice", "missionDig"]);
        double t = Use(w);
        // The last timed step comes 4.7 s after the use, so 5 s shows the end state as well as the
        // whole sequence.
        w.Run(5);
        Assert.True(GlobalInventory.hasShovel);
        Assert.Contains("bazinga! bazinga!", w.Record.Logs);
        // Every run started while the flag was still false did the same steps; the end state is one pick-up.
        Assert.True(TestWorld.BoxOn(w.Obj("Volume")));
        Assert.False(w.Obj("shovel").ActiveSelf);
        Assert.False(w.Obj("frontBlock").ActiveSelf);
        Assert.True(w.Obj("missionDig").ActiveSelf);
        Assert.False(w.Obj("tibbleSays").ActiveSelf);
        Assert.False(w.Obj("voice").ActiveSelf);
        w.Record.AssertSwitched("shovel", false, t + 0.2);
        w.Record.AssertSwitched("tibbleSays", true, t + 1.2);
        w.Record.AssertSwitched("missionDig", true, t + 2.7);
        w.Record.AssertSwitched("tibbleSays", false, t + 4.7, 0.1);

        // Back again with the shovel: no prompt, and "Action" does nothing.
        int events = w.Record.Events.Count;
        w.Leave();
        w.Enter();
        w.Run(1);
        Assert.False(w.Obj("shovelText").ActiveSelf);
        Assert.DoesNotContain(w.Record.Events.Skip(events), e => e.Kind == "active" && e.Value);

        // A reset of the flag, then a fresh load: the shovel can be taken again.
        WorldStateFields.ResetForIntro2();
        w.Release();
        w.Engine.Scenes.LoadNow(w.Engine.Scenes.Active!);
        w.Enter();
        Assert.True(w.Obj("shovelText").ActiveSelf);
    }

    [Fact]
    public void The_light_bulb_prompt_comes_a_tenth_after_entry_and_held_Action_ends_in_one_pick_up()
    {
        var (w, _) = TestWorld.OneVolume<TakeLightbulb>(["Found", "LightbulbSFX"]);
        w.Enter();
        double entered = w.Now;
        Assert.False(w.Obj("Found").ActiveSelf);
        // The prompt is absent in the entry step and due 0.1 s later; 0.15 s is just past that.
        w.Run(0.15);
        w.Record.AssertSwitched("Found", true, entered + 0.1);

        w.Hold();
        w.Step();
        double used = w.Now;
        // The volume is still on right after the use, so the held Action keeps meeting it for a
        // while. The checks after the run show that it ends switched off with the item taken.
        Assert.True(TestWorld.BoxOn(w.Obj("Volume")));
        w.Run(1);
        Assert.True(GlobalInventory.hasLightbulb);
        Assert.False(TestWorld.BoxOn(w.Obj("Volume")));
        Assert.False(w.Obj("Found").ActiveSelf);
        Assert.False(w.Obj("Lightbulb").ActiveSelf);
        Assert.True(w.Obj("LightbulbSFX").ActiveSelf);
        w.Record.AssertSwitched("Lightbulb", false, used + 0.25);
        w.Record.AssertPlayed("Player", "CrouchUndo2", used + 0.5);
        // Only the first clip is compared, which leaves room for repeats while Action is held.
        Assert.Equal("Crouch", w.Record.Clips("Player")[0]);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_silly_rock_flickers_the_light_then_Tibble_speaks_and_the_chain_moves_on()
    {
        var (w, _) = TestWorld.OneVolume<TakeSillyRock>(
            ["Found", "rockSFX", "SFX", "nextMission", "nextTrigger", "TibbleSays1", "TibbleSays2", "TibbleVoice", "lightON"]);
        double t = Use(w);
        w.Run(17);
        // The light is lit at the use and at each of these times, and unlit between them.
        double[] lit = [0, 0.5, 0.9, 1.3, 2.0];
        double[] unlit = [0.2, 0.7, 1.1, 1.5, 2.2];
        // The count rules out extra flashes, which the timed checks in the loop would not notice.
        Assert.Equal(lit.Length, w.Record.Switched("lightON", true).Count);
        for (int i = 0; i < lit.Length; i++)
        {
            w.Record.AssertSwitched("lightON", true, t + lit[i]);
            w.Record.AssertSwitched("lightON", false, t + unlit[i]);
        }
        // The rock and its sound go as the last flash ends, and the voice starts 0.25 s later. It
        // stops at 15.2 s, inside the 17 s run.
        w.Record.AssertSwitched("sillyRock", false, t + 2.2);
        w.Record.AssertSwitched("rockSFX", false, t + 2.2);
        w.Record.AssertSwitched("TibbleVoice", true, t + 2.45);
        w.Record.AssertSwitched("TibbleSays1", true, t + 3.2);
        w.Record.AssertSwitched("TibbleSays2", true, t + 10.2);
        w.Record.AssertSwitched("nextTrigger", true, t + 12.2);
        w.Record.AssertSwitched("TibbleVoice", false, t + 15.2);
        Assert.True(w.Obj("lightOFF").ActiveSelf);
        Assert.False(w.Obj("lightON").ActiveSelf);
    }

    [Fact]
    public void The_lasagna_takes_the_closet_discs_and_doors_out_of_play_during_the_speech_and_quits_after_7140_s()
    {
        var (w, _) = TestWorld.OneVolume<TakeLasagna>(
            ["Found", "Timer", "stoveSFX", "tibbleSez1", "tibbleSez2", "Voice1", "Voice2", "toyMission", "globalToys", "pickUpToys"]);
        double t = Use(w);
        Assert.Equal(["StoveClose"], w.Record.Clips("Stove"));
        // The clock now stands just past the 5 s mark, inside the 8.5 s in which the closet is out
        // of play. The next run takes it to 14.1 s, past the return at 13.5 s.
        w.Run(5.1);
        Assert.True(w.Obj("Timer").ActiveSelf);
        Assert.False(TestWorld.BoxOn(w.Obj("disc")));
        Assert.False(w.Obj("openCloset").ActiveSelf);
        w.Run(9);
        Assert.True(w.Obj("toyMission").ActiveSelf);
        Assert.True(TestWorld.BoxOn(w.Obj("disc")) && TestWorld.BoxOn(w.Obj("disc2")));
        w.Record.AssertSwitched("Mission", false, t + 3);
        w.Record.AssertSwitched("Timer", true, t + 3.5);
        foreach (var o in new[] { "openCloset", "doorTrig", "lockedTrig1", "lockedTrig2" })
        {
            w.Record.AssertSwitched(o, false, t + 5);
            w.Record.AssertSwitched(o, true, t + 13.5);
        }
        w.Record.AssertSwitched("tibbleSez2", true, t + 10.5);
        w.Record.AssertSwitched("toyMission", true, t + 13.5);

        // The cap on the session: the game quits 7140 s after the last step, not before.
        w.Engine.Clock.MaxStepsPerFrame = 1;
        for (int i = 0; i < 7139; i++) w.Engine.Frame(1f);
        Assert.False(w.Engine.QuitRequested);
        w.Engine.Frame(1f);
        Assert.True(w.Engine.QuitRequested);
        // Frames are a second long, so the quit can be placed only to within about one second.
        Assert.InRange(w.Record.Quit!.Value, t + 13.5 + 7140 - 1.01, t + 13.5 + 7140 + 1.01);
    }
}
