using System.Diagnostics;
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// Each chapter's path in the window, the renderer's old setup against the new: scene order, a multisampled
/// window and eight lights per pixel against nearest first, a single-sampled window and the light budget.
/// A chapter's path is its named places in the order a player meets them; at each the player stands and turns a
/// full circle, so every direction is drawn. The multisampling is a property of the window, so every run opens its
/// own window; old and new alternate run by run (their order swapped each round) and each round gives one ratio.
/// The machine is shared, so besides the wall time a frame the CPU time of the whole process (the software
/// rasteriser's threads included) is given too: it counts the work, not the waiting. Also per run: the milliseconds from the start of the load to the first frame shown, that first frame against
/// the steady ones, and the bytes allocated a frame once warm.
/// </summary>
public static class RenderBench
{
    private const float Dt = 1f / 60f;
    internal const int FramesPerStop = 12;
    private const int Rounds = 3;

    /// <summary>
    /// A chapter's places; Intro is the game time its opening takes the player's control for (a car ride). States,
    /// where given, holds for each place what the story has switched on by the time the player gets there ("-" in
    /// front switches off), set on arrival and left so, as the story leaves it: a later walk sees it from the start
    /// (switching a part of the scene on and off again each walk would cost allocations the game never makes).
    /// </summary>
    internal sealed record Chapter(string Name, string Scene, Vector3[] Path, float Intro = 0, string[][]? States = null);

    internal static readonly Chapter[] Chapters =
    [
        new("garage", Garage001.SceneName, [Garage001.Start, Garage001.GarageFront, Garage001.Couch, Garage001.UpstairsLanding,
            Garage001.KitchenTable, Garage001.StairsFoot, Garage001.SearchCrossing, Garage001.Desk]),
        new("lasagna", "Lasagna Time", [LasagnaTime.Start, LasagnaTime.HallKeyPoint, LasagnaTime.GarageDoorFront, LasagnaTime.ShovelSpot,
            LasagnaTime.BackDoor, LasagnaTime.DogYard]),
        new("house hunting", "House Hunting", [HouseHunting.OutOfCar, HouseHunting.FrontDoor, HouseHunting.Monitor, HouseHunting.Keypad,
            HouseHunting.BathroomMiddle, HouseHunting.AtMirror], Intro: 24),
        // The kid's room is switched on by the way in at the back door, which puts the patio light out.
        new("the line", "The Line", [TheLine.Start, TheLine.PoleFoot, TheLine.DogGate, TheLine.BackDoor, TheLine.RoomEntry],
            States: [[], [], [], [], ["Interior", "-PatioLight"]]),
    ];

    private sealed record Walked(double FrameMs, double CpuMs, double LoadToFirstMs, double FirstFrameMs, double SteadyMs, double BytesPerFrame);

    public static void Run()
    {
        foreach (var chapter in Chapters) Headless(chapter);
        // "render headless" stops here.
        if (Benchmarks.Args is ["headless"]) return;
        if (DesktopWindow.DisplayProblem() is { } problem) { Console.WriteLine($"render: skipped ({problem}; run under xvfb-run)"); return; }
        foreach (var chapter in Chapters) LightBudget(chapter);
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            foreach (var chapter in Chapters)
            {
                var olds = new List<Walked>();
                var news = new List<Walked>();
                for (int r = 0; r < Rounds; r++)
                {
                    // The first run of a pair sees a slightly different machine; swapping the order each round evens it.
                    if (r % 2 == 0) { olds.Add(Walk(chapter, w, h, RenderOptions.Old())); news.Add(Walk(chapter, w, h, new RenderOptions())); }
                    else { news.Add(Walk(chapter, w, h, new RenderOptions())); olds.Add(Walk(chapter, w, h, RenderOptions.Old())); }
                }
                Report($"{chapter.Name} {w}x{h}", olds, news);
            }
    }

