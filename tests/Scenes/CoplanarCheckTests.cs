using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Rendering;
using Wendo.Scenes.Kit;

namespace ScenesTests;

/// <summary>No two renderers draw overlapping faces in one plane, where the depth buffer cannot order them.</summary>
public class CoplanarCheckTests
{
    [Theory]
    [MemberData(nameof(SceneValidationTests.SceneNames), MemberType = typeof(SceneValidationTests))]
    public void No_two_renderers_draw_overlapping_faces_in_one_plane(string name)
    {
        var engine = SurfaceTests.Load(name);
        var faults = CoplanarCheck.Check(engine, name);
        // Objects an intro switches on count as much as those there from the start.
        engine.RunSeconds(3, 1f / 30f);
        foreach (var f in CoplanarCheck.Check(engine, name)) if (!faults.Contains(f)) faults.Add(f);
        Wendo.Game.WorldStateFields.ResetAll();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }


    public static TheoryData<string, Vector3, Vector3, bool> Pairs() => new()
    {
        // second box's centre and size against a 2 x 1 x 2 box at the origin; whether they fight
        { "same top face, smaller", new(0.5f, 0, 0.5f), new(0.5f, 1, 0.5f), true },
        { "a wall piece laid over another", new(0.3f, 0, 0), new(2, 1, 2), true },
        { "side by side, sharing an edge", new(2, 0, 0), new(2, 1, 2), false },
        { "stacked, touching back to back", new(0, 1, 0), new(2, 1, 2), false },
        { "top raised by a centimetre", new(0, 0.01f, 0), new(1, 1, 1), false },
        { "inside, no shared plane", new(0, 0, 0), new(1, 0.5f, 1), false },
        { "sharing a bottom buried in the floor", new(0.5f, -0.25f, 0.5f), new(0.5f, 0.5f, 0.5f), false },
        { "sharing a bottom over open air", new(0.5f, -0.25f, 0.5f), new(0.5f, 0.5f, 0.5f), true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_check_tells_fighting_faces_from_touching_ones(string label, Vector3 center, Vector3 size, bool fights)
    {
        bool floor = label.Contains("floor");
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("fixture", b =>
        {
            b.Box("A", Vector3.Zero, new Vector3(2, 1, 2), Color.Gray);
            b.Box("B", center, size, Color.White);
            if (floor) b.Box("Floor", new Vector3(0, -1, 0), new Vector3(10, 1, 10), Color.Gray);
        }));
        var faults = CoplanarCheck.Check(engine, "fixture");
        Assert.True(fights == (faults.Count == 1), $"{label}: {string.Join("; ", faults)}");
    }
}
