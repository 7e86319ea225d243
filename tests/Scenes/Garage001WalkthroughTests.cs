/*
 * Plays the garage chapter in a headless Walker, from the first objective to the relic that loads
 * the next scene. Each helper is one leg of the route: it walks waypoints, uses what is in reach,
 * then waits for or asserts on named scene objects and static inventory flags. A leg starts where
 * the one before left the player and relies on the state it left, so the legs work only in the
 * order ThroughTheSearch and PlayThrough call them. HidingViewTests runs the same legs up to the
 * hiding place, so a changed route or wait reaches it too.
 */
using System.Numerics;
using Wendo.Game;
using Wendo.Platform.Input;
using G = Wendo.Scenes.Garage001;

namespace ScenesTests;

/// <summary>The garage chapter played through in the headless loop, and the branches that must not stall.</summary>
public class Garage001WalkthroughTests
{
    private static Vector3 At(float x, float y, float z) => new(x, y, z);

    // ---- the chapter in pieces, as a player plays it ----------------------------------------------------

    internal static Walker Begin() => Begin(new Walker(2));

    /// <summary>
    /// Takes the caller's walker, so that a watch can be attached before the first 1.2 s of the
    /// scene run here.
    /// </summary>
    internal static Walker Begin(Walker w)
    {
        Assert.Equal("001", w.Scene);
        w.Run(1.2);
        w.Shows("SayHiMission");
        return w;
    }

    /// <summary>
    /// The first Use at the bench only makes the opener turn up. The second one takes it, and so
    /// has to wait for TakeOpener to be active.
    /// </summary>
    internal static void GreetAndFindOpener(Walker w)
    {
        w.Walk(At(9, 0, -7.8f));
        w.Run(4.5);
        w.Shows("FindOpenerMission");
        w.Walk(At(4, 0, -3), At(-3, 0, -2.3f));
        w.Use();
        w.Until(() => w.Active("TakeOpener"), 5, "the opener turns up under the bench");
        w.Use();
        w.Until(() => w.Active("FindWayInMission"), 2, "taking the opener sets the next objective");
        // The old objective has to be gone as well as the new one up, or two would stand on screen
        // together.
        Assert.False(w.Active("FindOpenerMission"));
    }

    /// <summary>
    /// Leaves the player outside at (12, -2.6) with both triggers active, which TakeKey and
    /// TakeDisc depend on.
    /// </summary>
    internal static void OpenGarage(Walker w)
    {
        w.Walk(At(4, 0, -3), At(12, 0, -2.6f));
        w.Use();
        w.Until(() => w.Active("KeyTrig") && w.Active("DiscTrigger"), 10, "the key and the disc can be taken");
        w.Shows("FindWayInMission");
    }

    /// <summary>
    /// Runs once upright and once with Fire1 held, which is the crouch; null holds no button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_into_the_garage_while_its_door_is_up_never_gets_the_player_shut_in(bool crouching)
    {
        // Crouched, the player went under the raised door and was shut in with Wendo when it slammed; the key
        // and the disc lie outside.
        var w = Begin();
        GreetAndFindOpener(w);
        w.Walk(At(4, 0, -3), At(12, 0, -2.6f));
        w.Use();
        var door = w.Engine.FindAny("Exterior/GarageDoor")!;
        // Waits on the door's own height and not, as OpenGarage does, on the key and disc
        // triggers, so that the walk below begins while the door is up.
        w.Until(() => door.Transform.Position.Y > 1.2f, 5, "the garage door goes up");
        // Forward is given no target, so the heading has to be fixed first.
        w.Engine.TestAids!.Look(0, 0);
        w.Forward(2.5, crouching ? "Fire1" : null);
        // The walk starts at z = -2.6 and must end short of z = 0, however long the door stands
        // open.
        Assert.True(w.Position.Z < 0, $"walked into the garage, to {w.Position}");
        // Being stopped is not enough: the key must still become available, and TakeKey shows that
        // it can be walked to from here.
        w.Until(() => w.Active("KeyTrig"), 6, "the key can be taken");
        TakeKey(w);
    }

