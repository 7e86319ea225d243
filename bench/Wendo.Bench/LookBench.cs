using System.Diagnostics;
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// What the look costs: each chapter's path in one window, walked with everything on (materials, the sun's
/// shadow, the last pass), with all three off, and in retro mode. The three take turns in the same window,
/// their order rotated each round, and each round gives its ratios; the spread over rounds is printed.
/// At each place on the path the player turns a full circle, so every direction is drawn. A fourth setup,
/// everything on but shadows, gives the shadows' own share. WENDO_LOOK_CHAPTERS (a part of a chapter's name,
/// comma-separated), WENDO_LOOK_SIZES (720, 1080) and WENDO_LOOK_ROUNDS narrow or lengthen a run.
/// </summary>
public static class LookBench
{
    private const float Dt = 1f / 60f;
    private const int FramesPerStop = 12;
    private static readonly int Rounds = int.TryParse(Environment.GetEnvironmentVariable("WENDO_LOOK_ROUNDS"), out int n) && n > 0 ? n : 5;

    public static void Run()
    {
        if (DesktopWindow.DisplayProblem() is { } problem) { Console.WriteLine($"look: skipped ({problem}; run under xvfb-run)"); return; }
        var only = Environment.GetEnvironmentVariable("WENDO_LOOK_CHAPTERS")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var sizes = Environment.GetEnvironmentVariable("WENDO_LOOK_SIZES");
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            if (!string.IsNullOrEmpty(sizes) && !sizes.Contains(h.ToString())) continue;
            foreach (var chapter in RenderBench.Chapters)
                if (only == null || only.Any(o => chapter.Name.Contains(o, StringComparison.OrdinalIgnoreCase))) Compare(chapter, w, h);
        }
    }

    private static void Compare(RenderBench.Chapter chapter, int width, int height)
    {
        using var window = DesktopWindow.Open(width, height, false, vsync: false, "Wendo bench");
        window.LimitFrameRate(0);
        var options = new RenderOptions();
        using var renderer = new RaylibRenderer(RenderBench.FontPath) { Options = options };
        // House Hunting's walk starts after the car ride, as in the renderer benchmarks.
        var engine = RenderBench.LoadChapter(renderer, chapter);
        var player = engine.FindWithTag("Player");

        // 0 all off, 1 everything on, 2 retro, 3 everything on but shadows.
        void Set(int look)
        {
            bool on = look != 0;
            options.Materials = on; options.Shadows = on && look != 3; options.Post = on; options.Retro = look == 2;
        }
        const int Setups = 4;
        // A walk in each setup first, so every place and texture is loaded before anything is timed.
        for (int look = 0; look < Setups; look++) { Set(look); Walk(window, engine, player, chapter); }
        var full = new List<double>();
        var retro = new List<double>();
        var shadows = new List<double>();
        var plainMs = new List<double>();
        var fullMs = new List<double>();
        var retroMs = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            var ms = new double[Setups];
            for (int k = 0; k < Setups; k++)
            {
                int look = (r + k) % Setups;
                Set(look);
                ms[look] = Walk(window, engine, player, chapter);
            }
            full.Add(ms[1] / ms[0]);
            retro.Add(ms[2] / ms[1]);
            shadows.Add(ms[1] / ms[3]);
            plainMs.Add(ms[0]); fullMs.Add(ms[1]); retroMs.Add(ms[2]);
        }
        Console.WriteLine($"look {chapter.Name} {width}x{height}: everything on / off {Spread(full)}; on / on without shadows {Spread(shadows)}; " +
                          $"retro / everything on {Spread(retro)} (frame: off {Median(plainMs):0.00} ms, on {Median(fullMs):0.00} ms, retro {Median(retroMs):0.00} ms)");
    }

    // The path once; the mean milliseconds a frame.
    private static double Walk(DesktopWindow window, Engine engine, GameObject? player, RenderBench.Chapter chapter)
    {
        var sw = Stopwatch.StartNew();
        for (int k = 0; k < chapter.Path.Length; k++)
        {
            var at = chapter.Path[k];
            RenderBench.Arrive(engine, chapter, k);
            for (int i = 0; i < FramesPerStop; i++)
            {
                if (player != null)
                {
                    player.Transform.Position = at + new Vector3(0, 0.05f, 0);
                    player.Transform.LocalRotation = Mathf.Euler(0, 360f * i / FramesPerStop, 0);
                }
                window.BeginFrame(engine);
                engine.Frame(Dt);
                window.EndFrame();
            }
        }
        return sw.Elapsed.TotalMilliseconds / (chapter.Path.Length * FramesPerStop);
    }

    private static double Median(IEnumerable<double> xs)
    {
        var s = xs.Order().ToList();
        return s[s.Count / 2];
    }

    private static string Spread(List<double> xs)
    {
        var s = xs.Order().ToList();
        return $"median {s[s.Count / 2]:0.00} (rounds {s[0]:0.00}..{s[^1]:0.00})";
    }
}
