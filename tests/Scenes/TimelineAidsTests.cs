/*
 * Runs a scripted input timeline through the headless runner and reads the result back from the
 * JSON trace, one object per line. The first probe checks the look command, the second the
 * teleport.
 */
using System.Text.Json;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>The timeline's test aids on the real player: look sets yaw and pitch, probe reports them and the ground.</summary>
public class TimelineAidsTests
{
    [Fact]
    public void Look_turns_the_player_and_probe_reports_the_pose_and_whether_it_stands()
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var trace = new StringWriter();
        var timeline = InputTimeline.Parse("1.0 look 90 10\n1.2 probe\n1.5 teleport 0 30 0\n1.7 probe\n");
        // The run must last beyond 1.7 s of game time, or the second probe is never written and
        // the count below fails.
        HeadlessRunner.Run(table, new RunOptions { Scene = table.ByName("sandbox")!, Frames = 120, Input = timeline, Trace = trace });

        var probes = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "probe")
            .Select(e => e.GetProperty("player")).ToList();
        Assert.Equal(2, probes.Count);
        Assert.Equal(90, probes[0].GetProperty("yaw").GetDouble(), 1);
        Assert.Equal(10, probes[0].GetProperty("pitch").GetDouble(), 1);
        Assert.True(probes[0].GetProperty("grounded").GetBoolean(), "standing in the room");
        Assert.False(probes[1].GetProperty("grounded").GetBoolean(), "thirty units up in the air");
        // Index 1 is the height; the limit sits below 30 because the player can fall during the
        // 0.2 s between teleport and probe.
        Assert.True(probes[1].GetProperty("pos")[1].GetDouble() > 25);
        Wendo.Game.WorldStateFields.ResetAll();
    }
}
