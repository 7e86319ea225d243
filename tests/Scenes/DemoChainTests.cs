using Wendo.Game;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>
/// The whole demo in one engine, as a player plays it: every chapter loads from the one before, on the world state
/// the earlier chapters left, with nothing reset between them.
/// </summary>
public class DemoChainTests
{
    private static void Started(Walker w, int index, string name)
    {
        Assert.Equal(index, w.Engine.Scenes.ActiveIndex);
        Assert.Equal(name, w.Scene);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_demo_plays_from_the_title_to_the_main_screen_in_one_engine()
    {
        var w = new Walker(0);
        Started(w, 0, "Title");
        TitleWalkthroughTests.StartAndEnter(w);
        Started(w, 2, Garage001.SceneName);

        Garage001WalkthroughTests.Begin(w);
        Garage001WalkthroughTests.PlayThrough(w);
        Started(w, LasagnaTime.BuildIndex, "Lasagna Time");

        var g = new LasagnaTimeTests.Walker(w.Engine);
        LasagnaTimeTests.PlayThrough(g);
        g.Leave();
        Started(w, 4, "House Hunting");

        HouseHuntingWalkthroughTests.Arrive(w);
        HouseHuntingWalkthroughTests.PlayThrough(w, cuttersFirst: false);
        Started(w, 5, "The Line");

        // The meat comes from the truck raid of the day before.
        Assert.True(GlobalInventory.hasMeat);
        TheLineWalkthroughTests.Begin(w);
        TheLineWalkthroughTests.PlayToTheHidingSpots(w, meat: true);
        TheLineWalkthroughTests.HideUnderTheBed(w);

        // The disc taken in the garage is still carried, so the end shows it before the main screen.
        Assert.True(GlobalInventory.hasDisc);
        w.Until(() => w.Scene == "The Disc", 40, "the end of the demo shows the disc");
        Started(w, 7, "The Disc");
        w.Until(() => w.Scene == "MainScreen", 4, "the disc returns to the main screen");
        Started(w, 1, "MainScreen");
    }
}
