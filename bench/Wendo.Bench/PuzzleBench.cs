using System.Diagnostics;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.UI;

namespace Wendo.Bench;

/// <summary>
/// The sky in steady state: the default cloud field (100 puffs, each scaled by 10 cores every frame), the sky
/// creature, and the two countdowns running.
/// </summary>
public static class PuzzleBench
{
    public static void Run()
    {
        var scene = new LambdaScene("puzzle-bench", b =>
        {
            var templates = b.Inactive(b.Object("Templates"));
            var puff = b.Object("Puff", templates).With<CloudBehaviorTest>();
            var core = b.Object("Core", templates).With<CloudCoreTest>();
            b.Object("Centre").With<CloudTest>(c => { c.PuffTemplate = puff; c.CoreTemplate = core; });
            b.Object("SkyBeast").At(0, 20, 0).With<SkyBeast>(s => s.SegmentTemplate = b.Object("Segment").At(0, 20, -2));
            var clock = b.Object("Clock").Add<UIText>();
            b.Object("timer").With<timer>(t => { t.textArea = clock; t.dieSound = b.Object("die").Add<Wendo.Platform.Audio.AudioSource>(); });
            var lasagnaText = b.Object("LasagnaText").Add<UIText>();
            b.Object("Lasagna").With<LasagnaTimer>(l => { l.startTime = 3600f; l.timerText1 = lasagnaText; });
        });
        var engine = new Engine(new BuildTable().AddExtra(scene));
        engine.Scenes.LoadNow(scene);
        const float dt = 1f / 60f;
        engine.RunFrames(30, dt);

        const int frames = 200;
        var samples = new double[5];
        var bytes = new long[samples.Length];
        for (int r = 0; r < samples.Length; r++)
        {
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int i = 0; i < frames; i++) engine.Frame(dt);
            sw.Stop();
            bytes[r] = GC.GetAllocatedBytesForCurrentThread() - before;
            samples[r] = sw.Elapsed.TotalMilliseconds / frames;
        }
        Array.Sort(samples);
        Array.Sort(bytes);
        Console.WriteLine($"puzzles: 100 puffs x 10 cores, sky creature, two countdowns, median {samples[2]:0.000} ms/frame " +
                          $"(min {samples[0]:0.000}, max {samples[^1]:0.000}), bytes per {frames} frames min {bytes[0]}, max {bytes[^1]}");
    }
}
