using System.Diagnostics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Scenes;
using Raylib = Raylib_cs.Raylib;

namespace Wendo.Bench;

/// <summary>
/// Each chapter's path in the window, the whole engine against a bare replay of its own whole frames: one walk is
/// recorded (every rlgl call that decides what is drawn: targets, clears, state, shaders, uniforms, textures,
/// meshes, the shadow maps' copies; and every raylib call that brings the picture to the window and draws the UI
/// over it: the last pass, texts, shapes, images), then walks of the engine and replays of that recording
/// alternate, their order swapped each round. The replay is a plain loop over the recorded calls: no scene
/// objects, no culling, no sorting, no game, no UI layout; the same meshes, shaders, uniforms, targets, fog and
/// UI draws. So engine/bare is what everything but the drawing itself costs. Wall time and the process's CPU
/// time (all threads).
/// </summary>
public static class BareReplayBench
{
    private const int Rounds = 5;

    public static void Run() => ChapterSizes.Each("render-replay", Compare);

    private static void Compare(RenderBench.Chapter chapter, int width, int height)
    {
        using var window = RenderBench.OpenWindow(width, height, false);
        window.LimitFrameRate(0);
        using var renderer = new RaylibRenderer(RenderBench.FontPath);
        var engine = RenderBench.LoadChapter(renderer, chapter);
        var player = engine.FindWithTag("Player");
        Walk(window, engine, player, chapter);

        var recording = new DrawRecording();
        renderer.Recording = recording;
        Walk(window, engine, player, chapter);
        renderer.Recording = null;
        Replay(recording);
        Pictures(window, renderer, engine, $"{chapter.Name.Replace(" ", "")}-{width}");

        var ours = new List<(double Wall, double Cpu)>();
        var bare = new List<(double Wall, double Cpu)>();
        for (int r = 0; r < Rounds; r++)
        {
            if (r % 2 == 0) { ours.Add(Timed(() => Walk(window, engine, player, chapter))); bare.Add(Timed(() => Replay(recording))); }
            else { bare.Add(Timed(() => Replay(recording))); ours.Add(Timed(() => Walk(window, engine, player, chapter))); }
        }
        int frames = recording.Frames.Count;
        var wall = ours.Zip(bare, (o, b) => o.Wall / b.Wall).ToList();
        var cpu = ours.Zip(bare, (o, b) => o.Cpu / b.Cpu).ToList();
        Console.WriteLine($"render-replay {chapter.Name} {width}x{height}: engine/bare wall {RenderBench.Spread(wall)} " +
                          $"(engine {RenderBench.Median(ours.Select(o => o.Wall)) / frames:0.00} ms, bare {RenderBench.Median(bare.Select(b => b.Wall)) / frames:0.00} ms a frame); " +
                          $"CPU {RenderBench.Spread(cpu)} (engine {RenderBench.Median(ours.Select(o => o.Cpu)) / frames:0.00} ms, " +
                          $"bare {RenderBench.Median(bare.Select(b => b.Cpu)) / frames:0.00} ms); {recording.DrawCount / (double)frames:0} draws a frame");
    }

    private static (double Wall, double Cpu) Timed(Action run)
    {
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        run();
        double wall = sw.Elapsed.TotalMilliseconds;
        process.Refresh();
        return (wall, (process.TotalProcessorTime - cpu).TotalMilliseconds);
    }

    private static void Walk(DesktopWindow window, Engine engine, GameObject? player, RenderBench.Chapter chapter)
    {
        RenderBench.Tour(window, engine, player, chapter);
    }

    /// <summary>
    /// One more frame of the engine recorded, and its replay over a wiped window, saved side by side in
    /// /work/shots (or the working folder); the count of colour channels that differ is printed.
    /// </summary>
    private static void Pictures(DesktopWindow window, RaylibRenderer renderer, Engine engine, string name)
    {
        string folder = Directory.Exists("/work/shots") ? "/work/shots" : ".";
        var one = new DrawRecording();
        window.BeginFrame(engine);
        renderer.Recording = one;
        engine.Frame(1f / 60f);
        renderer.Recording = null;
        var drawn = Screen();
        window.SaveScreenshot(Path.Combine(folder, $"replay-{name}-engine.png"));
        Raylib.ClearBackground(new Raylib_cs.Color(255, 0, 255, 255));
        one.Replay(0);
        var again = Screen();
        window.SaveScreenshot(Path.Combine(folder, $"replay-{name}-bare.png"));
        window.EndFrame();
        int differing = 0;
        for (int i = 0; i < drawn.Length; i++) if (drawn[i] != again[i]) differing++;
        Console.WriteLine($"render-replay {name}: the replayed frame differs from the engine's in {differing} of {drawn.Length} colour channels");
    }

    private static unsafe byte[] Screen()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var colors = Raylib.LoadImageColors(img);
            try { return new ReadOnlySpan<byte>(colors, img.Width * img.Height * 4).ToArray(); }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Draws every recorded frame again, as the renderer drew it, and shows it.</summary>
    private static void Replay(DrawRecording recording)
    {
        for (int i = 0; i < recording.Frames.Count; i++)
        {
            Raylib.BeginDrawing();
            recording.Replay(i);
            Raylib.EndDrawing();
        }
    }
}
