namespace ScenesTests;

/// <summary>Caught is a short moment: out of black in the glitch look, then the day of the house hunt again at 5 s.</summary>
public class CaughtTests
{
    [Fact]
    public void Caught_glitches_in_and_hands_over_to_the_house_hunt_at_five_seconds()
    {
        var w = new Walker(6);
        Assert.Equal("Caught", w.Scene);
        w.Run(0.25);
        Assert.True(w.Active("BlackScreen") && w.Active("VolumeGlitch"));
        w.Run(0.5);
        Assert.False(w.Active("BlackScreen"));
        w.Run(0.5);
        Assert.True(w.Active("Volume") && !w.Active("VolumeGlitch"));
        w.Run(3.6);
        Assert.Equal("Caught", w.Scene);
        w.Run(0.2);
        Assert.Equal("House Hunting", w.Scene);
        Assert.Empty(w.Errors());
    }
}
