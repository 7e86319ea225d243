using System.Numerics;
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
        // A sound first played before its worker got to it is made then and there: on a loaded machine that
        // could be any frame, so the measuring starts with every sound made.
        Wendo.Scenes.Kit.SoundBank.WaitMade();
        const float dt = 1f / 60f;
        // A chapter that moves on while it settles (Caught starts House Hunting after 5 s) asks for the next
        // scene's sounds then: those are waited for as well.
        for (int i = 0, seen = engine.Scenes.LoadCount; i < 600; i++)
        {
            engine.Frame(dt);
            if (engine.Scenes.LoadCount != seen) { seen = engine.Scenes.LoadCount; Wendo.Scenes.Kit.SoundBank.WaitMade(); }
        }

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

    // Each chapter's named places in the order a player meets them (the renderer benchmark walks the same).
    private static readonly Dictionary<string, Vector3[]> Places = new()
    {
        [Garage001.SceneName] = [Garage001.Start, Garage001.GarageFront, Garage001.Couch, Garage001.UpstairsLanding,
            Garage001.KitchenTable, Garage001.StairsFoot, Garage001.SearchCrossing, Garage001.Desk],
        ["Lasagna Time"] = [LasagnaTime.Start, LasagnaTime.HallKeyPoint, LasagnaTime.GarageDoorFront, LasagnaTime.ShovelSpot,
            LasagnaTime.BackDoor, LasagnaTime.DogYard],
        ["House Hunting"] = [HouseHunting.OutOfCar, HouseHunting.FrontDoor, HouseHunting.Monitor, HouseHunting.Keypad,
            HouseHunting.BathroomMiddle, HouseHunting.AtMirror],
        ["The Line"] = [TheLine.Start, TheLine.PoleFoot, TheLine.DogGate, TheLine.BackDoor, TheLine.RoomEntry],
    };

    public static TheoryData<string> Tours() => new(Places.Keys);

    private const int FramesPerPlace = 12;

    /// <summary>
    /// The player is put at each place in turn and turns a full circle there, so volumes are entered and left,
    /// doorways crossed, sounds started and the story runs on. Warm-up is whole tours until one allocates
    /// nothing (two tours, under 200 frames, once what a chapter switches on is built at its load); then five
    /// more tours, some 300 to 500 frames and the chapter's story beats of the first half minute, allocate nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tours))]
    public void Touring_a_chapter_allocates_nothing_once_warm(string scene)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByName(scene)!);
        Wendo.Scenes.Kit.SoundBank.WaitMade();
        var path = Places[scene];
        var player = engine.FindWithTag("Player")!;

        int warm = 0;
        while (true)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Tour(engine, player, path, null);
            warm++;
            if (GC.GetAllocatedBytesForCurrentThread() == before) break;
            Assert.True(warm < 4, $"{scene}: still allocating after {warm} tours");
        }

        int loads = engine.Scenes.LoadCount;
        var allocating = new List<string>();
        for (int i = 0; i < 5; i++) Tour(engine, player, path, allocating);
        Assert.Equal(loads, engine.Scenes.LoadCount);
        Assert.True(allocating.Count == 0, $"{scene}:\n" + string.Join("\n", allocating));
        Wendo.Game.WorldStateFields.ResetAll();
    }

    private static void Tour(Engine engine, GameObject player, Vector3[] path, List<string>? allocating)
    {
        foreach (var at in path)
            for (int i = 0; i < FramesPerPlace; i++)
            {
                player.Transform.Position = at + new Vector3(0, 0.05f, 0);
                player.Transform.LocalRotation = Mathf.Euler(0, 360f * i / FramesPerPlace, 0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(1f / 60f);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes != 0 && allocating != null) allocating.Add($"frame {engine.Clock.Frame} near {at}: {bytes} B");
            }
    }
}
