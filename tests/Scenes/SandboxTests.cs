/*
 * Walks a scripted player across the sandbox's use pad and checks that the prompt is hidden
 * before, shown during and hidden after the crossing.
 */
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Scenes;

namespace ScenesTests;

public class SandboxTests
{
    [Fact]
    public void The_use_pad_prompts_while_the_player_stands_on_it()
    {
        var engine = new Engine(GameContent.BuildTable());
        var pad = new ScriptedInput();
        engine.Input.AddSource(pad);
        engine.Scenes.LoadNow(new Sandbox());
        var prompt = engine.FindAny("HUD/Prompt")!;
        engine.RunSeconds(0.5);
        Assert.False(prompt.ActiveSelf);

        // Sidestep onto the pad's line, walk forward over it, and on past it.
        var shown = new List<bool>();
        pad.SetAxis("Horizontal", 1);
        engine.RunSeconds(0.7);
        pad.SetAxis("Horizontal", 0);
        pad.SetAxis("Vertical", 1);
        // Samples the prompt after each of 150 frames, 2.5 s in all, because it shows for only
        // part of the walk.
        for (int i = 0; i < 150; i++) { engine.Frame(1f / 60f); shown.Add(prompt.ActiveSelf); }
        Assert.Contains(true, shown);
        Assert.False(shown[^1]);
        // Confirms that the player really walked on.
        Assert.True(engine.FindWithTag("Player")!.Transform.Position.Z > 1.5f);
    }
}
