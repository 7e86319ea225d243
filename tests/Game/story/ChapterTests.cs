/*
 * Checks three chapter events on a StoryRig: the arrival in the basement, an opener used with
 * Action, and the disc volumes during Tibble's speech. The trigger methods are called directly, so
 * the tests decide when an entry happens, and the rig's clock then carries the sequences forward.
 */
namespace Wendo.Game.Tests.Story;

[Collection(WorldStateCollection.Name)]
public class ChapterTests
{
    [Fact]
    public void Entering_the_basement_twice_runs_two_arrivals_five_seconds_apart()
    {
        var rig = new StoryRig();
        var arrival = rig.Add<Seq001D>("arrival", "uhOh1", "lightON");
        arrival.OnTriggerEnter(rig.PlayerBody);
        rig.Run(5);
        arrival.OnTriggerEnter(rig.PlayerBody);
        rig.Run(20);

        // The sound comes 2 s after each entry, at 0 + 2 and 5 + 2; rounding to hundredths absorbs
        // small timing errors.
        Assert.Equal([2.0, 7.0], rig.TimesOf("active", "uhOh1", "on").Select(t => Math.Round(t, 2)));
        // The second run repeats the flicker 5 s later and ends, like the first, with the light on.
        Assert.Equal([18.2, 18.6, 23.2, 23.6], rig.TimesOf("active", "lightON", "off").Select(t => Math.Round(t, 2)));
        Assert.True(rig.Active("lightON"));
        Assert.False(rig.Active("lightOFF"));
    }

    [Fact]
    public void Holding_Action_over_many_steps_uses_the_opener_once()
    {
        var rig = new StoryRig();
        var opener = rig.Add<ActivateTrigger>("opener", "Found", "Trigger", "SFX");
        rig.Input.Hold("Action");
        rig.Frame();
        opener.OnTriggerEnter(rig.PlayerBody);
        for (int i = 0; i < 10; i++)
        {
            opener.OnTriggerStay(rig.PlayerBody);
            rig.Frame();
        }
        // Ten stay calls with Action held have started one sequence, not ten.
        Assert.Equal(1, rig.Engine.Sequences.RunningCount);
        Assert.True(rig.Active("Found"));

        rig.Run(0.3);
        Assert.False(opener.GetComponent<Collider>()!.Enabled);
        Assert.False(rig.Active("Found"));
        // A direct call gets past the disabled collider, so this shows that the opener itself
        // ignores a new entry.
        opener.OnTriggerEnter(rig.PlayerBody);
        Assert.False(rig.Active("Found"));
    }

    [Fact]
    public void The_disc_volumes_are_shut_while_Tibble_speaks()
    {
        var rig = new StoryRig();
        var outside = rig.Add<GoOutside>("outside");
        var disc = rig.Obj("disc").GetComponent<Collider>()!;
        var disc2 = rig.Obj("disc2").GetComponent<Collider>()!;
        outside.OnTriggerEnter(rig.PlayerBody);
        Assert.False(outside.GetComponent<Collider>()!.Enabled);

        // The volumes open 11 s after the entry, between 10.95 and 11.05 s.
        rig.Run(10.95);
        Assert.False(disc.Enabled || disc2.Enabled);
        rig.Run(0.1);
        Assert.True(disc.Enabled && disc2.Enabled);
    }
}
