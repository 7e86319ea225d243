/*
 * Makes one test case per scene name in the game's table, loads that scene into a fresh engine,
 * and gathers wiring faults and logged errors in one list, so a failure reports them together.
 */
using Wendo.Platform;
using Wendo.Scenes;
using Wendo.Scenes.Kit;

namespace ScenesTests;

/// <summary>Every scene of the game builds, is wired completely, and runs its first seconds without a fault.</summary>
public class SceneValidationTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in GameContent.BuildTable().All) data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_scene_is_wired_and_runs_without_faults(string name)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByName(name)!);
        var faults = SceneCheck.Check(engine, name);
        // About 180 steps of 1/30 s; this comes before the log is read, so errors raised while
        // running are counted.
        engine.RunSeconds(6, 1f / 30f);
        foreach (var line in engine.LogLines)
            if (line.Level == LogLevel.Error) faults.Add($"{name}: at {line.Time:0.00} s: {line.Text}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Wendo.Game.WorldStateFields.ResetAll();
    }
}
