/*
 * Checks when the hint arrows of Intro3 and Intro4 come on and what keeps them off. The tests
 * change static game flags between timed runs, then read the arrow's state and its traced switch
 * times.
 */
namespace Wendo.Game.Tests.Story;

[Collection(WorldStateCollection.Name)]
public class IntroChainTests
{
    [Theory]
    [InlineData(-1.0, true)]    // never picked up: the hint shows
    [InlineData(100.0, false)]  // picked up before the hint is due
    [InlineData(210.0, true)]   // picked up after the hint showed: hidden at once
    public void The_car_scene_hint_arrow_shows_at_201_85_s_unless_the_gun_is_carried(double gunAt, bool arrowShows)
    {
        var rig = new StoryRig("Freeze", "InCar1", "ForestQuieter", "ForestLouder", "004Start", "CarDoorClose");
        rig.Add<Intro3>("intro", "arrow", "extCar", "lookMission");
        if (gunAt > 0)
        {
            rig.Run(gunAt);
            GlobalInventory.hasGun = true;
            rig.Frame();
            Assert.False(rig.Active("arrow"));
        }
        // Run takes a duration, so the time already spent is subtracted and each case ends near
        // 215 s, well past 201.85 s.
        rig.Run(215 - rig.Now);

        var shown = rig.TimesOf("active", "arrow", "on").ToList();
        if (!arrowShows) { Assert.Empty(shown); return; }
        Assert.InRange(Assert.Single(shown), 201.85, 201.85 + 2 * StoryRig.Dt);
        // With the gun taken at 210 s the trace still holds the one switch on, though the arrow is
        // off by now.
        Assert.Equal(gunAt < 0, rig.Active("arrow"));
    }

    [Fact]
    public void The_gun_hides_the_arrow_in_the_first_frame_after_it_is_taken()
    {
        var rig = new StoryRig("Freeze", "InCar1");
        rig.Add<Intro3>("intro", "arrow");
        rig.Run(1);
        // The arrow starts off and is not due for minutes, so it is lit by hand.
        rig.Obj("arrow").SetActive(true);
        GlobalInventory.hasGun = true;
        rig.Frame();
        Assert.False(rig.Active("arrow"));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]  // climbing later does not hide it
    public void The_night_scene_arrow_shows_at_50_s_unless_climbing(bool climbingAt50, bool climbingAfter, bool shown)
    {
        var rig = new StoryRig();
        rig.Add<Intro4>("intro", "arrow", "vol2", "mission");
        rig.Run(49.9);
        // The runs go from 49.9 s to 50.1 s, so this value holds just while the arrow is decided.
        climbPole.Climbing = climbingAt50;
        rig.Run(0.2);
        climbPole.Climbing = climbingAfter;
        rig.Run(1);

        Assert.Equal(shown, rig.Active("arrow"));
        if (shown) Assert.InRange(Assert.Single(rig.TimesOf("active", "arrow", "on")), 50, 50 + 2 * StoryRig.Dt);
    }
}
