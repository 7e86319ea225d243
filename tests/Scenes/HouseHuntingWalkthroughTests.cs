/*
 * Plays the house-hunting day in a headless Walker, from the car ride to the load of The Line.
 * Arrive sits out the ride, then RaidTheTruck, TakeFourThings, ArgueAndScare and DressAndGo follow
 * in that order, each starting from the spot and the static inventory and item counts that the one
 * before left. The other tests leave this path at a chosen point to look at the monitor, the
 * keypad, the bathroom door or the wire cutters. Panels are worked through their UI components
 * directly, while doors and things to take go through the walker's Use.
 */
using System.Numerics;
using Wendo.Game;
using Wendo.Platform.UI;
using H = Wendo.Scenes.HouseHunting;

namespace ScenesTests;

/// <summary>The house-hunting day played through: the ride, the truck, the house, the argument, the mirror, the getaway.</summary>
public class HouseHuntingWalkthroughTests
{
    /// <summary>
    /// Takes x and z only; the height is 0 for every waypoint here.
    /// </summary>
    private static Vector3 At(float x, float z) => new(x, 0, z);

    private static Walker Arrive() => Arrive(new Walker(4));

    /// <summary>
    /// Sits out the ride in two parts, 5 s and 17.5 s, to check first the view from inside the car
    /// and then the player set down beside it. The 22.5 s total is repeated in the objective test
    /// below and must change along with it.
    /// </summary>
    internal static Walker Arrive(Walker w)
    {
        Assert.Equal("House Hunting", w.Scene);
        w.Run(5);
        Assert.True(w.Active("CarInside") && !w.Active("Car"), "the ride is seen from inside the car");
        // No objective may show during the ride, which is why the objective test leaves it out.
        Assert.Empty(w.ShownMissions());
        w.Run(17.5);
        w.Shows("LookMission");
        Assert.True(Vector3.Distance(w.Position, H.OutOfCar) < 0.3f, $"the ride ends beside the car, not at {w.Position}");
        Assert.True(w.Active("Car") && !w.Active("CarInside"));
        return w;
    }

    private static void RaidTheTruck(Walker w)
    {
        w.Walk(At(4, -17), At(10, -14.5f));
        w.Use(0.2);
        w.Until(() => w.Active("Cargo"), 2, "the truck opens on its cargo");
        // The first Use opened the truck; this one must take the meat and the gun together.
        w.Use(0.3);
        w.Run(0.3);
        Assert.True(GlobalInventory.hasMeat && GlobalInventory.hasGun);
        Assert.False(w.Active("Meat") || w.Active("Gun"));
    }

    /// <summary>
    /// Ends in the garage beside the radio, with the fourth item and the fourth gripe counted,
    /// which is what sets off the argument.
    /// </summary>
    private static void TakeFourThings(Walker w)
    {
        // Walks to the item and uses it, then takes its object going inactive as the sign that it
        // was picked up.
        void Take(string item, params Vector3[] path)
        {
            w.Walk(path);
            w.Use(0.2);
            w.Until(() => !w.Active(item), 1, "taking " + item);
        }
        w.Walk(At(10, -16), At(6, -16), At(0, -3), At(0, 1.8f), At(0, 3));
        Take("Candlestick", At(-2, 3), At(-5.5f, 2.6f), At(-5.6f, 1.1f));
        Take("MusicBox", At(-5.6f, 4.8f));
        Take("CookieJar", At(-2, 3), At(2, 3), At(5.2f, 5.2f));
        Assert.Equal(3, GlobalItems.itemCount);
        Assert.Equal(3, GlobalGripes.gripeCount);
        // Three of each must not be enough, or the argument would start before the garage has been
        // visited.
        Assert.False(w.Active("Argument"));

        // Into the garage by the keypad: the code is read off the monitor.
        w.Walk(At(5.6f, 3));
        w.Use(0.2);
        Assert.True(w.Active("KeypadPanel"));
        // Finds a button by its name, "Key" and the character, so 'Q' clicks KeyQ. A frame is run
        // after each click so that the panel has dealt with it before the next.
        void Press(char key) { w.Engine.FindAny("Key" + key)!.GetComponent<UIButton>()!.Click(); w.Frame(); }
        foreach (char d in "11111") Press(d);
        Assert.False(w.Active("OpenInnerDoor"), "a wrong code keeps the door shut");
        // A refused code must leave the display empty, so that the right one can be typed straight
        // after it.
        Assert.Equal("", w.Engine.FindObjectOfType<keypad>()!.displayText.Text);
        foreach (char d in H.Code) Press(d);
        // The right code does not close the panel, so Quit has to be pressed before walking on.
        Press('Q');
        Assert.False(w.Active("KeypadPanel"));
        Assert.True(w.Active("OpenInnerDoor"), "the right code lets the inner door open");
        w.Use(0.2);
        // Gives the inner door 1.2 s to open before the route leads through it.
        w.Run(1.2);
        Take("Radio", At(8.5f, 3), At(10, 6.5f), At(11.4f, 7.2f));
        Assert.Equal(4, GlobalItems.itemCount);
        Assert.Equal(4, GlobalGripes.gripeCount);
    }