    internal static void TakeKey(Walker w)
    {
        w.Walk(G.KeySpot);
        w.Use();
        Assert.True(GlobalInventory.hasKeys1);
    }

    internal static void TakeDisc(Walker w)
    {
        w.Walk(G.DiscSpot);
        w.Use();
        Assert.True(GlobalInventory.hasDisc);
    }

    /// <summary>
    /// Ends with the player below y = -3.5 in the basement. The waypoints of the later legs still
    /// give 0 for y, so their height says nothing about which floor they are on.
    /// </summary>
    internal static void IntoTheCage(Walker w)
    {
        w.Walk(At(-6, 0, -2.5f), At(-11, 0, -1.2f), At(-11, 0, 1.2f));
        w.Use(0.3);
        w.Walk(At(-11, 0, 3.6f));
        w.Use();
        w.Until(() => w.Position.Y < -3.5f, 3, "the fall into the basement");
        w.Until(() => w.Active("SnoopMission"), 20, "Tibble's welcome ends in the next objective");
        // Boundary and Yard may outlast the new objective by up to 3.5 s, but must be off after
        // that.
        w.Run(3.5);
        Assert.False(w.Active("Boundary"));
        Assert.False(w.Active("Yard"));
    }

    /// <summary>
    /// Leaves the notebook with SafeMission up, the objective that DialSafe then carries out.
    /// </summary>
    internal static void ReadNotebook(Walker w)
    {
        w.Walk(At(-8.5f, 0, 4.6f), At(-4, 0, 10.2f));
        w.Use();
        w.Until(() => w.Active("SafeMission"), 1, "opening the notebook points at the safe");
        w.Run(0.5);
        w.Shows("SafeMission");
        // The hand still on the button may already have turned the first page.
        w.Run(0.3);
        Assert.True(w.Active("PrevNext"));
        int page = Page(w);
        // Either page can be open here, so the check below is relative: 1 must become 2, or 2 must
        // become 3. A result of 0, no page at all, fails at this line.
        Assert.InRange(page, 1, 2);
        // The press is kept to 0.1 because a button held longer can turn a further page.
        w.Use(0.1);
        w.Run(0.3);
        Assert.Equal(page + 1, Page(w));
    }

    /// <summary>
    /// Gives the lowest number from 1 to 8 whose page object is active, or 0 when none is.
    /// </summary>
    private static int Page(Walker w)
    {
        for (int i = 1; i <= 8; i++) if (w.Active("Page" + i)) return i;
        return 0;
    }

    /// <summary>
    /// The prompt must be up before Use, since the keys are dialled only once the safe has been
    /// used. Opening is waited for on its own, ahead of the alarm, so a failure tells a wrong code
    /// from a missing event.
    /// </summary>
    internal static void DialSafe(Walker w)
    {
        w.Walk(At(0, 0, 9.6f), G.SafeFront);
        w.Run(0.4);
        Assert.True(w.Active("SafePromptText"));
        w.Use(0.1);
        foreach (var key in G.SafeCode) w.HoldKey(key, 0.12);
        w.Until(() => OpenSafe6.SafeOpened, 1, "the safe opens on the notebook's order");
        w.Until(() => w.Active("HideMission"), 7, "the alarm, then the order to hide");
        w.Shows("HideMission");
    }

    /// <summary>
    /// Has no walk of its own: the rune is taken from G.SafeFront, where DialSafe left the player.
    /// </summary>
    internal static void TakeRune(Walker w)
    {
        w.Use();
        Assert.True(GlobalInventory.hasRune);
    }

