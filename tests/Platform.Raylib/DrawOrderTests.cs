namespace PlatformRaylibTests;

public class DrawOrderTests
{
    // Nearest-first drawing only changes which hidden pixels get shaded, not the picture. Where two boxes of a
    // set share a face, the one drawn first keeps the pixel, so a few pixels along such seams may change; a lost
    // or misplaced object changes thousands.
    [WindowTheory]
    [InlineData("sandbox")]
    [InlineData("4")]
    public void Drawing_nearest_first_shows_the_same_picture_as_scene_order(string scene)
    {
        var near = ScenePictures.Shot(scene, "order=near");
        var unsorted = ScenePictures.Shot(scene, "order=scene");
        Assert.True(ScenePictures.Lit(near) > near.Length / 4, "the scene was not drawn");
        int differing = ScenePictures.Differing(near, unsorted);
        Assert.True(differing <= near.Length / 2000, $"{differing} pixels differ");
    }
}
