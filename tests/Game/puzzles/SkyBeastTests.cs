/*
 * Checks how the sky beast's segments follow its head, using a bare engine with frame times chosen
 * so that positions can be worked out by hand. In a frame the head moves 5 x dt, its position
 * joins a history, and each segment covers the fraction BodySpeed x dt of the way to its own entry
 * in that history. A change to the speed or frame time in a test therefore changes its expected
 * numbers too.
 */
namespace Wendo.Game.Tests.Puzzles;

public class SkyBeastTests
{
    private readonly Engine _engine = new();

    private SkyBeast Beast(float bodySpeed = 5f, Vector3? segmentAt = null)
    {
        var segment = new GameObject(_engine, "Segment").At(segmentAt ?? new Vector3(0, 0, -3));
        // The head flies along +z at 5 units a second.
        return new GameObject(_engine, "Head").Add<SkyBeast>(c => { c.SegmentTemplate = segment; c.BodySpeed = bodySpeed; });
    }

    [Fact]
    public void It_grows_three_segments_at_the_template()
    {
        var beast = Beast(segmentAt: new Vector3(1, 2, 3));
        // A frame of zero length builds the body without moving it, since the fraction covered is
        // 5 x 0 = 0.
        _engine.Frame(0f);
        Assert.Equal(3, beast.BodyParts.Count);
        Assert.All(beast.BodyParts, p => Assert.Equal(new Vector3(1, 2, 3), p.Transform.Position));
        // Equal positions would also hold for one object listed three times, so the parts are
        // compared as objects too.
        Assert.Equal(3, beast.BodyParts.Distinct().Count());
    }

    [Fact]
    public void In_the_first_frame_every_segment_chases_the_head()
    {
        var beast = Beast(bodySpeed: 5f);
        _engine.Frame(0.1f);
        // The head is at z 0.5; each segment closes half the way from z -3.
        Assert.Equal(1, beast.HistoryCount);
        Assert.All(beast.BodyParts, p => Assert.Equal(-1.25f, p.Transform.Position.Z, 4));
    }

    [Fact]
    public void Segments_chase_the_head_0_10_and_20_frames_back_and_older_history_is_dropped()
    {
        // BodySpeed x dt = 1: each segment lands on its target every frame.
        var beast = Beast(bodySpeed: 10f);
        // Thirty frames take the head to 30 x 0.5 = 15. Ten and twenty frames back it was at 10
        // and 5, and 21 entries are kept: the current one and the 20 before it.
        _engine.RunFrames(30, 0.1f);

        Assert.Equal(new Vector3(0, 0, 15f), beast.Transform.Position);
        Assert.Equal([15f, 10f, 5f], beast.BodyParts.Select(p => MathF.Round(p.Transform.Position.Z, 3)));
        Assert.Equal(21, beast.HistoryCount);
        Assert.Equal(5f, beast.History(20).Z, 4);
    }

    [Fact]
    public void While_the_history_is_short_a_segment_chases_the_oldest_entry()
    {
        var beast = Beast(bodySpeed: 10f);
        _engine.RunFrames(15, 0.1f);
        // Segment 1 chases 10 frames back (z 2.5); segment 2 the first entry (z 0.5).
        Assert.Equal([7.5f, 2.5f, 0.5f], beast.BodyParts.Select(p => MathF.Round(p.Transform.Position.Z, 3)));
    }

    [Fact]
    public void A_fast_body_overshoots_its_target_and_each_segment_faces_its_target()
    {
        var beast = Beast(bodySpeed: 20f, segmentAt: new Vector3(4, 0, 0.5f));
        _engine.Frame(0.1f);
        // Twice the way to the head at (0, 0, 0.5): to x -4.
        Assert.All(beast.BodyParts, p => Assert.Equal(new Vector3(-4, 0, 0.5f), p.Transform.Position));
        // The segment has jumped past the head to x -4, yet it faces +x, so the facing is taken
        // from its position after the move; from x 4 it would be -x.
        Assert.All(beast.BodyParts, p => Assert.True(Vector3.Distance(Vector3.UnitX, p.Transform.Forward) < 1e-4f));
        Assert.All(beast.BodyParts, p => Assert.True(p.Transform.Up.Y > 0.999f));
    }

    [Fact]
    public void The_head_keeps_whatever_facing_the_scene_gives_it()
    {
        var beast = Beast();
        beast.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
        // The turn of 90 degrees points forward along +x, and ten frames of 0.5 units give x 5.
        _engine.RunFrames(10, 0.1f);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), beast.Transform.Position) < 1e-4f);
    }
}
