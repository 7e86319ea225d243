using System.Numerics;
using Wendo.Game;
using Wendo.Platform.Input;
using L = Wendo.Scenes.TheLine;

namespace ScenesTests;

/// <summary>The night at the house played through: the pole, the dog either way, the back door, and each hiding spot to its load.</summary>
public class TheLineWalkthroughTests
{
    private static Vector3 At(float x, float z) => new(x, 0, z);

    private static Walker Begin(bool meat, bool disc)
    {
        var w = new Walker(5);
        // From the truck: the gun, and the meat or not.
        GlobalInventory.hasGun = true;
        GlobalInventory.hasMeat = meat;
        GlobalInventory.hasDisc = disc;
        return Begin(w);
    }

    internal static Walker Begin(Walker w)
    {
        Assert.Equal("The Line", w.Scene);
        w.Run(0.5);
        w.Shows("PhoneMission");
        return w;
    }

    /// <summary>The night from the first objective to inside the house, with or without the meat for the dog.</summary>
    internal static void PlayToTheHidingSpots(Walker w, bool meat)
    {
        ClimbAndCut(w);
        PastTheDog(w, meat);
        InByTheBackDoor(w);
    }

    /// <summary>Under the bed, and the end captions to the last.</summary>
    internal static void HideUnderTheBed(Walker w)
    {
        w.Walk(At(L.Bed.X + 1.1f, L.Bed.Z - 0.3f));
        w.Use();
        Assert.True(w.Active("EndOfDemo"));
        Assert.False(w.Active("HideMission"));
        w.Until(() => w.Active("EndText1"), 1, "the first caption");
        w.Until(() => w.Active("EndText15"), 36, "the last caption");
    }

    /// <summary>Into the closet, to Wendo opening it.</summary>
    internal static void HideInTheCloset(Walker w)
    {
        w.Walk(At(L.Closet.X - 1.1f, L.Closet.Z));
        w.Use();
        w.Run(1);
        w.Walk(At(L.Closet.X - 0.5f, L.Closet.Z), At(L.Closet.X + 0.05f, L.Closet.Z));
        w.Use();
        // Hiding: nothing points into the room any more, and the order to hide is done.
        Assert.False(w.Active("ClosetArrow") || w.Active("BedArrow") || w.Active("HideMission"), "the guide is still up in the closet");
        w.Until(() => w.Active("Wendo"), 10, "Wendo opens the closet");
        w.Until(() => w.Active("WendoFound"), 0.2, "Wendo says he has found the player");
    }

    private static void ClimbAndCut(Walker w)
    {
        w.Walk(At(-9f, -4f), At(-9.2f, -2f));
        // Space pressed between two physics steps is not seen by the pole; a player still at the foot presses
        // again. A tap is not enough: its release, seen on the next step, lets go of the pole at once.
        for (int tries = 0; tries < 5 && w.Position.Y <= 5.5f; tries++) w.HoldKey(Key.Space, 3);
        Assert.True(climbPole.Climbing, "Space at the foot of the pole starts the climb");
        Assert.True(w.Position.Y > 5.5f, $"the climb ends at the top of the pole, not at {w.Position}");
        // The let-go is seen by the next physics step, which may come a frame after the release.
        w.Until(() => w.Active("Landing"), 0.05, "letting go of Space at the top puts the platform under the player");
        w.Shows("PhoneMission");
        w.Use();
        w.Until(() => w.Active("DogMission"), 5, "cutting the line sets the dog as the objective");
        Assert.False(w.Active("PhoneLine"));
        Assert.True(w.Active("Dog"));
        Assert.True(w.Position.Y < 0.5f, $"the climb down ends on the ground, not at {w.Position}");
    }

    [Fact]
    public void Once_Space_is_let_go_at_the_top_the_cutting_prompt_takes_over_from_the_let_go_line()
    {
        // "Let go of Space" stayed up after letting go, and as the prompt area's message it kept the cutting prompt hidden.
        var w = Begin(meat: false, disc: false);
        w.Walk(At(-9f, -4f), At(-9.2f, -2f));
        for (int tries = 0; tries < 5 && w.Position.Y <= 5.5f; tries++) w.HoldKey(Key.Space, 3);
        Assert.True(w.Active("Landing"));
        w.Run(0.3);
        Assert.False(w.Active("LiftText"), "the player has let go");
        Assert.True(w.Engine.FindAny("CutText")!.GetComponent<Wendo.Platform.UI.UIText>()!.IsActiveAndEnabled, "the cutting prompt shows");
    }