    /// <summary>
    /// Setups against each other on one chapter and size, to find what costs: render-ab CHAPTER WxH ROUNDS SETUP...
    /// where a setup is old or new, optionally followed by :key=value,key=value (the --render options). Each
    /// round runs every setup once, the order turned by one each round; each setup's time is given against the first's.
    /// </summary>
    public static int Compare(string[] args)
    {
        if (args.Length < 4)
        {
            Console.Error.WriteLine("render-ab CHAPTER WxH ROUNDS SETUP... (SETUP: old|new[:key=value,...])");
            return 2;
        }
        var chapter = Chapters.FirstOrDefault(c => c.Name.Replace(" ", "").StartsWith(args[0].Replace(" ", ""), StringComparison.OrdinalIgnoreCase));
        if (chapter == null) { Console.Error.WriteLine($"no chapter '{args[0]}'"); return 2; }
        var size = args[1].Split('x');
        int w = int.Parse(size[0]), h = int.Parse(size[1]), rounds = int.Parse(args[2]);
        var setups = args.Skip(3).ToArray();
        if (DesktopWindow.DisplayProblem() is { } problem) { Console.WriteLine($"render-ab: skipped ({problem})"); return 1; }
        var runs = setups.Select(_ => new List<Walked>()).ToArray();
        for (int r = 0; r < rounds; r++)
            for (int k = 0; k < setups.Length; k++)
            {
                int i = (k + r) % setups.Length;
                runs[i].Add(Walk(chapter, w, h, Setup(setups[i])));
            }
        for (int i = 0; i < setups.Length; i++)
        {
            var wall = runs[i].Zip(runs[0], (a, b) => a.FrameMs / b.FrameMs).ToList();
            var cpu = runs[i].Zip(runs[0], (a, b) => a.CpuMs / b.CpuMs).ToList();
            Console.WriteLine($"render-ab {chapter.Name} {w}x{h} {setups[i]}: wall {Median(runs[i].Select(x => x.FrameMs)):0.00} ms, " +
                              $"cpu {Median(runs[i].Select(x => x.CpuMs)):0.00} ms; against {setups[0]}: wall {Spread(wall)}, cpu {Spread(cpu)}; " +
                              $"first frame after load / steady {Spread(runs[i].Select(x => x.FirstFrameMs / x.SteadyMs).ToList())}");
        }
        return 0;
    }

    /// <summary>A pose to take a picture at: the scene, where the player stands and looks, and what the story has switched on or off ("-").</summary>
    private sealed record Pose(string Name, string Scene, Vector3 At, float Yaw, float Pitch, params string[] State);

    // The lit places a player stops at, with the story state each needs (as the window tests' dark places have them).
    private static readonly Pose[] Poses =
    [
        new("cage-landing", "001", new(-11, -3.95f, 4.3f), 80, 8, "-TheSunItself", "ArtificialSunlight", "-Yard", "-Street"),
        new("basement-desk", "001", new(-6.3f, -3.95f, 7.6f), 35, 14, "-TheSunItself", "ArtificialSunlight", "BulbOn", "-BulbOff", "-Exterior", "-Yard", "-Street"),
        new("couch", "001", new(2.6f, 0.1f, 7.6f), 201, 18, "-TheSunItself", "-Exterior", "-Yard", "-Street"),
        new("relic-room", "001", new(-1.5f, 0.1f, 6.5f), 180, 18, "-TheSunItself", "RelicRoomLit", "-HallWallRelic", "-Exterior", "-Yard", "-Street"),
        new("001-driveway", "001", Garage001.Start, 0, 5),
        new("lt-void-path", "Lasagna Time", new(100, 0.05f, 0.8f), 0, 10, "TheVoid"),
        new("lt-garage-shovel", "Lasagna Time", new(-3, 0.05f, 6), 289, 8, "Shovel"),
        new("lt-kitchen", "Lasagna Time", LasagnaTime.Start, 300, 5),
        new("lt-hall", "Lasagna Time", LasagnaTime.HallKeyPoint, 180, 5),
        new("lt-backyard", "Lasagna Time", LasagnaTime.DogYard, 0, 5),
        new("hh-candlestick", "House Hunting", new(-1.5f, 0.1f, 2.2f), 274, 10, "-Story", "-CarInside"),
        new("hh-front-door", "House Hunting", HouseHunting.FrontDoor, 0, 5, "-Story", "-CarInside"),
        new("hh-road", "House Hunting", HouseHunting.OutOfCar, 60, 5, "-Story", "-CarInside"),
        new("line-back-door", "The Line", new(8, 0.1f, 13), 256, 3),
        new("line-gate", "The Line", TheLine.DogGate + new Vector3(-3, 0, -4), 60, 5),
        new("line-kid-room", "The Line", TheLine.RoomEntry, 30, 5, "Interior", "-PatioLight"),
    ];

