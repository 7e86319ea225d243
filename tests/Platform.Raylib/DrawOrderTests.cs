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

public class ShadowProgramTests
{
    // The lit programs that take the shadowed lights first, outside the light loop, must show what the older
    // program that looks for a map in every light's turn shows: a light paired with the wrong map, or shaded
    // twice or not at all, changes whole surfaces. The kit's casting lamp and spot, and 001's sun at the start.
    [WindowTheory]
    [InlineData("kit")]
    [InlineData("2")]
    public void Shadowed_lights_taken_first_show_the_same_picture_as_the_loop_that_looks_for_them(string scene)
    {
        var split = ScenePictures.Shot(scene, "shadowloop=off");
        var inLoop = ScenePictures.Shot(scene, "shadowloop=on");
        var unshadowed = ScenePictures.Shot(scene, "shadows=off");
        Assert.True(ScenePictures.Lit(split) > split.Length / 20, "the scene was not drawn");
        // The scene's shadows do show, so the comparison sees them.
        Assert.True(ScenePictures.Differing(inLoop, unshadowed, tolerance: 2) > split.Length / 500, "no shadow in view");
        int differing = ScenePictures.Differing(split, inLoop, tolerance: 1);
        Assert.True(differing <= split.Length / 5000, $"{differing} pixels differ");
    }
}

public class PiecesWindowTests
{
    // Big boxes drawn in pieces show what the whole boxes show; only a light's last step of rounding may move
    // where a piece picks other faint lights than the whole box. A piece culled wrongly (by a mirror's frustum,
    // by a room whose box holds a facade) leaves a hole thousands of pixels wide. The kit (mirror and portals),
    // 001's street front, The Line's lawn.
    [WindowTheory]
    [InlineData("kit")]
    [InlineData("2")]
    [InlineData("5")]
    public void Boxes_drawn_in_pieces_show_the_same_picture_as_whole(string scene)
    {
        var pieces = ScenePictures.Shot(scene, "pieces=4");
        var whole = ScenePictures.Shot(scene, "pieces=0");
        Assert.True(ScenePictures.Lit(whole) > whole.Length / 50, "the scene was not drawn");
        int differing = ScenePictures.Differing(pieces, whole, tolerance: 6);
        Assert.True(differing <= whole.Length / 2000, $"{differing} pixels differ");
    }
}