    /// <summary>
    /// The first Use opens the locker and 0.8 s passes before the player steps in. The second, from
    /// inside, must clear HideMission at once, as no time is run before the check.
    /// </summary>
    internal static void HideInLocker(Walker w)
    {
        w.Walk(At(3.6f, 0, 9.7f), G.LockerFront);
        w.Use();
        w.Run(0.8);
        w.Walk(G.LockerInside);
        w.Use();
        Assert.False(w.Active("HideMission"));
    }

    /// <summary>
    /// The player stays in the locker throughout. Wendo's arrival and the end of the search have
    /// separate limits, 15 and 30, so a failure shows which half stalled.
    /// </summary>
    internal static void WaitOutTheSearch(Walker w)
    {
        w.Until(() => w.Active("WendalCube"), 15, "Wendo comes down");
        w.Run(0.1);
        Assert.True(w.Active("WendoSearchLine"), "Wendo is heard as he comes down");
        w.Until(() => w.Active("UpStairsMission"), 30, "the search ends with the way up");
        w.Shows("UpStairsMission");
    }

    /// <summary>
    /// The first Use is made from inside the locker, where the search ended, and lets the player
    /// out before the walk.
    /// </summary>
    internal static void UpTheStairs(Walker w)
    {
        w.Use();
        w.Walk(At(4.2f, 0, 9.5f), At(3, 0, 7.6f), At(2.6f, 0, 2.8f), At(2.3f, 0, 1.5f), At(4.1f, 0, 1.5f), At(4.2f, 0, 3),
            At(4.2f, 0, 6.6f), G.UpstairsLanding);
        w.Until(() => w.Active("RockMission"), 2, "the basement door shuts behind and the house begins");
        w.Shows("RockMission");
        Assert.False(w.Active("Basement"));
    }

    [Fact]
    public void The_basement_door_slams_behind_the_player_not_through_their_view()
    {
        // It swung shut across the hall while the player, just up the stairs, stood in its way.
        var w = Begin();
        ThroughTheSearch(w);
        // Attached after the search, so that the watch covers only the climb and the half second
        // that follows.
        w.Doors = new DoorWatch(w, "Interior/BasementDoor", "Door2Close");
        UpTheStairs(w);
        w.Run(0.5);
        // A door that never shut would make the distance below meaningless, so this is checked
        // first.
        Assert.True(w.Doors.Seen, "the door never shut");
        Assert.True(w.Doors.Nearest > 0.3f, $"the shutting door came {w.Doors.Nearest:0.00} m from the camera");
    }

    /// <summary>
    /// Starts from the landing. Taking the walkie must set both its flag and the next objective
    /// without any further wait.
    /// </summary>
    internal static void RockAndWalkie(Walker w)
    {
        w.Walk(At(4.5f, 0, 9.8f));
        w.Use();
        w.Until(() => w.Active("WalkieMission"), 14, "Tibble calls about the walkie");
        w.Shows("WalkieMission");
        w.Walk(At(2.2f, 0, 8.3f), At(2.0f, 0, 6.0f), At(1.9f, 0, 3.3f));
        w.Use();
        Assert.True(GlobalInventory.hasWalkie);
        w.Shows("SprayMission");
    }

    internal static void SprayPaint(Walker w)
    {
        w.Walk(At(2.0f, 0, 6.0f), At(2.0f, 0, 8.3f), At(-1.5f, 0, 8.3f), At(-1.5f, 0, 9.8f), At(-1.5f, 0, 10.6f));
        // The gate goes with the walkie being taken, so it must be off by the time the player
        // stands at the spray can.
        Assert.False(w.Active("WalkieGate"));
        w.Use();
        w.Until(() => w.Active("Sigil1Mission"), 1, "the spray can points at the first sigil");
    }

