/*
 * Checks how long debug lines live and how many are kept, by reading the engine's line list after
 * each draw. DebugDraw takes no engine argument, so the engine is created and a scene loaded
 * first.
 */
using Wendo.Platform;
using Wendo.Platform.Rendering;

namespace PlatformTests.Rendering;

public class DebugDrawTests
{
    [Fact]
    public void Development_lines_last_their_duration_and_are_bounded()
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("t", _ => { }));
        var lines = RenderRegistry.Of(engine).Lines;
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red, 1f);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Red);
        engine.RunSeconds(0.5);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitY, Color.Red);
        // The one-frame line is gone; the one-second line stays.
        Assert.Equal([Vector3.One, Vector3.UnitY], lines.Select(l => l.To));
        // Now 1.1 seconds have passed, more than the red line's one second.
        engine.RunSeconds(0.6);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitZ, Color.Red);
        Assert.Equal([Vector3.UnitZ], lines.Select(l => l.To));

        for (int i = 0; i < DebugDraw.MaxLines + 10; i++) DebugDraw.Line(Vector3.Zero, new Vector3(i, 0, 0), Color.Red, 100f);
        Assert.Equal(DebugDraw.MaxLines, lines.Count);
        // The newest line survives a full list, so older ones make room.
        Assert.Equal(new Vector3(DebugDraw.MaxLines + 9, 0, 0), lines[^1].To);

        // Loading a scene drops even lines with 100 seconds to run.
        engine.Scenes.LoadNow(new LambdaScene("next", _ => { }));
        DebugDraw.Line(Vector3.Zero, -Vector3.UnitX, Color.Red);
        Assert.Equal([-Vector3.UnitX], lines.Select(l => l.To));
    }
}