    /// <summary>
    /// Starts beside the radio, as the argument comes up within a second of the fourth item, and
    /// ends in the bathroom with the clothes and the wire cutters as objectives.
    /// </summary>
    private static void ArgueAndScare(Walker w)
    {
        w.Until(() => w.Active("Argument"), 1, "four things and four gripes start the argument");
        w.Until(() => w.Active("BathroomScare"), 20, "the argument ends with the bathroom open");
        w.Shows("BathroomMission");
        w.Walk(At(8.5f, 3), At(6, 3), At(1.6f, 3), At(0, 5), At(0, 9.1f), At(-2.6f, 9.1f));
        // Wendo is at the door, stumbles in, then stands behind the player: one of him in view at a time.
        int twice = 0;
        // Counts the Wendos whose Body is active in the scene. A missing object or body gives
        // null, which is not equal to true and so is not counted.
        int Shown() => new[] { "WendoBox", "WendoStumble", "WendoHumble" }
            .Count(n => w.Engine.FindAny(n)?.Transform.Find("Body")?.GameObject.ActiveInHierarchy == true);
        // The condition also does the counting, before it tests for the end, so the frame that
        // ends the wait is included.
        w.Until(() => { twice += Shown() > 1 ? 1 : 0; return w.Active("WendoHumble"); }, 4, "Wendo stands behind the player");
        Assert.True(w.Active("BathroomMirror"));
        w.Run(0.7);
        Assert.True(w.Active("WendoHumble"));
        Assert.True(Vector3.Distance(w.Position, H.AtMirror) < 0.3f, $"the player is at the mirror, not at {w.Position}");
        w.Until(() => { twice += Shown() > 1 ? 1 : 0; return w.Active("BrokenMirror"); }, 6, "the mirror breaks");
        // Checked once, after both waits, so that the message gives the total number of frames.
        Assert.True(twice == 0, $"two Wendos in the bathroom for {twice} frames");
        Assert.False(w.Active("BathroomMirror") || w.Active("WendoHumble"));
        w.Until(() => w.Active("BathroomMissions"), 25, "Tibble sets the next things to do");
        Assert.Equal(["DressMission", "CutterMission"], w.ShownMissions());
    }

    [Fact]
    public void The_bathroom_door_shuts_behind_the_player_not_through_their_view()
    {
        var w = Arrive();
        RaidTheTruck(w);
        TakeFourThings(w);
        // Attached only now, so the watch covers the scare and not the earlier walk through the
        // house.
        w.Doors = new DoorWatch(w, "House/BathroomDoor", "BathroomDoorClose");
        ArgueAndScare(w);
        // Without a door that really shut, the nearest distance below would prove nothing.
        Assert.True(w.Doors.Seen, "the door never shut");
        Assert.True(w.Doors.Nearest > 0.3f, $"the shutting door came {w.Doors.Nearest:0.00} m from the camera");
    }