    internal static void FirstTwoSigils(Walker w)
    {
        w.Walk(At(-1.5f, 0, 9.6f), At(-1.5f, 0, 8.4f), At(-7, 0, 7.8f));
        w.Use();
        w.Until(() => w.Active("Sigil2Mission"), 7, "the first sigil leads to the second");
        w.Walk(At(-2.6f, 0, 8.2f));
        w.Use();
        w.Until(() => w.Active("LastSigilsMission"), 14, "the walkie call sends the player for a bulb");
        w.Shows("LastSigilsMission");
    }

    /// <summary>
    /// Goes back from the bulb over the same two waypoints in reverse, then on to the dark room,
    /// where Use must light it at once.
    /// </summary>
    internal static void Bulb(Walker w)
    {
        w.Walk(At(-5.5f, 0, 8.3f), At(-5.0f, 0, 6.0f), At(-4.2f, 0, 2.8f));
        w.Use(0.6);
        Assert.True(GlobalInventory.hasLightbulb);
        w.Walk(At(-5.0f, 0, 6.0f), At(-5.5f, 0, 8.3f), G.DarkRoomDoor);
        w.Use();
        Assert.True(w.Active("LitAF"));
    }

    /// <summary>
    /// The last two sigils can be done in either order; fourthFirst swaps them.
    /// </summary>
    internal static void LastSigils(Walker w, bool fourthFirst)
    {
        var third = G.Sigil3Front;
        var fourth = G.Sigil4Front;
        w.Walk(fourthFirst ? fourth : third);
        w.Use();
        // Gives an objective that wrongly came after one sigil 2.7 s to show itself before the
        // check.
        w.Run(2.7);
        Assert.False(w.Active("LasagnaMission"));
        w.Walk(fourthFirst ? third : fourth);
        w.Use();
        w.Until(() => w.Active("LasagnaMission"), 8, "the stove event after the last sigil");
        w.Shows("LasagnaMission");
    }

    internal static void Lasagna(Walker w)
    {
        w.Walk(G.DarkRoomDoor, At(-5.5f, 0, 8.3f), At(1.5f, 0, 8.3f), At(4.5f, 0, 8.3f), At(5.5f, 0, 9.5f), At(6.1f, 0, 10.9f));
        w.Use();
        w.Until(() => w.Active("ToyMission"), 15, "Tibble asks for the toys");
        w.Shows("ToyMission");
        Assert.True(w.Active("LasagnaTimer"));
        // Returns to the hall, from where Toys can reach the box.
        w.Walk(At(5.5f, 0, 9.5f), At(4.5f, 0, 8.3f));
    }

    // Routes from the toy box to each toy and back, through the doorways.
    private static readonly Vector3 Box = At(-0.9f, 0, 8.4f);
    /// <summary>
    /// Entry i leads to toy i + 1 and its last waypoint is where the toy is picked up. The box is
    /// left out of the entries because Toys adds it at both ends.
    /// </summary>
    private static readonly Vector3[][] ToRoute =
    [
        [At(2, 0, 8.3f), At(2, 0, 6.2f), At(2.4f, 0, 5.2f)],
        [At(2, 0, 8.3f), At(2, 0, 6.2f), At(2.5f, 0, 0.9f), At(6.5f, 0, 1.0f), At(6.8f, 0, 5.8f)],
        [At(4.5f, 0, 8.3f), At(5.5f, 0, 9.5f), At(2.6f, 0, 9.7f), At(1.5f, 0, 10.8f)],
        [At(4.5f, 0, 8.3f), At(5.5f, 0, 9.6f)],
        [At(-4.5f, 0, 8.3f)],
        [At(-5.5f, 0, 8.3f), At(-5.5f, 0, 6.0f), At(-7, 0, 5.5f)],
        [At(-5.5f, 0, 8.3f), At(-5.5f, 0, 6.0f), At(-5, 0, 3.5f)],
        [At(-1.5f, 0, 8.4f), At(-1.5f, 0, 9.8f), At(-1.0f, 0, 10.3f)],
        [At(-5.5f, 0, 8.3f), At(-5.5f, 0, 9.8f), At(-6.5f, 0, 11)],
        [At(-5.5f, 0, 8.3f), At(-5.5f, 0, 9.8f), At(-3.8f, 0, 10)],
    ];

