using System.Diagnostics;
using Wendo.Game;
using Wendo.Platform;

namespace Wendo.Bench;

/// <summary>
/// Story work in steady state: 200 basement arrivals (24 objects each, lights flickering) running side by side
/// and 500 heads turning towards a moving target every frame.
/// </summary>
public static class StoryBench
{
    private sealed class Orbit : Component
    {
        public override void Update() => Transform.Position = new System.Numerics.Vector3(MathF.Sin(Time.Now) * 10f, 2f, MathF.Cos(Time.Now) * 10f);
    }

    public static void Run()
    {
        var arrivals = new List<Seq001D>();
        var scene = new LambdaScene("story-bench", b =>
        {
            var target = b.Object("Target").With<Orbit>();
            for (int i = 0; i < 500; i++)
                b.Object("Head" + i).At(i % 25, 1, i / 25f).With<LookFollow>(l => l.lookTarget = target.Transform);
            for (int i = 0; i < 200; i++)
            {
                var host = b.Object("Arrival" + i);
                host.With<Seq001D>(s =>
                {
                    foreach (var f in typeof(Seq001D).GetFields())
                        if (f.FieldType == typeof(GameObject)) f.SetValue(s, b.Object(f.Name, host));
                    arrivals.Add(s);
                });
            }
        });
        var engine = new Engine(new BuildTable().AddExtra(scene));
        engine.Scenes.LoadNow(scene);
        const float dt = 1f / 60f;
        engine.Frame(dt);
        foreach (var a in arrivals) a.OnTriggerEnter(null!);

        // Past the first steps, then measure 5 runs of 200 frames (about 17 s of the 21.8 s arrival).
        engine.RunFrames(30, dt);
        Console.WriteLine($"story: {engine.Sequences.RunningCount} sequences, 500 heads, {FrameSampler.Measure(engine, dt, 200)}");
    }
}
