/*
 * Exercises the ways an interaction volume can behave once it is used, with a real component
 * standing for each way: switched off at once, reusable, switched off later by its sequence,
 * locked, guarded by a flag, or gated by an item. A test builds a small scene, moves a body in and
 * out, holds or releases Action and advances simulated time. Results are read from object state,
 * from static game state and from the recorded events. The last tests cover how long the static
 * inventory flags live and how a component mirrors them. Since those flags and counters outlive a
 * scene, the class belongs to the world state collection.
 */
namespace Wendo.Game.Tests.World;

/// <summary>The standard interaction volume and its options, through the components that use them.</summary>
[Collection(WorldStateCollection.Name)]
public class InteractionVolumeTests
{
    [Fact]
    public void A_used_one_shot_volume_does_not_react_again_until_its_scene_is_loaded_again()
    {
        var (w, _) = TestWorld.OneVolume<getItem>(["getText"]);
        w.Hold();
        w.Enter();
        // The wait leaves time for the count to change and for an unwanted second pickup to show
        // up.
        w.Run(0.5);
        Assert.Equal(1, GlobalItems.itemCount);

        w.Leave();
        w.Enter();
        w.Run(0.5);
        Assert.Equal(1, GlobalItems.itemCount);
        Assert.False(w.Obj("getText").ActiveSelf);

        // A fresh load builds the volume enabled again; the counter carries over.
        var scene = w.Engine.Scenes.Active!;
        w.Release();
        w.Engine.Scenes.LoadNow(scene);
        w.Hold();
        w.Enter();
        w.Run(0.5);
        Assert.Equal(2, GlobalItems.itemCount);
    }

    [Fact]
    public void Walking_in_with_Action_held_uses_the_volume_in_the_first_physics_step_the_capsule_overlaps_it()
    {
        var (w, _) = TestWorld.OneVolume<getItem>(["getText", "sfx"]);
        w.Place(w.Player, new Vector3(0, 0, -3));
        w.Step();
        w.Hold();
        var controller = w.Player.GetComponent<CharacterController>()!;
        float z = float.NaN;
        // NaN means not used yet, and the loop ends at the first frame that finds the box off. 200
        // moves of 0.02 cover 4 units, from z = -3 to 1, which is well past the near face. If the
        // volume is never used, z stays NaN and the range check fails.
        for (int i = 0; i < 200 && float.IsNaN(z); i++)
        {
            controller.Move(new Vector3(0, 0, 0.02f));
            w.Frame();
            if (!TestWorld.BoxOn(w.Obj("Volume"))) z = w.Player.Transform.Position.Z;
        }
        // The box reaches z = -1 and the capsule's radius is 0.3; a physics step comes every 0.04 of travel.
        Assert.InRange(z, -1.3f, -1.3f + 0.045f);
        Assert.Equal(w.Record.Activated("getText"), w.Record.Deactivated("getText"));
        // Action is still held while the player walks on through, so the count of 1 also rules out
        // a second pickup on the way.
        w.Walk(w.Player, new Vector3(0, 0, 3));
        w.Run(0.5);
        Assert.Equal(1, GlobalItems.itemCount);
    }

    [Fact]
    public void Holding_Action_outside_every_volume_does_nothing()
    {
        var (w, _) = TestWorld.OneVolume<getItem>(["getText", "sfx"]);
        w.Hold();
        w.Run(1);
        Assert.True(TestWorld.BoxOn(w.Obj("Volume")));
        Assert.Equal(0, GlobalItems.itemCount);
        Assert.DoesNotContain(w.Record.Events, e => e.Kind == "active");
    }

    [Fact]
    public void Two_overlapping_volumes_are_both_used_in_the_same_physics_step()
    {
        var w = new TestWorld().Scene(b =>
        {
            b.Wire(b.Volume("A").Add<getItem>(), ["getText", "sfx"], "A.");
            // B lies only 0.5 along x from A, so a single entry puts the player in both boxes.
            b.Wire(b.Volume("B", new Vector3(0.5f, 0, 0)).Add<getGun>(), ["collectText"], "B.");
            b.PlayerBody(TestWorld.Outside);
        });
        w.Hold();
        w.Enter();
        Assert.False(TestWorld.BoxOn(w.Obj("A")));
        Assert.False(TestWorld.BoxOn(w.Obj("B")));
        Assert.True(GlobalInventory.hasGun);
        w.Run(0.5);
        Assert.Equal(1, GlobalItems.itemCount);
    }

