using System.Diagnostics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// A scene's window frame time beside the sandbox's at 1280x720, in one window: blocks of frames of the two
/// alternate, so load on a shared machine falls on both alike, and the ratio per round is what counts.
/// </summary>
public static class WindowBeside
{
    public const int Block = 60, Rounds = 16;
    private const float Dt = 1f / 60f;

    public sealed record Result(List<double> Ours, List<double> Sandbox)
    {
        public List<double> Ratios => Ours.Zip(Sandbox, (o, t) => o / t).Order().ToList();
        public double MedianRatio => Ratios[Ratios.Count / 2];

        public override string ToString()
        {
            var r = Ratios;
            return $"scene {Ms(Ours)}, sandbox {Ms(Sandbox)}; ratio median {r[r.Count / 2]:0.00} " +
                   $"(quartiles {r[r.Count / 4]:0.00}..{r[3 * r.Count / 4]:0.00}, rounds {r[0]:0.00}..{r[^1]:0.00})";
        }
    }

    /// <summary>Runs the comparison, or says why it cannot (no display) and returns null.</summary>
    public static Result? Run(string label, Func<IRenderer, Engine> makeScene, Action? beforeOurs = null)
    {
        if (DesktopWindow.DisplayProblem() is { } problem)
        {
            Console.WriteLine($"{label} window: skipped ({problem}; run under xvfb-run)");
            return null;
        }
        using var window = DesktopWindow.Open(1280, 720, false, vsync: false, "Wendo bench");
        window.LimitFrameRate(0);
        using var renderer = new RaylibRenderer(RenderBench.FontPath);
        var sandbox = new Engine(GameContent.BuildTable()) { Renderer = renderer };
        sandbox.Scenes.LoadNow(sandbox.Scenes.Table.ByName("sandbox")!);
        var scene = makeScene(renderer);
        sandbox.Clock.TargetFrameRate = -1;
        scene.Clock.TargetFrameRate = -1;
        Frames(window, sandbox, Block);
        Frames(window, scene, Block);
        var result = new Result(new List<double>(), new List<double>());
        for (int r = 0; r < Rounds; r++)
        {
            beforeOurs?.Invoke();
            result.Ours.Add(Frames(window, scene, Block));
            result.Sandbox.Add(Frames(window, sandbox, Block));
        }
        return result;
    }

    /// <summary>Milliseconds a frame over n frames of one engine in the window.</summary>
    private static double Frames(DesktopWindow window, Engine engine, int n)
    {
        engine.MakeCurrent();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++)
        {
            window.BeginFrame(engine);
            engine.Frame(Dt);
            window.EndFrame();
        }
        return sw.Elapsed.TotalMilliseconds / n;
    }

    private static string Ms(List<double> ms)
    {
        var sorted = ms.Order().ToList();
        return $"{sorted[sorted.Count / 2]:0.00} ms median ({sorted[0]:0.00}..{sorted[^1]:0.00})";
    }
}
