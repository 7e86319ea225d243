/*
 * Builds a throwaway scene in code, loads it into an engine that is given no renderer, and prints
 * what FrameSampler measures as the frames run.
 */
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
            // The puff and core templates sit under an inactive parent, so they serve as models to
            // copy and add no work of their own to a frame.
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
        // Half a second of game time (30 frames of 1/60 s) passes unmeasured, which keeps the
        // first frames' start-up work out of the figures.
        engine.RunFrames(30, dt);

        Console.WriteLine($"puzzles: 100 puffs x 10 cores, sky creature, two countdowns, {FrameSampler.Measure(engine, dt, 200)}");
    }
}
