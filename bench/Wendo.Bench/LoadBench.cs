using System.Diagnostics;
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// Loads and allocations in the window at 1280x720, one window and one renderer as in the game.
/// <list type="bullet">
/// <item>First frame: each chapter (and the title) loaded as the game starts it (a fresh engine), the first frame's
/// time against the median of the next 60, the player standing where the scene puts them. Then chapter to
/// chapter inside one running engine, the load asked for in a frame as the game asks for it: that frame (old
/// picture, then the build), and the first frame of the new scene, each against the new scene's steady frame.</item>
/// <item>Allocations: each chapter's path walked until a whole walk allocates nothing on the game's thread (the
/// warm-up, given in frames), then three walks and 600 frames standing still at the start, in bytes a frame.</item>
/// </list>
/// Rounds alternate nothing: each round is the same sequence; the spread over rounds is given.
/// </summary>
public static class LoadBench
{
    private const float Dt = 1f / 60f;
    private const int Rounds = 3, SteadyFrames = 60;

    public static void Run()
    {
        if (DesktopWindow.DisplayProblem() is { } problem) { Console.WriteLine($"render-load: skipped ({problem}; run under xvfb-run)"); return; }
        using var window = RenderBench.OpenWindow(1280, 720, false);
        window.LimitFrameRate(0);
        using var renderer = new RaylibRenderer(RenderBench.FontPath);
        var table = GameContent.BuildTable();
        var scenes = new List<(string Name, string Scene, float Intro)> { ("title", table.ByIndex(0)!.Name, 0) };
        scenes.AddRange(RenderBench.Chapters.Select(c => (c.Name, c.Scene, c.Intro)));

        // render-load alloc: the allocations alone.
        if (Benchmarks.Args.FirstOrDefault() == "alloc")
        {
            foreach (var chapter in RenderBench.Chapters) Allocations(window, renderer, chapter);
            return;
        }
        var firsts = scenes.ToDictionary(s => s.Name, _ => new List<double>());
        for (int r = 0; r < Rounds; r++)
            foreach (var s in scenes)
            {
                WorldStateReset();
                var engine = new Engine(GameContent.BuildTable()) { Renderer = renderer };
                engine.Clock.TargetFrameRate = -1;
                engine.Scenes.LoadNow(engine.Scenes.Table.ByName(s.Scene)!);
                double first = Timed(window, engine);
                firsts[s.Name].Add(first / Steady(window, engine));
            }
        foreach (var s in scenes)
            Console.WriteLine($"render-load {s.Name}: first frame after a fresh load / steady {RenderBench.Spread(firsts[s.Name])}");

        // Chapter to chapter in one engine, in story order.
        var loadFrame = new List<double>[scenes.Count];
        var nextFrame = new List<double>[scenes.Count];
        for (int i = 0; i < scenes.Count; i++) { loadFrame[i] = new(); nextFrame[i] = new(); }
        for (int r = 0; r < Rounds; r++)
        {
            WorldStateReset();
            var engine = new Engine(GameContent.BuildTable()) { Renderer = renderer };
            engine.Clock.TargetFrameRate = -1;
            engine.Scenes.LoadNow(engine.Scenes.Table.ByName(scenes[0].Scene)!);
            Steady(window, engine);
            for (int i = 1; i < scenes.Count; i++)
            {
                engine.Scenes.Load(scenes[i].Scene);
                double load = Timed(window, engine);
                double next = Timed(window, engine);
                double steady = Steady(window, engine);
                loadFrame[i].Add(load / steady);
                nextFrame[i].Add(next / steady);
            }
        }
        for (int i = 1; i < scenes.Count; i++)
            Console.WriteLine($"render-load {scenes[i - 1].Name} to {scenes[i].Name}: the frame the load is asked in / steady {RenderBench.Spread(loadFrame[i])}; " +
                              $"the first frame after / steady {RenderBench.Spread(nextFrame[i])}");

        foreach (var chapter in RenderBench.Chapters) Allocations(window, renderer, chapter);
    }

    private static void WorldStateReset() => Wendo.Game.WorldStateFields.ResetAll();

    private static double Timed(DesktopWindow window, Engine engine)
    {
        var t = Stopwatch.StartNew();
        window.BeginFrame(engine);
        engine.Frame(Dt);
        window.EndFrame();
        return t.Elapsed.TotalMilliseconds;
    }

    private static double Steady(DesktopWindow window, Engine engine)
    {
        var times = new List<double>();
        for (int i = 0; i < SteadyFrames; i++) times.Add(Timed(window, engine));
        return RenderBench.Median(times);
    }

    private static void Allocations(DesktopWindow window, RaylibRenderer renderer, RenderBench.Chapter chapter)
    {
        var engine = RenderBench.LoadChapter(renderer, chapter);
        var player = engine.FindWithTag("Player");
        int warm = 0;
        long lastWalk = -1;
        for (int walk = 0; walk < 15; walk++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var at in chapter.Path) RenderBench.Stop(window, engine, player, at);
            warm += chapter.Path.Length * RenderBench.FramesPerStop;
            lastWalk = GC.GetAllocatedBytesForCurrentThread() - before;
            if (lastWalk == 0) break;
        }
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int walk = 0; walk < 3; walk++)
            foreach (var at in chapter.Path) RenderBench.Stop(window, engine, player, at);
        double walking = (GC.GetAllocatedBytesForCurrentThread() - start) / (3.0 * chapter.Path.Length * RenderBench.FramesPerStop);

        if (player != null) { player.Transform.Position = chapter.Path[0] + new Vector3(0, 0.05f, 0); player.Transform.LocalRotation = Quaternion.Identity; }
        for (int i = 0; i < 120; i++) Timed(window, engine);
        start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Timed(window, engine);
        double standing = (GC.GetAllocatedBytesForCurrentThread() - start) / 600.0;
        Console.WriteLine($"render-load {chapter.Name} allocations in the window: warm after {warm} frames{(lastWalk != 0 ? $" (still {lastWalk} B in the last warm-up walk)" : "")}; " +
                          $"walking {walking:0.#} B/frame, standing {standing:0.#} B/frame");
    }
}
