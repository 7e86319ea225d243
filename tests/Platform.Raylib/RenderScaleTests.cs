namespace PlatformRaylibTests;

public class RenderScaleTests
{
    // A smaller 3D view scaled up, or the smoothed one, is the same picture with softer edges: nearly every pixel
    // within a few steps of the full-size one. A flipped, shifted or stretched view moves most of them far.
    [WindowTheory]
    [InlineData("scale=0.5")]
    [InlineData("aa=on")]
    public void The_view_drawn_smaller_or_smoothed_shows_the_same_picture(string option)
    {
        var full = ScenePictures.Shot("sandbox");
        var other = ScenePictures.Shot("sandbox", option);
        Assert.True(ScenePictures.Lit(other) > other.Length / 4, "the scene was not drawn");
        int far = ScenePictures.Differing(full, other, tolerance: 24);
        Assert.True(far < full.Length / 50, $"{far} pixels differ by more than 24 steps");
    }
}
