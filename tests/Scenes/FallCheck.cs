using Wendo.Platform;
using Wendo.Scenes.Kit;

namespace ScenesTests;

/// <summary>
/// A check for random play: every scene has a fall guard, and the player is never 20 m below the scene's
/// lowest floor (the guard puts a fallen player back long before).
/// </summary>
internal sealed class FallCheck
{
    public const float Limit = 20f;
    private string _scene = "";
    private FallGuard? _guard;

    public void EveryFrame(Engine engine, RandomPlay.Outcome outcome)
    {
        if (engine.FindWithTag("Player") is not { } player) return;
        if (engine.Scenes.ActiveName != _scene)
        {
            _scene = engine.Scenes.ActiveName;
            _guard = engine.FindObjectOfType<FallGuard>();
            if (_guard == null) outcome.Faults.Add($"{_scene} has a player and no fall guard");
        }
        if (_guard == null) return;
        var p = player.Transform.Position;
        if (p.Y < _guard.lowestFloor - Limit && outcome.Faults.Count < 20)
            outcome.Faults.Add($"{_scene}: the player fell to {p} (lowest floor {_guard.lowestFloor})");
    }
}

/// <summary>Random play never leaves the world, under the mashing pad and under a wanderer who runs for the edges.</summary>
public class FallOutTests
{
    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int>();
        int seed = 0;
        foreach (var s in Wendo.Scenes.GameContent.BuildTable().All) data.Add(s.Name, ++seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_wanderer_never_falls_out_of_the_world(string scene, int seed)
    {
        var outcome = RandomPlay.Run(scene, seed, 10_000, 1f / 60f, new FallCheck().EveryFrame, new RandomWalk(seed));
        Assert.True(outcome.Faults.Count == 0, string.Join("\n", outcome.Faults));
    }
}
