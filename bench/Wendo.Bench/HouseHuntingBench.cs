using System.Diagnostics;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// The house-hunting chapter with the bathroom mirror in view: after the ride the player stands at the mirror.
/// Its headless frame (the player turning on the spot, so the house's volumes, sequences and look-ats all run) in
/// median, spread and bytes a frame; then, at 1280x720, its window frame time (the mirror drawing its reflection
/// every frame) beside the sandbox's, the two scenes alternating in blocks in one window.
/// </summary>
public static class HouseHuntingBench
{
    private const float Dt = 1f / 60f;

    private sealed class Turning(float turn) : IInputSource
    {
        private bool _clicked;

        public void Feed(InputState state, double now)
        {
            state.SetAxis("Mouse X", turn);
            if (!_clicked) { state.SetPointerButton(true); _clicked = true; }
        }
    }

    public static void Run()
    {
        Headless();
        Window();
    }

    private static Engine Load(string name, float turn, Action<Engine>? setup = null)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        setup?.Invoke(engine);
        engine.Input.AddSource(new Turning(turn));
        engine.Scenes.LoadNow(table.ByName(name)!);
        return engine;
    }

    // Past the ride (the player is in control beside the car), then at the mirror, facing it.
    private static Engine AtTheMirror(float turn, Action<Engine>? setup = null)
    {
        var engine = Load("House Hunting", turn, setup);
        engine.RunSeconds(22, Dt);
        var player = engine.FindWithTag("Player")!;
        player.Transform.Position = HouseHunting.AtMirror;
        player.Transform.LocalRotation = Mathf.Euler(0, -90, 0);
        engine.RunFrames(60, Dt);
        return engine;
    }

    private static void Headless()
    {
        var engine = AtTheMirror(0.15f);
        const int frames = 1000;
        var samples = new double[7];
        long bytes = 0;
        for (int r = 0; r < samples.Length; r++)
        {
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int i = 0; i < frames; i++) engine.Frame(Dt);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            samples[r] = sw.Elapsed.TotalMilliseconds / frames;
        }
        Array.Sort(samples);
        Console.WriteLine($"house hunting headless: {engine.Objects.Count} objects, {engine.Physics.Colliders.Count} colliders; " +
                          $"median {samples[samples.Length / 2]:0.000} ms/frame (min {samples[0]:0.000}, max {samples[^1]:0.000}), " +
                          $"{bytes / (double)(frames * samples.Length):0.##} bytes/frame");
    }

    private const int Block = 60, Rounds = 16;

    private static void Window()
    {
        var problem = DesktopWindow.DisplayProblem();
        if (problem != null) { Console.WriteLine($"house hunting window: skipped ({problem}; run under xvfb-run)"); return; }
        using var window = DesktopWindow.Open(1280, 720, false, vsync: false, "Wendo bench");
        window.LimitFrameRate(0);
        using var renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
        var sandbox = Load("sandbox", 0f, e => e.Renderer = renderer);
        var house = AtTheMirror(0f, e => e.Renderer = renderer);
        sandbox.Clock.TargetFrameRate = -1;
        house.Clock.TargetFrameRate = -1;
        Frames(Block, window, sandbox);
        Frames(Block, window, house);
        var ours = new List<double>();
        var theirs = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            ours.Add(Frames(Block, window, house));
            theirs.Add(Frames(Block, window, sandbox));
        }
        var ratios = ours.Zip(theirs, (o, t) => o / t).Order().ToList();
        Console.WriteLine($"house hunting window 1280x720 (mirror in view): house {Ms(ours)}, sandbox {Ms(theirs)}; ratio median {ratios[Rounds / 2]:0.00} " +
                          $"(quartiles {ratios[Rounds / 4]:0.00}..{ratios[3 * Rounds / 4]:0.00}, rounds {ratios[0]:0.00}..{ratios[^1]:0.00})");
    }

    /// <summary>Seconds a frame over n frames of one engine in the window.</summary>
    private static double Frames(int n, DesktopWindow window, Engine engine)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++)
        {
            window.BeginFrame(engine);
            engine.Frame(Dt);
            window.EndFrame();
        }
        return sw.Elapsed.TotalSeconds / n;
    }

    private static string Ms(List<double> seconds)
    {
        var sorted = seconds.Order().ToList();
        return $"{sorted[sorted.Count / 2] * 1000:0.00} ms median ({sorted[0] * 1000:0.00}..{sorted[^1] * 1000:0.00})";
    }
}