    /// <summary>
    /// Takes indices into ToRoute, counted from 0. The count of toys handed in is static and is
    /// compared after each one, so it must stand at 0 when this starts.
    /// </summary>
    internal static void Toys(Walker w, IEnumerable<int> order)
    {
        int deposited = 0;
        foreach (int i in order)
        {
            w.Walk([Box, .. ToRoute[i]]);
            w.Use();
            Assert.True(GlobalInventory.hasToy, $"toy {i + 1} picked up");
            // Reverse works in place, so the route is copied to keep the shared table as it is.
            // Index 3, for example, goes out by the box, (4.5, 8.3) and (5.5, 9.6), and comes back
            // by (5.5, 9.6), (4.5, 8.3) and the box.
            var back = new List<Vector3>(ToRoute[i]);
            back.Reverse();
            back.Add(Box);
            w.Walk([.. back]);
            w.Use();
            deposited++;
            Assert.Equal(deposited, GlobalToys.toyCount);
        }
    }

    internal static void Relic(Walker w)
    {
        w.Until(() => w.Active("RelicMission"), 5, "ten toys open the hidden room");
        // The toy objective goes with the celebration, a moment after the hidden room's comes up.
        w.Until(() => !w.Active("ToyMission"), 2, "the celebration clears the toy objective");
        w.Shows("RelicMission");
        Assert.True(w.Active("DestroyRelic"));
        w.Walk(At(-2.2f, 0, 8.4f), At(-2.2f, 0, 6.0f), At(-1.5f, 0, 4.4f));
        w.Use();
        // The rune taken at the safe is spent here, so a run that skipped TakeRune would not prove
        // anything by this line.
        Assert.False(GlobalInventory.hasRune);
        w.Until(() => w.Engine.Scenes.ActiveIndex == 3, 2, "the relic ends the chapter");
    }

    // ---- the tests ---------------------------------------------------------------------------------------

    [Fact]
    public void The_garage_plays_from_the_driveway_to_the_relic_and_leaves_for_the_next_chapter()
    {
        var w = Begin();
        PlayThrough(w);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void An_objective_is_on_screen_the_whole_chapter_outside_cut_scenes()
    {
        // The watch is set before Begin, so the chapter's opening seconds count too.
        var w = new Walker(2) { Watch = new ObjectiveWatch() };
        Begin(w);
        PlayThrough(w);
        // The watch is closed at the current time before its results are read. Longer(3) is an
        // empty string when no gap is too long, and otherwise serves as the failure message.
        w.Watch.Close(w.Now);
        Assert.True(w.Watch.Longer(3) == "", "no objective: " + w.Watch.Longer(3));
        Assert.True(w.Watch.Hanging.Count == 0, string.Join("; ", w.Watch.Hanging));
    }

    /// <summary>The chapter from the first objective to Wendo's search waited out in the locker.</summary>
    internal static void ThroughTheSearch(Walker w)
    {
        GreetAndFindOpener(w);
        OpenGarage(w);
        TakeKey(w);
        TakeDisc(w);
        IntoTheCage(w);
        ReadNotebook(w);
        DialSafe(w);
        TakeRune(w);
        HideInLocker(w);
        WaitOutTheSearch(w);
    }

    /// <summary>The chapter from the first objective to the relic's load of the next one.</summary>
    internal static void PlayThrough(Walker w)
    {
        ThroughTheSearch(w);
        UpTheStairs(w);
        RockAndWalkie(w);
        SprayPaint(w);
        FirstTwoSigils(w);
        Bulb(w);
        LastSigils(w, fourthFirst: false);
        Lasagna(w);
        Toys(w, Enumerable.Range(0, 10));
        Relic(w);
    }
}