    [Fact]
    public void A_second_body_in_a_volume_switched_off_in_this_step_does_not_use_it_again()
    {
        var w = new TestWorld().Scene(b =>
        {
            // Sigils3n4 does not test the tag, so two plain bodies both qualify as users. A second
            // use in the same step would bring sigilCount to 2.
            b.Wire(b.Volume("Volume").Add<Sigils3n4>(), ["paintText"]);
            b.Body("One", TestWorld.Outside);
            b.Body("Two", TestWorld.Outside + Vector3.UnitX);
        });
        w.Hold();
        // Both bodies are moved before the one step that follows, so that they are found inside
        // the volume in the same step instead of one after the other.
        w.Place(w.Obj("One"), new Vector3(-0.4f, 0, 0));
        w.Place(w.Obj("Two"), new Vector3(0.4f, 0, 0));
        w.Step();
        w.Run(3);
        Assert.Equal(1, UpstairsSigils.sigilCount);
    }

    [Fact]
    public void The_locked_branch_shows_the_locked_text_while_held_and_the_volume_stays_in_force()
    {
        var (w, _) = TestWorld.OneVolume<OpenLocker>(["doorOpen", "doorClose", "Locked"]);
        w.Hold();
        w.Enter();
        w.Run(0.5);
        Assert.True(w.Obj("Locked").ActiveSelf);
        Assert.False(w.Obj("doorOpen").ActiveSelf);
        Assert.True(TestWorld.BoxOn(w.Obj("Volume")));
        Assert.True(w.Obj("Block").ActiveSelf);
        // The empty clip list and the active Block show that the locked branch only displays its
        // text: nothing opens, and the box stays on for another try.
        Assert.Empty(w.Record.Clips("Locker"));

        w.Release();
        w.Leave();
        Assert.False(w.Obj("Locked").ActiveSelf);

        // With the keys on a later visit the same volume opens the locker.
        GlobalInventory.hasKeys1 = true;
        // Action was released above, so this entry only shows the prompt. The use comes with the
        // Hold and Step that follow, which lets the two be checked apart.
        w.Enter();
        Assert.True(w.Obj("doorOpen").ActiveSelf);
        w.Hold();
        w.Step();
        Assert.Equal(["LockerOpen"], w.Record.Clips("Locker"));
        Assert.False(w.Obj("Block").ActiveSelf);
        Assert.False(TestWorld.BoxOn(w.Obj("Volume")));
    }

    [Fact]
    public void A_reusable_volume_repeats_while_held_and_its_repeats_are_harmless()
    {
        var (w, _) = TestWorld.OneVolume<LockedDoor>(["LockedText", "Noise"]);
        w.Hold();
        w.Enter();
        // A full second of holding covers many physics steps, so the checks below see the state
        // after repeated uses and not just after the first.
        w.Run(1);
        Assert.True(w.Obj("LockedText").ActiveSelf);
        Assert.True(w.Obj("Noise").ActiveSelf);
        Assert.True(TestWorld.BoxOn(w.Obj("Volume")));
        w.Leave();
        Assert.False(w.Obj("LockedText").ActiveSelf);
        Assert.False(w.Obj("Noise").ActiveSelf);
        w.Enter();
        Assert.True(w.Obj("LockedText").ActiveSelf);
    }