    [Fact]
    public void A_guide_marks_the_dog_gate_and_then_the_back_door_while_each_is_the_objective()
    {
        // Down from the pole the gate is behind the player in the dark, and after the dog nothing pointed round the back.
        var w = Begin(meat: true, disc: false);
        Assert.False(w.Active("DogArrow") || w.Active("BackDoorArrow"));
        ClimbAndCut(w);
        Assert.True(w.Active("DogArrow"));
        Assert.True(Vector3.Distance(w.Engine.FindAny("DogArrow")!.Transform.Position, L.DogGate) < 3f);
        PastTheDog(w, meat: true);
        Assert.False(w.Active("DogArrow"));
        Assert.True(w.Active("BackDoorArrow"));
        Assert.True(Vector3.Distance(w.Engine.FindAny("BackDoorArrow")!.Transform.Position, L.BackDoor) < 3f);
        InByTheBackDoor(w);
        Assert.False(w.Active("BackDoorArrow"));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_night_begins_with_what_the_day_hands_out(bool meat, bool gun, bool fed)
    {
        // Started alone (the chapter list, --scene 5) nothing was carried in, and the dog was shot with no gun.
        var w = new Walker(5);
        GlobalInventory.hasMeat = meat;
        GlobalInventory.hasGun = gun;
        w.Run(0.5);
        Assert.True(GlobalInventory.hasWirecutters && GlobalInventory.hasClothes, "the getaway's wire cutters and clothes");
        ClimbAndCut(w);
        PastTheDog(w, fed);
    }

    [Fact]
    public void The_closet_opens_beside_the_player_who_opens_it_not_through_their_view()
    {
        // Swung out, the closet's door went through the camera of the player standing at it.
        var w = Begin(meat: true, disc: false);
        PlayToTheHidingSpots(w, meat: true);
        w.Doors = new DoorWatch(w, "Interior/Closet", "ClosetDoorOpen");
        HideInTheCloset(w);
        Assert.True(w.Doors.Seen, "the closet never opened");
        Assert.True(w.Doors.Nearest > 0.3f, $"the opening door came {w.Doors.Nearest:0.00} m from the camera");
    }

    private static void PastTheDog(Walker w, bool meat)
    {
        w.Walk(At(-9, -4), At(8, -3), At(10.8f, 3.6f));
        Assert.True(w.Active(meat ? "GoodText" : "BadText"), "the dog's prompt says what the player can do");
        Assert.True(meat || GlobalInventory.hasGun, "the dog is offered the shot without the gun");
        w.Use();
        bool sawDeadDog = false;
        w.Until(() => { sawDeadDog |= w.Active("DeadDog"); return w.Active("EnterMission"); }, 3, "the dog is dealt with");
        Assert.Equal(!meat, sawDeadDog);
        // The shot is not a silent cut: a line says what happened, and stays to be read.
        Assert.Equal(!meat, w.Active("DeadDogLine"));
        Assert.False(w.Active("Dog"));
        w.Shows("EnterMission");
    }

    private static void InByTheBackDoor(Walker w)
    {
        w.Walk(At(10.8f, 5), At(10.8f, 8), At(8, 12.6f), At(0.5f, 12.1f));
        w.Use();
        w.Until(() => w.Active("HideMission"), 6, "inside, the hiding spots open");
        Assert.True(w.Position.X > 55, $"the walk in ends in the kid's room, not at {w.Position}");
        Assert.True(w.Active("PatioLight") == false && w.Active("Forest") == false);
    }

    [Theory]
    [InlineData(false, false, "bed", "MainScreen")]
    [InlineData(true, true, "bed", "The Disc")]
    [InlineData(true, false, "closet", "Caught")]
    public void The_night_ends_where_the_hiding_spot_leads(bool meat, bool disc, string spot, string next)
    {
        var w = Begin(meat, disc);
        PlayToTheHidingSpots(w, meat);
        double inside = w.Now;
        if (spot == "bed")
            HideUnderTheBed(w);
        else
            HideInTheCloset(w);
        w.Until(() => w.Scene == next, 40, "the night's ending loads " + next);
        Assert.True(w.Now - inside < 60);
        Assert.Empty(w.Errors());
    }

    [Theory]
    [InlineData(false, "bed")]
    [InlineData(true, "closet")]
    public void An_objective_is_on_screen_the_whole_night_outside_cut_scenes(bool meat, string spot)
    {
        var w = Begin(meat, disc: false);
        w.Watch = new ObjectiveWatch();
        PlayToTheHidingSpots(w, meat);
        if (spot == "bed") HideUnderTheBed(w);
        else HideInTheCloset(w);
        w.Until(() => w.Scene != "The Line", 40, "the night ends");
        w.Watch.Close(w.Now);
        Assert.True(w.Watch.Longer(3) == "", "no objective: " + w.Watch.Longer(3));
        Assert.True(w.Watch.Hanging.Count == 0, string.Join("; ", w.Watch.Hanging));
    }

    [Fact]
    public void The_disc_shown_after_the_end_returns_to_the_main_screen()
    {
        var w = Begin(meat: true, disc: true);
        ClimbAndCut(w);
        PastTheDog(w, meat: true);
        InByTheBackDoor(w);
        w.Walk(At(L.Bed.X + 1.1f, L.Bed.Z - 0.3f));
        w.Use();
        w.Until(() => w.Scene == "The Disc", 36, "the end of the demo shows the disc");
        w.Until(() => w.Scene == "MainScreen", 4, "the disc returns to the main screen");
    }

    [Fact]
    public void Hiding_the_moment_the_spots_open_keeps_the_objective_down_for_the_end()
    {
        var w = Begin(meat: false, disc: false);
        ClimbAndCut(w);
        PastTheDog(w, meat: false);
        w.Walk(At(10.8f, 5), At(10.8f, 8), At(8, 12.6f), At(0.5f, 12.1f));
        w.Use();
        w.Until(() => w.Position.X > 55, 3, "the cut into the kid's room");
        w.Walk(At(L.Bed.X + 1.1f, L.Bed.Z - 0.3f));
        w.Until(() => { if (!w.Active("EndOfDemo")) w.Use(0.05); return w.Active("EndOfDemo"); }, 5, "under the bed as soon as it can be");
        w.Run(3);
        Assert.Empty(w.ShownMissions());
        w.Until(() => w.Scene == "MainScreen", 36, "the end of the demo");
    }
}
