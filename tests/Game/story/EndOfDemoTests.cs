/*
 * Runs EndOfDemo past its last caption, sets the disc flag at 35.0 s and reads from the one traced
 * load whether scene 7 follows at 35.09 s or scene 1 at 35.59 s.
 */
namespace Wendo.Game.Tests.Story;

[Collection(WorldStateCollection.Name)]
public class EndOfDemoTests
{
    [Theory]
    [InlineData(false, true, "7", 35.09)]
    [InlineData(true, false, "1", 35.59)]
    [InlineData(true, true, "7", 35.09)]
    public void Only_the_disc_at_the_last_caption_decides_where_the_demo_ends(bool discAtStart, bool discAtEnd, string target, double at)
    {
        // The rig's constructor calls WorldStateFields.ResetAll, so flags are set after it.
        var rig = new StoryRig();
        rig.Add<EndOfDemo>("end", "Volume2", "Music", "Text1");
        GlobalInventory.hasDisc = discAtStart;
        rig.Run(35.0);
        GlobalInventory.hasDisc = discAtEnd;
        rig.Run(1.5);

        var load = Assert.Single(rig.Trace(), s => s.Event == "load");
        Assert.Equal(target, load.Subject);
        Assert.InRange(load.T, at, at + 2 * StoryRig.Dt);
        Assert.Equal(target == "7" ? "stub7" : "stub1", rig.Engine.Scenes.ActiveName);
    }
}
