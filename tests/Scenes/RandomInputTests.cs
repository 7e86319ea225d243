/*
 * Plays each scene of the build table through RandomPlay.Run three times, each with its own seed
 * and frame length, and shows the collected faults if there are any.
 */
namespace ScenesTests;

/// <summary>Every scene survives ten thousand frames of a player pressing everything at random.</summary>
public class RandomInputTests
{
    public static TheoryData<string, int, float> Runs()
    {
        var data = new TheoryData<string, int, float>();
        foreach (var s in Wendo.Scenes.GameContent.BuildTable().All)
        {
            // At 10,000 frames, the three steps ask for about 167 s, 500 s and 2,500 s of play.
            data.Add(s.Name, 1, 1f / 60f);
            data.Add(s.Name, 2, 1f / 20f);
            data.Add(s.Name, 3, 0.25f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_input_raises_no_fault(string scene, int seed, float dt)
    {
        var outcome = RandomPlay.Run(scene, seed, 10_000, dt, new FallCheck().EveryFrame);
        Assert.True(outcome.Faults.Count == 0, string.Join("\n", outcome.Faults));
        // Without this, a run that wrote no trace would pass with its trace checks never used.
        Assert.True(outcome.TraceLines > 0);
    }
}
