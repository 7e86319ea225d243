using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Rendering;
using Wendo.Scenes.Kit;

namespace ScenesTests;

/// <summary>No two renderers draw overlapping faces in one plane, where the depth buffer cannot order them.</summary>
public class CoplanarCheckTests
{
    public static TheoryData<string, Vector3, Vector3, bool> Pairs() => new()
    {
        // second box's centre and size against a 2 x 1 x 2 box at the origin; whether they fight
        { "same top face, smaller", new(0.5f, 0, 0.5f), new(0.5f, 1, 0.5f), true },
        { "a wall piece laid over another", new(0.3f, 0, 0), new(2, 1, 2), true },
        { "side by side, sharing an edge", new(2, 0, 0), new(2, 1, 2), false },
        { "stacked, touching back to back", new(0, 1, 0), new(2, 1, 2), false },
        { "top raised by a centimetre", new(0, 0.01f, 0), new(1, 1, 1), false },
        { "inside, no shared plane", new(0, 0, 0), new(1, 0.5f, 1), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_check_tells_fighting_faces_from_touching_ones(string label, Vector3 center, Vector3 size, bool fights)
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("fixture", b =>
        {
            b.Box("A", Vector3.Zero, new Vector3(2, 1, 2), Color.Gray);
            b.Box("B", center, size, Color.White);
        }));
        var faults = CoplanarCheck.Check(engine, "fixture");
        Assert.True(fights == (faults.Count == 1), $"{label}: {string.Join("; ", faults)}");
    }
}
