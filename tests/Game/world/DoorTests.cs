/*
 * Drives the door components in a TestWorld by moving bodies into and out of their volumes with
 * Enter, Leave or Place, and by pressing Action with Hold. Most tests build a scene around one
 * volume, name the objects that start inactive, set GlobalInventory flags and then act. Results
 * are read from the objects themselves and from the world's record of clips, switches, logs and
 * loads, with delays measured from the entry or the leave. Action stays held until Release, so a
 * later entry in the same test still counts as one with the button down.
 */
namespace Wendo.Game.Tests.World;

/// <summary>Doors, lockers, the closet, the garage, the truck and the cage.</summary>
[Collection(WorldStateCollection.Name)]
public class DoorTests
{
    /// <summary>
    /// Action is held before the body enters, so the press is already there when the volume first
    /// sees the player. The time returned is the zero point for the delays checked afterwards, as
    /// in t + 1.
    /// </summary>
    private static double Use(TestWorld w)
    {
        w.Hold();
        w.Enter();
        return w.Now;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_locker_opened_with_the_keys_offers_closing_a_second_later_only_with_the_rune(bool rune)
    {
        var (w, _) = TestWorld.OneVolume<OpenLocker>(["doorOpen", "doorClose", "Locked"]);
        w.Frame();
        // Reopen is not among the objects that start inactive, so it is the component that has put
        // it out by the first frame.
        Assert.False(w.Obj("Reopen").ActiveSelf);
        GlobalInventory.hasKeys1 = true;
        GlobalInventory.hasRune = rune;
        double t = Use(w);
        w.Run(1.5);
        Assert.False(w.Obj("Block").ActiveSelf);
        Assert.Equal(["LockerOpen"], w.Record.Clips("Locker"));
        // The run of 1.5 s goes past the 1 s delay, so without the rune the prompt has had its
        // chance to appear and is really withheld.
        Assert.Equal(rune, w.Obj("doorClose").ActiveSelf);
        if (rune) w.Record.AssertSwitched("doorClose", true, t + 1);
    }

    [Fact]
    public void The_locker_reacts_to_any_body()
    {
        var (w, _) = TestWorld.OneVolume<OpenLocker>(["doorOpen"], body: "Wendo");
        GlobalInventory.hasKeys1 = true;
        w.Hold();
        w.Enter(w.Obj("Wendo"));
        Assert.Equal(["LockerOpen"], w.Record.Clips("Locker"));
    }

    [Fact]
    public void Opening_and_closing_the_hiding_locker_arms_and_disarms_the_capture_volume()
    {
        var w = new TestWorld().Scene(b =>
        {
            var caught = b.Thing("caughtCube");
            var locker = b.Thing("Locker");
            var open = b.Volume("Open").Add<OpenLocker2>(c => { c.caughtCube = caught; c.Locker = locker; });
            b.Wire(open, ["OpenText"]);
            // The second volume lies 20 units along x from the first, so the player can stand in
            // one without touching the other. Both components get the same caughtCube and Locker,
            // which is how opening and closing act on one capture volume and one clip player.
            var close = b.Volume("Close", new Vector3(20, 0, 0)).Add<CloseLocker>(c => { c.caughtCube = caught; c.Locker = locker; });
            b.Wire(close, ["CloseText"]);
            b.PlayerBody(TestWorld.Outside);
        });
        // The capture box starts off, so finding it on after the opening proves that OpenLocker2
        // armed it.
        w.Obj("caughtCube").GetComponent<BoxCollider>()!.Enabled = false;
        w.Frame();
        Assert.False(w.Obj("closedLocker").ActiveSelf);
        w.Hold();
        w.Enter();
        Assert.True(TestWorld.BoxOn(w.Obj("caughtCube")));
        Assert.False(TestWorld.BoxOn(w.Obj("Open")));
        // Action is still held from the opening, so arriving in the Close volume is enough to shut
        // the locker. The step that follows lets physics notice the new place.
        w.Place(w.Player, new Vector3(20, 0, 0));
        w.Step();
        Assert.False(TestWorld.BoxOn(w.Obj("caughtCube")));
        w.Run(0.3);
        Assert.False(TestWorld.BoxOn(w.Obj("Close")));
        Assert.Equal("LockerOpen", w.Record.Clips("Locker")[0]);
        // Just the first and last clips are compared, which leaves open what plays between them.
        Assert.Equal("LockerClose", w.Record.Clips("Locker")[^1]);
    }

    [Fact]
    public void Closing_the_closet_from_inside_ends_in_the_basement_scene_9_95_s_later()
    {
        var (w, _) = TestWorld.OneVolume<closeCloset>(["closeText", "footsteps", "wendo", "blackScreen", "vol2", "scream", "feedback"]);
        double t = Use(w);
        Assert.Equal(["ClosetDoorClose"], w.Record.Clips("door"));
        Assert.True(w.Obj("footsteps").ActiveSelf);
        // RunUntil gives up after 11 s, a little over the 9.95 s expected. From here on the checks
        // use the record, whose entries can still be read now that scene 6 is active.
        Assert.True(w.RunUntil(() => w.SceneIndex == 6, 11));
        var load = Assert.Single(w.Record.Loads);
        Assert.Equal("6", load.Target);
        // The load comes 0.1 s after the black screen at 9.85 s; the narrow range allows for the
        // length of a step.
        Assert.InRange(load.T - t, 9.94, 9.97);
        w.Record.AssertSwitched("footsteps", false, t + 3.5);
        w.Record.AssertPlayed("bedroomDoor", "bedDoorOpen", t + 4);
        w.Record.AssertPlayed("door", "ClosetIsOpen", t + 9);
        w.Record.AssertPlayed("Player", "LookWendalBasement", t + 9);
        w.Record.AssertSwitched("wendo", true, t + 9);
        w.Record.AssertSwitched("vol1", true, t + 9.25);
        w.Record.AssertSwitched("vol2", true, t + 9.75);
        w.Record.AssertSwitched("blackScreen", true, t + 9.85);
        w.Record.AssertSwitched("interior", false, t + 9.85);
    }

    [Fact]
    public void Opening_the_garage_door_logs_the_gripe_and_counts_it_2_s_later()
    {
        var (w, _) = TestWorld.OneVolume<openGarageDoor>(["openText"]);
        double t = Use(w);
        Assert.Equal(["GarageDoorOpen"], w.Record.Clips("door"));
        // The log line is there at once, while the count is still to come, so the two are checked
        // separately.
        Assert.Equal(["You got griped!"], w.Record.Logs);
        Assert.True(w.RunUntil(() => GlobalGripes.gripeCount == 1, 3));
        Assert.InRange(w.Now - t, 1.99, 2.02);
    }

    [Fact]
    public void The_locked_garage_opens_the_void_and_keeps_the_disc_volumes_off_for_5_s()
    {
        var (w, _) = TestWorld.OneVolume<LockedGarage>(
            ["openText", "LockedText", "Noise", "tibbleSez1", "voice1", "theVoid", "Jumping", "keyMission", "lockedDoor"]);
        double t = Use(w);
        Assert.True(w.Obj("theVoid").ActiveSelf && w.Obj("Jumping").ActiveSelf && w.Obj("LockedText").ActiveSelf);
        Assert.False(w.Obj("hallWall").ActiveSelf);
        // Both disc volumes go off with the same press that opens the void. The wait below times
        // the return of the first, and the second must be back by then too.
        Assert.False(TestWorld.BoxOn(w.Obj("disc")) || TestWorld.BoxOn(w.Obj("disc2")));
        Assert.True(w.RunUntil(() => TestWorld.BoxOn(w.Obj("disc")), 6));
        Assert.InRange(w.Now - t, 4.99, 5.02);
        Assert.True(TestWorld.BoxOn(w.Obj("disc2")));
        w.Record.AssertSwitched("LockedText", false, t + 1.25);
        // The missions change over at the moment the refusal text goes, 1.25 s in, long before the
        // discs come back at 5 s.
        w.Record.AssertSwitched("keyMission", true, t + 1.25);
        w.Record.AssertSwitched("shovelMission", false, t + 1.25);
        w.Record.AssertSwitched("tibbleSez1", false, t + 5);
        Assert.True(w.Obj("lockedDoor").ActiveSelf && w.Obj("blockText").ActiveSelf);
    }

    [Fact]
    public void The_second_locked_door_refuses_once_for_three_quarters_of_a_second_and_then_stays_silent()
    {
        var (w, _) = TestWorld.OneVolume<LockedDoor2>(["LockedText", "Noise"]);
        double t = Use(w);
        Assert.True(w.Obj("LockedText").ActiveSelf);
        w.Run(1);
        w.Record.AssertSwitched("LockedText", false, t + 0.75);
        w.Record.AssertSwitched("Noise", false, t + 0.75);
        w.Leave();
        // Action has not been released, so the silence on this second entry is not for want of a
        // press.
        w.Enter();
        w.Run(0.5);
        Assert.Single(w.Record.Switched("LockedText"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_truck_before_opening_it_closes_it_a_second_later_only_with_the_meat(bool meat)
    {
        var (w, _) = TestWorld.OneVolume<openTruck>(["openText"]);
        GlobalInventory.hasMeat = meat;
        // No press comes before the leave, so the truck is never opened here and the meat alone
        // decides whether TruckClose follows.
        w.Enter();
        w.Leave();
        double left = w.Now;
        w.Run(1.5);
        Assert.Equal(meat ? ["TruckClose"] : [], w.Record.Clips("door"));
        if (meat) w.Record.AssertPlayed("door", "TruckClose", left + 1);
    }

    [Fact]
    public void An_opened_truck_shows_the_meat_and_is_never_closed_by_its_own_volume()
    {
        var (w, _) = TestWorld.OneVolume<openTruck>(["openText", "meat"]);
        double t = Use(w);
        // Carrying the meat is what makes an unopened truck close on a leave. It is set here so
        // that the missing TruckClose can be put down to the truck having been opened, and the 2 s
        // run below outlasts the 1 s closing delay.
        GlobalInventory.hasMeat = true;
        w.Run(1.5);
        w.Record.AssertSwitched("meat", true, t + 1.25);
        w.Leave();
        w.Run(2);
        Assert.Equal(["TruckOpen"], w.Record.Clips("door"));
    }

    [Fact]
    public void The_truck_closes_behind_the_player_only_on_a_leave_with_the_gun_and_only_once()
    {
        var (w, _) = TestWorld.OneVolume<closeTruck>();
        w.Enter();
        w.Leave();
        w.Run(0.5);
        Assert.Empty(w.Record.Clips("door"));
        // The volume must stay on after a leave without the gun, or the later leave with it could
        // not close the truck.
        Assert.True(TestWorld.BoxOn(w.Obj("Volume")));

        GlobalInventory.hasGun = true;
        w.Enter();
        w.Leave();
        double left = w.Now;
        w.Run(0.5);
        w.Record.AssertPlayed("door", "TruckClose", left + 0.25);
        // The gun is still carried on this third visit, so all that can hold the clip back is that
        // it has already played.
        w.Enter();
        w.Leave();
        w.Run(0.5);
        Assert.Single(w.Record.Clips("door"));
    }

    [Fact]
    public void The_cage_refuses_without_the_keys_and_opens_on_the_first_press_with_them()
    {
        var (w, cage) = TestWorld.OneVolume<OpenCage>(["Open", "Locked"]);
        w.Enter();
        // Even the prompt depends on the keys: it stays off here and comes on at the entry below,
        // once hasKeys1 is set.
        Assert.False(w.Obj("Open").ActiveSelf);
        w.Hold();
        w.Step();
        Assert.True(w.Obj("Locked").ActiveSelf);
        w.Release();
        w.Leave();
        // Left while closed: no standing up, the block goes back anyway.
        Assert.Empty(w.Record.Clips("Player"));
        Assert.False(w.Obj("Locked").ActiveSelf);
        Assert.True(w.Obj("Block").ActiveSelf);

        GlobalInventory.hasKeys1 = true;
        w.Enter();
        Assert.True(w.Obj("Open").ActiveSelf);
        w.Hold();
        // One step after the press is enough for the cage to open, the player to crouch and the
        // block to lift.
        w.Step();
        Assert.True(cage.CageIsOpen);
        Assert.Equal(["CageOpen"], w.Record.Clips("Cage"));
        Assert.Equal(["Crouch"], w.Record.Clips("Player"));
        Assert.False(w.Obj("Open").ActiveSelf);
        Assert.False(w.Obj("Block").ActiveSelf);

        w.Release();
        w.Leave();
        Assert.Equal("CrouchUndo2", w.Record.Clips("Player")[^1]);
        Assert.True(w.Obj("Block").ActiveSelf);

        // Open for good: entering crouches and lifts the block without a press.
        w.Enter();
        // The player's list has grown with each visit, so its last entry is read to find the new
        // crouch. The cage's list must still hold one clip, since the door is not opened again.
        Assert.Equal("Crouch", w.Record.Clips("Player")[^1]);
        Assert.False(w.Obj("Block").ActiveSelf);
        Assert.False(w.Obj("Open").ActiveSelf);
        Assert.Single(w.Record.Clips("Cage"));
    }

    [Fact]
    public void The_basement_door_shuts_behind_the_player_only_and_only_once()
    {
        var (w, _) = TestWorld.OneVolume<CloseBasementDoor>(["Barricade", "TV", "generator", "block", "Paint3"], body: "Wendo");
        w.Enter(w.Obj("Wendo"));
        Assert.Empty(w.Record.Clips("bDoor"));
        w.Leave(w.Obj("Wendo"));
        // The same body is refused and then accepted with nothing but its tag changed, so the tag
        // is what decides. It had to leave first, because the volume reacts to an entry.
        w.Obj("Wendo").Tag = Act.PlayerTag;
        w.Enter(w.Obj("Wendo"));
        double t = w.Now;
        Assert.Equal(["Door2Close"], w.Record.Clips("bDoor"));
        Assert.Equal(["Barricade"], w.Record.Clips("Barricade"));
        Assert.True(w.Obj("Barricade").ActiveSelf && w.Obj("TV").ActiveSelf && w.Obj("block").ActiveSelf);
        Assert.False(TestWorld.BoxOn(w.Obj("Vorricks")));
        Assert.False(w.Obj("mission").ActiveSelf);
        // The door and the barricade act on entry, but the old surroundings go 0.75 s later, so
        // the run has to reach past that.
        w.Run(1);
        foreach (var o in new[] { "ScarySFX", "Basement", "House", "disc" }) w.Record.AssertSwitched(o, false, t + 0.75);
        w.Record.AssertSwitched("Paint3", true, t + 0.75);
        w.Leave(w.Obj("Wendo"));
        // The body still has the player's tag, so this entry shows that the door's work is done
        // once and not again.
        w.Enter(w.Obj("Wendo"));
        Assert.Single(w.Record.Clips("bDoor"));
    }

    [Fact]
    public void The_door_hint_shows_only_while_the_player_stands_in_it()
    {
        var w = new TestWorld().Scene(b =>
        {
            b.Wire(b.Volume("Volume").Add<DoorStop>(), ["choresText"]);
            b.PlayerBody(TestWorld.Outside);
            b.Body("Wendo", TestWorld.Outside + Vector3.UnitX * 3);
        });
        w.Enter(w.Obj("Wendo"));
        Assert.False(w.Obj("choresText").ActiveSelf);
        // The other body has not left, so the hint below follows the player's coming and going
        // even with someone else in the volume.
        w.Enter();
        Assert.True(w.Obj("choresText").ActiveSelf);
        w.Leave();
        Assert.False(w.Obj("choresText").ActiveSelf);
        // The volume stays on, unlike those that work once, so the hint can show on a later visit.
        Assert.True(TestWorld.BoxOn(w.Obj("Volume")));
    }

    [Theory]
    [InlineData(typeof(OpenCloset), "ClosetDoorOpen")]
    [InlineData(typeof(OpenIntGarage), "IntGarageDoor")]
    public void A_plain_door_plays_its_clip_once(Type type, string clip)
    {
        var w = new TestWorld().Scene(b =>
        {
            // The component comes as a Type from the test data, so it is created at run time and
            // added as an instance. It is wired afterwards, like the others.
            var c = (Component)Activator.CreateInstance(type)!;
            b.Volume("Volume").AddComponent(c);
            b.Wire(c, ["openText"]);
            b.PlayerBody(TestWorld.Outside);
        });
        Use(w);
        w.Leave();
        // The button is still down on this entry, so a door that could open twice would play its
        // clip again.
        w.Enter();
        Assert.Equal([clip], w.Record.Clips("door"));
    }
}