    /// <summary>
    /// Does the two tasks in either order, then walks to the car, which loads The Line on arrival.
    /// </summary>
    private static void DressAndGo(Walker w, bool cuttersFirst)
    {
        void Clothes() { w.Walk(At(-2.3f, 7.6f)); w.Use(0.2); w.Run(2.5); Assert.True(GlobalInventory.hasClothes); }
        void Cutters() { w.Walk(At(-3.2f, 10.2f)); w.Use(0.2); w.Run(1); Assert.True(GlobalInventory.hasWirecutters); }
        // Two things to do read as a list; the one left takes the first row.
        float Row(string mission) => w.Engine.FindAny(mission)!.GetComponent<UIText>()!.OffsetMin.Y;
        // Y grows downwards, so the greater value is the lower row.
        Assert.True(Row("CutterMission") > Row("DressMission"), "the wire cutters are listed under the clothes");
        if (cuttersFirst) { Cutters(); Assert.Equal(["DressMission"], w.ShownMissions()); Clothes(); }
        else
        {
            Clothes();
            Assert.Equal(["CutterMission"], w.ShownMissions());
            // DressMission is no longer shown, but its offset can still be read and marks the
            // first row. The other order needs no such check, because the clothes hold that row
            // from the start.
            Assert.True(Row("CutterMission") == Row("DressMission"), $"the wire cutters are left on row two (at {Row("CutterMission")})");
            Cutters();
        }
        // The car becomes the objective only when both tasks are done, whichever came last.
        w.Until(() => w.Active("CarMission"), 3, "both done, the car is the objective");
        w.Shows("CarMission");
        w.Walk(At(-2.5f, 9.1f), At(0, 9.1f), At(0, 5), At(0, 1), At(0, -2), At(-6, -19.2f));
        w.Until(() => w.Scene == "The Line", 2, "the car leaves for the night at the house");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_day_runs_from_the_ride_to_the_getaway(bool cuttersFirst)
    {
        var w = Arrive();
        PlayThrough(w, cuttersFirst);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void An_objective_is_on_screen_the_whole_day_outside_cut_scenes()
    {
        var w = new Walker(4);
        // Runs through the ride, 5 s and 17.5 s in Arrive, before the watch is attached, since a
        // cut scene has no objective.
        w.Run(22.5);
        w.Watch = new ObjectiveWatch();
        PlayThrough(w, cuttersFirst: false);
        w.Watch.Close(w.Now);
        Assert.True(w.Watch.Longer(3) == "", "no objective: " + w.Watch.Longer(3));
        Assert.True(w.Watch.Hanging.Count == 0, string.Join("; ", w.Watch.Hanging));
    }

    /// <summary>The day from the first objective to the getaway's load of the night.</summary>
    internal static void PlayThrough(Walker w, bool cuttersFirst)
    {
        RaidTheTruck(w);
        TakeFourThings(w);
        ArgueAndScare(w);
        DressAndGo(w, cuttersFirst);
    }

    [Fact]
    public void The_monitor_at_its_desk_turns_and_zooms_the_garage_camera()
    {
        var w = Arrive();
        w.Walk(At(0, -3), At(0, 1.8f), At(0, 3), At(-2, 3), At(-4, 4.6f));
        // No Use is made: reaching the desk is enough to bring the panel up, and leaving it takes
        // the panel down.
        Assert.True(w.Active("MonitorPanel"), "standing at the desk brings the monitor up");
        var cam = w.Engine.FindAny("SecurityCam")!;
        var before = cam.Transform.Rotation;
        w.Engine.FindObjectOfType<UIJoystick>()!.Set(1f, 0f);
        w.Run(0.5);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // below 0.99 means a turn of more than about 16 degrees. The absolute value is needed
        // because q and -q are the same rotation.
        float turned = Quaternion.Dot(before, cam.Transform.Rotation);
        Assert.True(MathF.Abs(turned) < 0.99f, "the stick turns the camera");
        w.Engine.FindObjectOfType<UISlider>()!.Value = 25;
        w.Frame();
        Assert.Equal(25, cam.GetComponent<Wendo.Platform.Rendering.Camera>()!.FieldOfView);
        Assert.Equal(0.4f, CameraScript.speed);
        Assert.NotNull(w.Engine.FindObjectOfType<UIRawImage>()!.Texture);
        w.Walk(At(-2, 3));
        Assert.False(w.Active("MonitorPanel"), "walking away puts it down");
    }

    [Fact]
    public void At_the_monitor_its_hint_is_the_one_line_in_the_prompt_area_and_the_music_box_prompt_comes_back_after()
    {
        // The desk stands by the music box: its prompt came up under the monitor's hint, the two lines on top of each other.
        var w = Arrive();
        // The last waypoint is the end of the desk where the monitor and the music box are both in
        // reach; anywhere else the two lines could not clash.
        w.Walk(At(0, -3), At(0, 1.8f), At(0, 3), At(-2, 3), At(-4.9f, 4.6f));
        w.Run(0.2);
        // This says only that the prompt's object is on. Whether its text is drawn is settled by
        // ui.Shown below and by IsActiveAndEnabled at the end.
        Assert.True(w.Active("MusicBoxText"), $"at the desk's end the music box is in reach too {w.Position} {w.Active("MonitorPanel")}");
        var ui = w.Engine.UI;
        var hint = w.Engine.FindAny("ZoomLabel")!.GetComponent<UIText>()!;
        Assert.True(hint.IsActiveAndEnabled);
        var under = ui.Shown.OfType<UIText>().Where(t => t != hint && t.Text != "" && Overlap(ui.Layout(t), ui.Layout(hint)))
            .Select(t => t.GameObject.Name).ToList();
        Assert.Empty(under);
        // Steps out of the desk's reach but stays within that of the music box.
        w.Walk(At(-5.3f, 3.8f));
        w.Run(0.2);
        Assert.False(w.Active("MonitorPanel"));
        Assert.True(w.Engine.FindAny("MusicBoxText")!.GetComponent<UIText>()!.IsActiveAndEnabled, "away from the desk the prompt is back");
    }

    [Fact]
    public void The_keypad_panel_leaves_the_prompt_that_follows_the_right_code_readable()
    {
        // The panel stays up after the code until Quit; the door's prompt then came up half under its bottom edge.
        var w = Arrive();
        w.Walk(At(0, -3), At(0, 1.8f), At(0, 3), At(2, 3), At(5.6f, 3));
        w.Use(0.2);
        foreach (char d in H.Code) { w.Engine.FindAny("Key" + d)!.GetComponent<UIButton>()!.Click(); w.Frame(); }
        w.Run(0.2);
        var prompt = w.Engine.FindAny("InnerDoorText")!.GetComponent<UIText>()!;
        // Both must be up at once, or the overlap check would pass with nothing to compare.
        Assert.True(prompt.IsActiveAndEnabled && w.Active("KeypadPanel"));
        var ui = w.Engine.UI;
        foreach (var size in new[] { new Vector2(800, 600), new Vector2(1280, 720), new Vector2(3840, 2160) })
        {
            // Layout follows the screen size, so both rectangles are worked out afresh for each
            // one.
            ui.ScreenSize = size;
            var panel = ui.Layout(w.Engine.FindAny("KeypadPanel")!.Transform.Find("Back")!.GameObject.GetComponent<UIImage>()!);
            Assert.False(Overlap(panel, ui.Layout(prompt)), $"at {size}: panel {panel}, prompt {ui.Layout(prompt)}");
        }
    }

    [Fact]
    public void The_wire_cutters_can_be_taken_from_beside_the_tub_where_they_lie()
    {
        // Coming in by the door a player stands at the tub's end, an arm's length from the cutters: no prompt came up there.
        var w = Arrive();
        RaidTheTruck(w);
        TakeFourThings(w);
        ArgueAndScare(w);
        w.Walk(At(-2.4f, 9.0f), At(-2.3f, 11.3f));
        // Keeps the heading of the last walk, nearly straight along z, and pushes on from z = 11.3
        // until the wall stops the player.
        w.Forward(0.6);
        w.Run(0.2);
        Assert.True(w.Position.Z > 11.4f, $"up against the wall beside the tub's end, not at {w.Position}");
        Assert.True(w.Engine.FindAny("CuttersText")!.GetComponent<UIText>()!.IsActiveAndEnabled, $"no prompt at {w.Position}");
        w.Use(0.2);
        w.Run(1);
        Assert.True(GlobalInventory.hasWirecutters);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from x = 0 to
    /// 10 and one starting at x = 10 are apart.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
