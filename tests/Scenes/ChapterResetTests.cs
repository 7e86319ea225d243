/*
 * Pins down which world state fields a chapter start clears. Each case gives every named field a
 * value, loads one scene, runs a single frame and compares the fields now at false or 0 with the
 * expected list. The state is static, so it is reset at the end for later tests.
 */
using Wendo.Platform;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>Each chapter, started on a world state left full by an earlier playthrough, clears exactly its group.</summary>
public class ChapterResetTests
{
    public static TheoryData<string, string> Chapters => new()
    {
        { "Title", "hasDisc hasKeys1 hasPaint hasWalkie" },
        { "MainScreen", "hasDisc hasKeys1 hasPaint hasWalkie" },
        { "001", "digCount hasClothes hasDisc hasGun hasKeys1 hasLightbulb hasMeat hasPaint hasRune hasShovel hasToy hasWalkie hasWirecutters itemCount lockCount toyCount" },
        { "Lasagna Time", "digCount hasShovel hasToy itemCount lockCount toyCount" },
        { "House Hunting", "hasClothes hasGun hasMeat hasWirecutters itemCount lockCount" },
        { "The Line", "digCount itemCount lockCount toyCount" },
        { "Caught", "" },
        { "The Disc", "" },
    };

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_chapter_start_clears_exactly_its_group_of_the_world_state(string scene, string cleared)
    {
        GameContent.RegisterWorldState();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        // TrySet gives null on success. Bools become true and the rest 5, so no field already
        // holds the value searched for below.
        foreach (var name in WorldState.Names.ToList())
            Assert.Null(WorldState.TrySet(name, WorldState.Get(name) is bool ? "true" : "5"));
        engine.Scenes.LoadNow(table.ByName(scene)!);
        engine.Frame(1f / 60f);

        // The part after the dot, in ordinal order, must match the lists above; clearing nothing
        // gives an empty string.
        var zero = WorldState.Snapshot().Where(kv => kv.Value is false or 0).Select(kv => kv.Key.Split('.')[1]).Order(StringComparer.Ordinal);
        Assert.Equal(cleared, string.Join(' ', zero));
        Wendo.Game.WorldStateFields.ResetAll();
    }
}
