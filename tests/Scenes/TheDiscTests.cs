namespace ScenesTests;

/// <summary>The disc's glimpse: a black cut, two seconds of tape in the normal look, a black cut, the main screen at 3 s.</summary>
public class TheDiscTests
{
    [Fact]
    public void The_disc_shows_its_glimpse_and_returns_to_the_main_screen_at_three_seconds()
    {
        var w = new Walker(7);
        Assert.Equal("The Disc", w.Scene);
        w.Run(0.1);
        Assert.True(w.Active("BlackScreen") && w.Active("VolumeGlitch"));
        w.Run(0.5);
        Assert.True(!w.Active("BlackScreen") && w.Active("Volume") && w.Active("Tape"));
        w.Run(2.25);
        Assert.True(w.Active("BlackScreen") && w.Active("VolumeGlitch"));
        w.Run(0.1);
        Assert.Equal("The Disc", w.Scene);
        w.Run(0.1);
        Assert.Equal("MainScreen", w.Scene);
        Assert.Empty(w.Errors());
    }
}

/// <summary>The short scenes with no play of their own: nothing in them asks for an objective.</summary>
public class CutSceneObjectiveTests
{
    [Theory]
    [InlineData(6, "Caught")]
    [InlineData(7, "The Disc")]
    public void A_scene_without_play_is_a_cut_scene_from_its_load_to_the_next(int index, string name)
    {
        var w = new Walker(index) { Watch = new ObjectiveWatch() };
        Assert.Equal(name, w.Scene);
        w.Until(() => w.Scene != name, 30, name + " leaves");
        w.Watch.Close(w.Now);
        Assert.True(w.Watch.Longer(3) == "", "no objective: " + w.Watch.Longer(0.2));
    }
}