    /// <summary>
    /// The hasToy flag is what limits the deposits, since the box stays on. Holding without a toy
    /// for 0.5 s leaves the count at 0. With the flag set, a whole second of holding gives 1,
    /// because the deposit clears the flag. Setting the flag again gives 2.
    /// </summary>
    [Fact]
    public void A_reusable_deposit_takes_one_toy_per_toy_carried_even_while_held()
    {
        var (w, _) = TestWorld.OneVolume<PutAway>(["depositText", "SFX"]);
        w.Enter();
        Assert.False(w.Obj("depositText").ActiveSelf);
        w.Hold();
        w.Run(0.5);
        Assert.Equal(0, GlobalToys.toyCount);

        w.Release();
        w.Leave();
        GlobalInventory.hasToy = true;
        w.Enter();
        Assert.True(w.Obj("depositText").ActiveSelf);
        w.Hold();
        // The time is taken as the button goes down, and the deposit follows in the run after it.
        // The tolerance of 0.03 s further down absorbs that small delay.
        double used = w.Now;
        w.Run(1);
        Assert.Equal(1, GlobalToys.toyCount);
        Assert.False(GlobalInventory.hasToy);
        Assert.False(w.Obj("depositText").ActiveSelf);
        Assert.True(TestWorld.BoxOn(w.Obj("Volume")));

        // The sound goes 3 s after the deposit; a second toy is served by the same volume.
        Assert.True(w.RunUntil(() => !w.Obj("SFX").ActiveSelf, 3));
        Assert.InRange(w.Now - used, 2.97, 3.03);
        GlobalInventory.hasToy = true;
        // The player has not left and Action is still held, so the second toy is taken while
        // staying, without a new entry.
        w.Step();
        Assert.Equal(2, GlobalToys.toyCount);
    }

