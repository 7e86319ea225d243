using System.Diagnostics;
using System.Numerics;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// Frame time of the portal lab in a 1280x720 window: the endless corridor in view with one, three and five
/// nested views, against the same view drawn without portals; and a view with no doorway in it, with the
/// portals on and off. Needs a display (run under xvfb-run).
/// </summary>
public static class PortalBench
{
    private const int Warm = 20, Frames = 30, Rounds = 15;

    public static void Run()
    {
        if (DesktopWindow.DisplayProblem() is { } problem) { Console.WriteLine($"portals: skipped ({problem}; run under xvfb-run)"); return; }
        using var window = DesktopWindow.Open(1280, 720, false, vsync: false, "Wendo portal bench");
        window.LimitFrameRate(0);
        using var renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
        var table = GameContent.BuildTable();
        var engine = new Engine(table) { Renderer = renderer };
        engine.Scenes.LoadNow(table.ByName("portal-lab")!);
        var walker = engine.FindObjectOfType<Wendo.Game.Portals.FPSController>()!;
        var driver = engine.FindObjectOfType<MainCamera>()!;
        var portals = engine.FindObjectsOfType<Portal>();
        engine.FindObjectOfType<Car>()!.Enabled = false;

        (string Name, Vector3 At, float Yaw, int Limit, bool Portals)[] cases =
        [
            ("corridor, no portals", new(0, 1, 3), 0, 0, false),
            ("corridor, 1 level", new(0, 1, 3), 0, 1, true),
            ("corridor, 3 levels", new(0, 1, 3), 0, 3, true),
            ("corridor, 5 levels", new(0, 1, 3), 0, 5, true),
            ("no doorway in view, portals off", new(-5, 1, -20), 180, 5, false),
            ("no doorway in view, portals on", new(-5, 1, -20), 180, 5, true),
        ];
        var samples = new double[cases.Length][];
        for (int c = 0; c < cases.Length; c++) samples[c] = new double[Rounds];
        var bytes = new long[cases.Length];

        // Rounds interleave the cases, so a slow spell of the machine touches them all alike.
        for (int r = 0; r < Rounds; r++)
        {
            for (int c = 0; c < cases.Length; c++)
            {
                var k = cases[c];
                walker.Transform.Position = k.At;
                walker.yaw = k.Yaw;
                walker.pitch = 0;
                foreach (var p in portals) p.recursionLimit = k.Limit;
                driver.Enabled = k.Portals;
                for (int i = 0; i < Warm; i++) Step(window, engine);
                long before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < Frames; i++) Step(window, engine);
                samples[c][r] = sw.Elapsed.TotalMilliseconds / Frames;
                bytes[c] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        // Each round's cases ran back to back, so ratios within a round are paired against the machine's load.
        for (int c = 0; c < cases.Length; c++)
        {
            var k = cases[c];
            var times = samples[c].Order().ToArray();
            string extra = "";
            if (k.Portals && c < 4) extra = ", a level / the plain view: " + Spread(r => (samples[c][r] - samples[0][r]) / k.Limit / samples[0][r]);
            else if (c == 5) extra = ", / the same view with portals off: " + Spread(r => samples[5][r] / samples[4][r]);
            Console.WriteLine($"portals: {k.Name}: best {times[0]:0.00} ms/frame, median {times[Rounds / 2]:0.00} " +
                              $"(max {times[^1]:0.00}), {bytes[c] / (double)(Rounds * Frames):0} bytes/frame{extra}");
        }
    }

    private static string Spread(Func<int, double> ratio)
    {
        var r = Enumerable.Range(0, Rounds).Select(ratio).Order().ToArray();
        return $"median {r[Rounds / 2]:0.00}x (quartiles {r[Rounds / 4]:0.00}..{r[3 * Rounds / 4]:0.00})";
    }

    private static void Step(DesktopWindow window, Engine engine)
    {
        window.BeginFrame(engine);
        engine.Frame(1f / 60f);
        window.EndFrame();
    }
}
