using Wendo.Platform;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>Once a chapter has settled, its headless frames allocate nothing: the loop, physics, player and sequences.</summary>
public class FrameAllocationTests
{
    public static TheoryData<int> Chapters()
    {
        var data = new TheoryData<int>();
        foreach (var (index, _) in GameContent.BuildTable().Indexed) data.Add(index);
        return data;
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_settled_chapter_frame_allocates_nothing(int index)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByIndex(index)!);
        const float dt = 1f / 60f;
        for (int i = 0; i < 600; i++) engine.Frame(dt);

        // Frame by frame, so a frame that allocates is named; the scene must stay put (a load allocates by design).
        int loads = engine.Scenes.LoadCount;
        var allocating = new List<string>();
        for (int i = 0; i < 240; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(dt);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"frame {engine.Clock.Frame} at {engine.Clock.FrameTime:0.00} s: {bytes} B");
        }
        Assert.Equal(loads, engine.Scenes.LoadCount);
        Assert.True(allocating.Count == 0, $"{table.ByIndex(index)!.Name}:\n" + string.Join("\n", allocating));
        Wendo.Game.WorldStateFields.ResetAll();
    }
}