    [Fact]
    public void A_late_disable_volume_repeats_while_held_until_its_sequence_switches_it_off()
    {
        var (w, _) = TestWorld.OneVolume<CloseLocker>(["CloseText"]);
        // Switched on by hand so that finding it off at the end proves that the sequence did it.
        w.Obj("caughtCube").GetComponent<BoxCollider>()!.Enabled = true;
        w.Hold();
        w.Enter();
        double used = w.Now;
        // Unlike a one-shot volume, the box is still on straight after the use. It goes off about
        // 0.2 s later, and until then the held button can trigger the use again.
        Assert.True(TestWorld.BoxOn(w.Obj("Volume")));
        Assert.True(w.RunUntil(() => !TestWorld.BoxOn(w.Obj("Volume")), 0.5));
        Assert.InRange(w.Now - used, 0.19, 0.23);
        Assert.False(TestWorld.BoxOn(w.Obj("caughtCube")));
        Assert.False(w.Obj("Mission").ActiveSelf);
        Assert.False(w.Obj("CloseText").ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_guard_flag_keeps_the_prompt_and_the_use_off_until_the_sequence_switches_the_volume_off()
    {
        var (w, opener) = TestWorld.OneVolume<GetOpener>(["CrouchText", "Item", "Trigger"]);
        w.Hold();
        w.Enter();
        double used = w.Now;
        // The flag is already set when Enter returns. It has to hold back a second use, because
        // the box stays on for about 4 s more.
        Assert.True(opener.gettingOpener);
        w.Release();
        w.Leave();

        // Back in within the 4 s: the player crouches again, but no prompt and no second find.
        w.Enter();
        w.Hold();
        w.Run(0.3);
        // Two crouches for two entries show that the enter callback still runs, while the single
        // prompt shows that the flag blocks only the rest.
        Assert.Equal(2, w.Record.Played("Player", "Crouch").Count);
        Assert.Single(w.Record.Switched("CrouchText", true));
        Assert.True(w.RunUntil(() => !TestWorld.BoxOn(w.Obj("Volume")), 5));
        Assert.InRange(w.Now - used, 3.97, 4.03);
        Assert.True(w.RunUntil(() => w.Obj("Trigger").ActiveSelf, 1));
        Assert.InRange(w.Now - used, 4.47, 4.53);
        // The item appears once although Action was held on both visits, so the sequence was not
        // started a second time. Trigger follows about 0.5 s after the box goes off, at 4.5 s from
        // the use.
        Assert.Single(w.Record.Switched("Item", true));

        // Afterwards the volume no longer reacts at all.
        w.Leave();
        w.Enter();
        Assert.Equal(2, w.Record.Played("Player", "Crouch").Count);
    }

    [Fact]
    public void A_flag_set_in_one_scene_is_still_set_after_a_load_until_a_reset_clears_it()
    {
        var (w, _) = TestWorld.OneVolume<TakeRune>(["takePrompt"]);
        w.Hold();
        w.Enter();
        Assert.True(GlobalInventory.hasRune);
        SceneManager.LoadScene(3);
        // The load is given a frame to take effect before the scene index is read.
        w.Frame();
        Assert.Equal(3, w.SceneIndex);
        Assert.True(GlobalInventory.hasRune);
        // The two resets differ: the one for the title leaves hasRune set, and only the one for
        // the intro clears it.
        WorldStateFields.ResetForTitle();
        Assert.True(GlobalInventory.hasRune);
        WorldStateFields.ResetForIntro();
        Assert.False(GlobalInventory.hasRune);
    }

    [Fact]
    public void The_inventory_mirrors_equal_the_flags_from_the_frame_after_a_change()
    {
        var w = new TestWorld().Scene(b => b.Object("Inventory").With<GlobalInventory>());
        var inventory = w.Get<GlobalInventory>();
        // A first frame runs with the flags still clear, so the mirrors are known to be false
        // before the change.
        w.Frame();
        GlobalInventory.hasKeys1 = GlobalInventory.hasClothes = true;
        // Setting the static flags does not touch the instance fields. They follow when the next
        // frame runs, in both directions, and hasDisc, left clear, shows that an unchanged flag
        // keeps its mirror false.
        Assert.False(inventory.internalKeys1);
        w.Frame();
        Assert.True(inventory.internalKeys1);
        Assert.True(inventory.internalClothes);
        Assert.False(inventory.internalDisc);
        GlobalInventory.hasKeys1 = false;
        w.Frame();
        Assert.False(inventory.internalKeys1);
    }

    public static TheoryData<Type, string> Gates => new()
    {
        { typeof(RuneReq), nameof(GlobalInventory.hasRune) },
        { typeof(WalkieReq), nameof(GlobalInventory.hasWalkie) },
    };

    /// <summary>
    /// Sets a static flag by name, so the target object is null. GetField finds public fields only:
    /// if a flag became a property, the lookup would return null and the test would throw.
    /// </summary>
    private static void SetFlag(string flag, bool value) =>
        typeof(GlobalInventory).GetField(flag)!.SetValue(null, value);

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_requirement_gate_shows_what_is_needed_until_the_item_is_carried_then_opens_for_good(Type gate, string flag)
    {
        var w = new TestWorld().Scene(b =>
        {
            var c = (Component)Activator.CreateInstance(gate)!;
            b.Volume("Volume").AddComponent(c);
            b.Wire(c, ["reqText"]);
            // A plain body is enough, so these gates must react without testing for the player.
            b.Body("Body", TestWorld.Outside);
        });
        var body = w.Obj("Body");
        w.Enter(body);
        Assert.True(w.Obj("reqText").ActiveSelf);
        Assert.False(w.Obj("prevSays").ActiveSelf);
        Assert.False(w.Obj("prevSays2").ActiveSelf);
        Assert.True(w.Obj("block").ActiveSelf);
        w.Leave(body);
        Assert.False(w.Obj("reqText").ActiveSelf);

        SetFlag(flag, true);
        w.Enter(body);
        Assert.False(w.Obj("block").ActiveSelf);
        Assert.False(w.Obj("reqText").ActiveSelf);
        Assert.False(TestWorld.BoxOn(w.Obj("Volume")));
        // Only WalkieReq plays a clip on light10 when it opens; for RuneReq the list must be
        // empty.
        Assert.Equal(gate == typeof(WalkieReq) ? ["LightFlicker1"] : [], w.Record.Clips("light10"));

        // Open for good: losing the item later changes nothing.
        SetFlag(flag, false);
        w.Leave(body);
        w.Enter(body);
        Assert.False(w.Obj("block").ActiveSelf);
        Assert.False(w.Obj("reqText").ActiveSelf);
    }
}