    /// <summary>
    /// Pictures of the lit places with one setup, to hold two setups side by side: render-shots TAG [SETUP], saved
    /// as budget-PLACE-TAG.png in /work/shots (or the working folder), at 1280x720 with a fixed frame time.
    /// </summary>
    public static int Shots(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("render-shots TAG [SETUP]"); return 2; }
        if (DesktopWindow.DisplayProblem() is { } problem) { Console.WriteLine($"render-shots: skipped ({problem})"); return 1; }
        var options = args.Length > 1 ? Setup(args[1]) : new RenderOptions();
        string folder = Directory.Exists("/work/shots") ? "/work/shots" : ".";
        using var window = OpenWindow(1280, 720, options.WindowMultisample);
        window.LimitFrameRate(0);
        using var renderer = new RaylibRenderer(FontPath) { Options = options };
        foreach (var pose in Poses)
        {
            Wendo.Game.WorldStateFields.ResetAll();
            var table = GameContent.BuildTable();
            var engine = new Engine(table) { Renderer = renderer };
            engine.Clock.TargetFrameRate = -1;
            engine.Scenes.LoadNow(table.ByName(pose.Scene)!);
            foreach (var s in pose.State)
            {
                bool on = s[0] != '-';
                var path = on ? s : s[1..];
                (engine.FindAny(path) ?? throw new InvalidOperationException($"{pose.Scene} has no {path}")).SetActive(on);
            }
            Frame(window, engine);
            engine.Find("HUD")?.SetActive(false);
            for (int i = 0; i < 20; i++)
            {
                engine.TestAids!.Teleport(pose.At);
                engine.TestAids.Look(pose.Yaw, pose.Pitch);
                Frame(window, engine);
            }
            window.BeginFrame(engine);
            engine.Frame(Dt);
            window.SaveScreenshot(Path.Combine(folder, $"budget-{pose.Name}-{args[0]}.png"));
            window.EndFrame();
        }
        return 0;
    }

    private static RenderOptions Setup(string text)
    {
        var parts = text.Split(':', 2);
        var options = parts[0] == "old" ? RenderOptions.Old() : new RenderOptions();
        if (parts.Length > 1)
            foreach (var kv in parts[1].Split(','))
            {
                var p = kv.Split('=', 2);
                options.Apply(p[0], p[1]);
            }
        return options;
    }

    private static void Report(string label, List<Walked> olds, List<Walked> news)
    {
        var ratios = news.Zip(olds, (n, o) => n.FrameMs / o.FrameMs).ToList();
        var cpu = news.Zip(olds, (n, o) => n.CpuMs / o.CpuMs).ToList();
        var firsts = news.Select(n => n.FirstFrameMs / n.SteadyMs).ToList();
        Console.WriteLine($"render {label}: new/old frame time {Spread(ratios)} (old {Median(olds.Select(o => o.FrameMs)):0.00} ms, " +
                          $"new {Median(news.Select(n => n.FrameMs)):0.00} ms); new/old CPU time a frame (all threads) {Spread(cpu)} " +
                          $"(old {Median(olds.Select(o => o.CpuMs)):0.00} ms, new {Median(news.Select(n => n.CpuMs)):0.00} ms); " +
                          $"first frame after load / steady {Spread(firsts)}; " +
                          $"load to first frame {Median(news.Select(n => n.LoadToFirstMs)):0} ms (max {news.Max(n => n.LoadToFirstMs):0}); " +
                          $"bytes a frame when warm {Median(news.Select(n => n.BytesPerFrame)):0.#} (max {news.Max(n => n.BytesPerFrame):0.#})");
    }

    /// <summary>
    /// The chapter's path without a window: walked again and again until a whole walk allocates nothing, then
    /// once more, measured. Says how many frames the warm-up took.
    /// </summary>
    private static void Headless(Chapter chapter)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByName(chapter.Scene)!);
        SkipIntro(engine, chapter);
        var player = engine.FindWithTag("Player");
        int warm = 0;
        for (int walk = 0; walk < 40; walk++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Tour(null, engine, player, chapter);
            warm += chapter.Path.Length * FramesPerStop;
            if (GC.GetAllocatedBytesForCurrentThread() == before) break;
        }
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int walk = 0; walk < 5; walk++)
            Tour(null, engine, player, chapter);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - start) / (5.0 * chapter.Path.Length * FramesPerStop);
        Console.WriteLine($"render {chapter.Name} headless: {bytes:0.#} bytes a frame over five walks after a warm-up of {warm} frames " +
                          $"({warm * Dt:0} s of game time)");
    }

    private static readonly int[] Budgets = [8, 5, 4, 3];

    /// <summary>
    /// How much the per-pixel light budget saves: one window and one engine, the walk repeated with each budget
    /// in turn (the other lights per vertex), round after round; each round gives each budget's time against eight.
    /// </summary>
    private static void LightBudget(Chapter chapter)
    {
        using var window = DesktopWindow.Open(1280, 720, false, vsync: false, "Wendo bench");
        window.LimitFrameRate(0);
        using var renderer = new RaylibRenderer(FontPath);
        var engine = LoadChapter(renderer, chapter);
        var player = engine.FindWithTag("Player");
        Tour(window, engine, player, chapter);
        var times = Budgets.Select(_ => new List<double>()).ToArray();
        for (int r = 0; r < Rounds + 2; r++)
            for (int b = 0; b < Budgets.Length; b++)
            {
                renderer.Options.PixelLights = Budgets[(b + r) % Budgets.Length];
                var sw = Stopwatch.StartNew();
                Tour(window, engine, player, chapter);
                times[(b + r) % Budgets.Length].Add(sw.Elapsed.TotalMilliseconds);
            }
        var parts = new List<string>();
        for (int b = 1; b < Budgets.Length; b++)
            parts.Add($"{Budgets[b]}: {Spread(times[b].Zip(times[0], (x, e) => x / e).ToList())}");
        Console.WriteLine($"render {chapter.Name} lights per pixel against eight, 1280x720: {string.Join("; ", parts)}");
    }

    /// <summary>One window, one load, one walk along the path.</summary>
    private static Walked Walk(Chapter chapter, int width, int height, RenderOptions options)
    {
        using var window = OpenWindow(width, height, options.WindowMultisample);
        window.LimitFrameRate(0);
        using var renderer = new RaylibRenderer(FontPath) { Options = options };
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table) { Renderer = renderer };
        engine.Clock.TargetFrameRate = -1;

        var sw = Stopwatch.StartNew();
        engine.Scenes.LoadNow(table.ByName(chapter.Scene)!);
        double loaded = sw.Elapsed.TotalMilliseconds;
        Frame(window, engine);
        double loadToFirst = sw.Elapsed.TotalMilliseconds;
        double first = loadToFirst - loaded;
        SkipIntro(engine, chapter);

        var player = engine.FindWithTag("Player");
        // One walk to warm up (every place seen once), then the timed walk.
        Tour(window, engine, player, chapter);
        var steady = new List<double>();
        long allocated = 0;
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        sw.Restart();
        for (int i = 0; i < chapter.Path.Length; i++)
        {
            Arrive(engine, chapter, i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.StartNew();
            Stop(window, engine, player, chapter.Path[i]);
            steady.Add(t.Elapsed.TotalMilliseconds / FramesPerStop);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int frames = chapter.Path.Length * FramesPerStop;
        double frameMs = sw.Elapsed.TotalMilliseconds / frames;
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        return new Walked(frameMs, cpuMs, loadToFirst, first, Median(steady), allocated / (double)(chapter.Path.Length * FramesPerStop));
    }

    // On a machine shared with other test runs the display now and then refuses a new window for a moment.
    internal static DesktopWindow OpenWindow(int width, int height, bool multisample)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return DesktopWindow.Open(width, height, false, vsync: false, "Wendo bench", multisample); }
            catch (InvalidOperationException) when (attempt < 5) { Thread.Sleep(500 * attempt); }
        }
    }

    internal static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");

    /// <summary>A fresh engine drawing through the renderer, the chapter loaded and its opening played.</summary>
    internal static Engine LoadChapter(RaylibRenderer renderer, Chapter chapter)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table) { Renderer = renderer };
        engine.Clock.TargetFrameRate = -1;
        engine.Scenes.LoadNow(table.ByName(chapter.Scene)!);
        SkipIntro(engine, chapter);
        return engine;
    }

    /// <summary>Plays the chapter's opening, undrawn, so the walk starts when the player has control.</summary>
    internal static void SkipIntro(Engine engine, Chapter chapter)
    {
        if (chapter.Intro <= 0) return;
        var renderer = engine.Renderer;
        engine.Renderer = new Wendo.Platform.Rendering.NullRenderer();
        for (float t = 0; t < chapter.Intro; t += 1f / 30f) engine.Frame(1f / 30f);
        engine.Renderer = renderer;
    }

    /// <summary>Sets the story's state for the chapter's place number at.</summary>
    internal static void Arrive(Engine engine, Chapter chapter, int at)
    {
        if (chapter.States == null || at >= chapter.States.Length) return;
        foreach (var s in chapter.States[at])
        {
            bool on = s[0] != '-';
            // Looked up once per engine: a search by name allocates, and would be counted as the walk's.
            var found = Found.GetOrCreateValue(engine);
            if (!found.TryGetValue(s, out var o))
                found[s] = o = engine.FindAny(on ? s : s[1..]) ?? throw new InvalidOperationException($"{chapter.Scene} has no {s.TrimStart('-')}");
            // Switching on what is on already runs its activation again, which allocates.
            if (o.ActiveSelf != on) o.SetActive(on);
        }
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Dictionary<string, GameObject>> Found = new();

    /// <summary>The chapter's whole path, each place in its story state.</summary>
    internal static void Tour(DesktopWindow? window, Engine engine, GameObject? player, Chapter chapter)
    {
        for (int i = 0; i < chapter.Path.Length; i++)
        {
            Arrive(engine, chapter, i);
            Stop(window, engine, player, chapter.Path[i]);
        }
    }

    /// <summary>Stands the player at a place and turns them a full circle over the stop's frames.</summary>
    internal static void Stop(DesktopWindow? window, Engine engine, GameObject? player, Vector3 at)
    {
        for (int i = 0; i < FramesPerStop; i++)
        {
            if (player != null)
            {
                player.Transform.Position = at + new Vector3(0, 0.05f, 0);
                player.Transform.LocalRotation = Mathf.Euler(0, 360f * i / FramesPerStop, 0);
            }
            if (window != null) Frame(window, engine);
            else engine.Frame(Dt);
        }
    }

    private static void Frame(DesktopWindow window, Engine engine)
    {
        window.BeginFrame(engine);
        engine.Frame(Dt);
        window.EndFrame();
    }

    internal static double Median(IEnumerable<double> xs)
    {
        var s = xs.Order().ToList();
        return s[s.Count / 2];
    }

    internal static string Spread(List<double> xs)
    {
        var s = xs.Order().ToList();
        return $"median {s[s.Count / 2]:0.00} (runs {s[0]:0.00}..{s[^1]:0.00})";
    }
}
