/*
 * Checks the timed endings of Land1's LookAway sequence and of grassLanding, on a StoryRig whose
 * clock is run in small frames.
 */
namespace Wendo.Game.Tests.Story;

[Collection(WorldStateCollection.Name)]
public class LandingTests
{
    [Fact]
    public void Looking_away_gives_the_view_back_8_s_after_it_is_started_by_name()
    {
        var rig = new StoryRig();
        var landing = rig.Add<Land1>("landing");
        var look = landing.Player.AddComponent<ForceLook>();
        look.isAngle = look.disablePlayerLook = true;
        rig.Frame();
        landing.StartSequence("LookAway");

        // The two runs end at 7.99 s and 8.01 s, one on each side of the 8 s mark.
        rig.Run(7.99);
        Assert.True(look.isAngle && look.disablePlayerLook);
        rig.Run(0.02);
        Assert.False(look.isAngle || look.disablePlayerLook);
    }

    [Fact]
    public void Two_landings_within_half_a_second_end_the_fall_half_a_second_after_the_first()
    {
        var rig = new StoryRig();
        var grass = rig.Add<grassLanding>("grass", "SFX");
        grass.OnTriggerEnter(rig.PlayerBody);
        rig.Run(0.3);
        grass.OnTriggerEnter(rig.PlayerBody);
        // This runs to 1.3 s, past 0.8 s, where a delay counted from the second landing would end.
        rig.Run(1);

        Assert.InRange(Assert.Single(rig.TimesOf("active", "thisFall", "off")), 0.5, 0.5 + 2 * StoryRig.Dt);
        Assert.InRange(Assert.Single(rig.TimesOf("active", "SFX", "off")), 0.5, 0.5 + 2 * StoryRig.Dt);
    }
}
