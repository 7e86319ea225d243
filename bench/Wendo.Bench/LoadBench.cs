using System.Diagnostics;
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Rendering;
using Wendo.Platform.Raylib;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// Loads and allocations in the window at 1280x720, one window and one renderer as in the game.
/// <list type="bullet">
/// <item>First frame: each chapter (and the title) loaded as the game starts it (a fresh engine), the first frame's
/// time against the median of the next 60, the player standing where the scene puts them.</item>
/// <item>The chain (render-load chain alone): in one engine, chapter to chapter in story order, then a menu's quit to
/// the title, a chapter from the main screen and a death to the main screen. Each load is run once at the end of
/// the frame that asked (direct, as before) and once by the window between frames (held, as the game does),
/// alternating by round: the frame that asks against the old scene's steady frame, the held frames (the new scene's
/// first game frame, shown as the kept picture, among them) and the first frames shown after against the new scene's.</item>
/// <item>Allocations: each chapter's path walked until a whole walk allocates nothing on the game's thread (the
/// warm-up, given in frames), then three walks and 600 frames standing still at the start, in bytes a frame.</item>
/// <item>render-load phases and render-load frames [held]: where a load's time goes, in milliseconds, and every
/// frame around each chapter-to-chapter load.</item>
/// </list>
/// The spread over rounds is given.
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
        // render-load where CHAPTER: which frames of a warm chapter still allocate, and in which part of the frame.
        if (Benchmarks.Args.FirstOrDefault() == "where")
        {
            var chapter = RenderBench.Chapters.First(c => c.Name == (Benchmarks.Args.ElementAtOrDefault(1) ?? "lasagna"));
            Where(window, renderer, chapter);
            return;
        }
        // render-load sounds [SCENE]: first plays that waited for a bank sound's worker, as the game starts and plays on.
        if (Benchmarks.Args.FirstOrDefault() == "sounds")
        {
            Sounds(window, renderer, Benchmarks.Args.ElementAtOrDefault(1));
            return;
        }
        // render-load phases: where each load's time goes, in milliseconds.
        if (Benchmarks.Args.FirstOrDefault() == "phases")
        {
            Phases(window, renderer, scenes);
            return;
        }
        // render-load frames: each frame around a chapter-to-chapter load, one line each.
        if (Benchmarks.Args.FirstOrDefault() == "frames")
        {
            var timed = new TimedRenderer(renderer);
            WorldStateReset();
            var e = Unpaced(timed);
            e.Scenes.LoadNow(e.Scenes.Table.ByName(scenes[0].Scene)!);
            var hold = Benchmarks.Args.Contains("held") ? new HeldLoad(window, renderer, e) : null;
            for (int i = 0; i < 30; i++) TimedSplit(window, e, timed, hold);
            for (int i = 1; i < scenes.Count; i++)
            {
                Console.WriteLine($"{scenes[i - 1].Name} to {scenes[i].Name}:");
                for (int f = -3; f < 40; f++)
                {
                    if (f == 0) e.Scenes.Load(scenes[i].Scene);
                    if (f == 1 && hold != null)
                    {
                        int n = hold.BeforeFrame(e);
                        Console.WriteLine($"      held {n} frames, longest {hold.LastLongestMs:0.0} ms; load {e.Scenes.LastLoad.Total:0.0} (build {e.Scenes.LastLoad.Build:0.0}, renderer {e.Scenes.LastLoad.Renderer:0.0})");
                    }
                    var sp = TimedSplit(window, e, timed, hold);
                    Console.WriteLine($"  {f,3} {sp} maps {renderer.ShadowMapsDrawn} drawn {renderer.DrawnLastFrame}");
                }
            }
            return;
        }
        bool chainOnly = Benchmarks.Args.FirstOrDefault() == "chain";
        var firsts = scenes.ToDictionary(s => s.Name, _ => new List<double>());
        if (!chainOnly)
        {
        for (int r = 0; r < Rounds; r++)
            foreach (var s in scenes)
            {
                WorldStateReset();
                var engine = Unpaced(renderer);
                engine.Scenes.LoadNow(engine.Scenes.Table.ByName(s.Scene)!);
                double first = Timed(window, engine);
                firsts[s.Name].Add(first / Steady(window, engine));
            }
        foreach (var s in scenes)
            Console.WriteLine($"render-load {s.Name}: first frame after a fresh load / steady {RenderBench.Spread(firsts[s.Name])}");
        }

        // Chapter to chapter in one engine, in story order, then the menus' loads and a death; the load run at the
        // end of the frame that asks (direct) and run by the window between frames (held), alternating by round.
        // render-load chain direct|held: that way alone, one round: in a fresh process, the first loads of each scene.
        var stats = Hops.ToDictionary(h => h, _ => (Direct: new HopStats(), Held: new HopStats()));
        string? only = chainOnly ? Benchmarks.Args.ElementAtOrDefault(1) : null;
        for (int r = 0; r < (only == null ? Rounds : 1); r++)
            for (int way = 0; way < 2; way++)
            {
                bool held = (way + r) % 2 == 1;
                if (only != null && held != (only == "held")) continue;
                foreach (var (hop, st) in Chain(window, renderer, held)) (held ? stats[hop].Held : stats[hop].Direct).Add(st);
            }
        foreach (var hop in Hops)
        {
            var (direct, heldStats) = stats[hop];
            Console.WriteLine($"render-load {hop.From} to {hop.To} ({hop.How}), the held and first frames against the new scene's steady frame:");
            if (only != "held") Console.WriteLine($"    direct: {direct}");
            if (only != "direct") Console.WriteLine($"    held:   {heldStats}");
        }

        if (!chainOnly)
            foreach (var chapter in RenderBench.Chapters) Allocations(window, renderer, chapter);
    }

    /// <summary>The renderer with the time of each of its calls kept (the frame's drawing, the load's uploads).</summary>
    private sealed class TimedRenderer(RaylibRenderer inner) : Wendo.Platform.Rendering.IRenderer
    {
        public double RenderMs, LoadedMs;
        public void Render(Engine engine) { long t = Stopwatch.GetTimestamp(); inner.Render(engine); RenderMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds; }
        public void RenderCamera(Wendo.Platform.Rendering.Camera camera) => inner.RenderCamera(camera);
        public void SceneLoaded(Engine engine) { long t = Stopwatch.GetTimestamp(); inner.SceneLoaded(engine); LoadedMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds; }
    }

    // One frame split: the game's frame without its load and drawing, the drawing, the load, the swap (with the
    // held load's keeping or covering of the picture).
    private readonly record struct Split(double Game, double Draw, LoadTimes Load, double Swap)
    {
        public double Total => Game + Draw + Load.Total + Swap;
        public override string ToString() =>
            $"{Total,6:0.0} = game {Game:0.0} + draw {Draw:0.0} + swap {Swap:0.0}" + (Load.Total > 0
                ? $" + load {Load.Total:0.0} (clear {Load.Clear:0.0}, build {Load.Build:0.0}, colliders {Load.Colliders:0.0}, off {Load.SwitchedOff:0.0}, clips {Load.Clips:0.0}, renderer {Load.Renderer:0.0})"
                : "");
    }

    private static Split TimedSplit(DesktopWindow window, Engine engine, TimedRenderer timed, HeldLoad? hold = null)
    {
        int loads = engine.Scenes.LoadCount;
        timed.RenderMs = 0;
        window.BeginFrame(engine);
        long t = Stopwatch.GetTimestamp();
        engine.Frame(Dt);
        double frame = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        long k = Stopwatch.GetTimestamp();
        hold?.AfterFrame(engine);
        double keep = Stopwatch.GetElapsedTime(k).TotalMilliseconds;
        long s = Stopwatch.GetTimestamp();
        window.EndFrame();
        double swap = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
        var load = engine.Scenes.LoadCount != loads && hold == null ? engine.Scenes.LastLoad : default;
        return new Split(frame - timed.RenderMs - load.Total, timed.RenderMs, load, swap + keep);
    }

    private static void Phases(DesktopWindow window, RaylibRenderer renderer, List<(string Name, string Scene, float Intro)> scenes)
    {
        var timed = new TimedRenderer(renderer);
        for (int r = 0; r < Rounds; r++)
        {
            foreach (var sc in scenes)
            {
                WorldStateReset();
                var engine = Unpaced(timed);
                long t = Stopwatch.GetTimestamp();
                engine.Scenes.LoadNow(engine.Scenes.Table.ByName(sc.Scene)!);
                double now = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                var l = engine.Scenes.LastLoad;
                var first = TimedSplit(window, engine, timed);
                var second = TimedSplit(window, engine, timed);
                for (int i = 0; i < 20; i++) TimedSplit(window, engine, timed);
                var steady = TimedSplit(window, engine, timed);
                Console.WriteLine($"round {r} fresh {sc.Name}: load {now:0.0} (build {l.Build:0.0}, colliders {l.Colliders:0.0}, off {l.SwitchedOff:0.0}, clips {l.Clips:0.0}, renderer {l.Renderer:0.0})");
                Console.WriteLine($"    first  {first}");
                Console.WriteLine($"    second {second}");
                Console.WriteLine($"    steady {steady}");
            }
            WorldStateReset();
            var e = Unpaced(timed);
            e.Scenes.LoadNow(e.Scenes.Table.ByName(scenes[0].Scene)!);
            for (int i = 0; i < 30; i++) TimedSplit(window, e, timed);
            for (int i = 1; i < scenes.Count; i++)
            {
                var before = TimedSplit(window, e, timed);
                e.Scenes.Load(scenes[i].Scene);
                var asking = TimedSplit(window, e, timed);
                var first = TimedSplit(window, e, timed);
                var second = TimedSplit(window, e, timed);
                for (int k = 0; k < 20; k++) TimedSplit(window, e, timed);
                var steady = TimedSplit(window, e, timed);
                Console.WriteLine($"round {r} {scenes[i - 1].Name} to {scenes[i].Name}:");
                Console.WriteLine($"    before {before}");
                Console.WriteLine($"    asking {asking}");
                Console.WriteLine($"    first  {first}");
                Console.WriteLine($"    second {second}");
                Console.WriteLine($"    steady {steady}");
            }
        }
    }

    /// <summary>One load of the chain: from the scene before, to a scene by name, asked by the game or a menu.</summary>
    private sealed record Hop(string From, string To, string Scene, string How);

    private static readonly Hop[] Hops =
    [
        new("title", "garage", "001", "game"),
        new("garage", "lasagna", "Lasagna Time", "game"),
        new("lasagna", "house hunting", "House Hunting", "game"),
        new("house hunting", "the line", "The Line", "game"),
        new("the line", "caught", "Caught", "game"),
        new("caught", "the disc", "The Disc", "game"),
        new("the disc", "title", "Title", "menu: quit to title"),
        new("title", "lasagna", "Lasagna Time", "menu: a chapter"),
        new("lasagna", "main screen", "MainScreen", "game: time ran out"),
    ];

    private const int FirstFrames = 5;

    /// <summary>A hop's frames against the new scene's steady frame: the asking one, the held ones, the first few after.</summary>
    private readonly record struct HopFrames(double Asking, int HeldCount, double HeldLongest, double First, double FirstFew, double OldSteadyMs, double NewSteadyMs, double[] Held);

    private sealed class HopStats
    {
        private readonly List<HopFrames> _runs = new();
        public void Add(HopFrames f) => _runs.Add(f);
        public override string ToString()
        {
            if (_runs.Count == 0) return "no runs";
            string held = _runs.Max(r => r.HeldCount) == 0 ? "" :
                $"; held frames {_runs.Min(r => r.HeldCount)}-{_runs.Max(r => r.HeldCount)}, the longest {RenderBench.Spread(_runs.Select(r => r.HeldLongest).ToList())}";
            return $"steady {RenderBench.Median(_runs.Select(r => r.OldSteadyMs).ToList()):0.0} -> {RenderBench.Median(_runs.Select(r => r.NewSteadyMs).ToList()):0.0} ms; " +
                   $"asking (against the old steady) {RenderBench.Spread(_runs.Select(r => r.Asking).ToList())}{held}; first after {RenderBench.Spread(_runs.Select(r => r.First).ToList())}; " +
                   $"worst of the first {FirstFrames} {RenderBench.Spread(_runs.Select(r => r.FirstFew).ToList())} ({_runs.Count} rounds)" +
                   (held == "" ? "" : $"\n        each held frame, by round (the last is the new scene's first, shown as the kept picture): " +
                       string.Join(" | ", _runs.Select(r => string.Join(" ", r.Held.Select(h => h.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))))));
        }
    }

    // The whole chain in one engine, each hop's frames against the new scene's steady frame.
    private static IEnumerable<(Hop, HopFrames)> Chain(DesktopWindow window, RaylibRenderer renderer, bool held)
    {
        WorldStateReset();
        var engine = Unpaced(renderer);
        engine.Scenes.LoadNow(engine.Scenes.Table.ByName(Hops[0].From == "title" ? "Title" : Hops[0].Scene)!);
        var hold = held ? new HeldLoad(window, renderer, engine) : null;
        double before = Steady(window, engine, hold);
        foreach (var hop in Hops)
        {
            var scene = engine.Scenes.Table.ByName(hop.Scene)!;
            if (hop.How.StartsWith("menu", StringComparison.Ordinal))
            {
                // A menu's load comes after the frame, as the shell's does.
                var t = Stopwatch.StartNew();
                window.BeginFrame(engine);
                engine.Frame(Dt);
                engine.Scenes.LoadNow(scene);
                hold?.AfterFrame(engine);
                window.EndFrame();
                double askingMs = t.Elapsed.TotalMilliseconds;
                var (frames, steady) = Measure(window, engine, hold, askingMs, before);
                before = steady;
                yield return (hop, frames);
            }
            else
            {
                engine.Scenes.Load(hop.Scene);
                var (frames, steady) = Measure(window, engine, hold, Timed(window, engine, hold), before);
                before = steady;
                yield return (hop, frames);
            }
        }
    }

    private static (HopFrames, double Steady) Measure(DesktopWindow window, Engine engine, HeldLoad? hold, double askingMs, double oldSteady)
    {
        int heldCount = hold?.BeforeFrame(engine) ?? 0;
        double heldLongest = heldCount > 0 ? hold!.LastLongestMs : 0;
        var held = heldCount > 0 ? new List<double>(hold!.LastFrameMs.ToArray()) : new List<double>();
        // The new scene's first game frame, shown as the kept picture, counts with the held ones.
        var firsts = new List<double>();
        while (firsts.Count < FirstFrames)
        {
            double ms = Timed(window, engine, hold);
            if (hold?.CoveredLastFrame == true) { heldCount++; heldLongest = Math.Max(heldLongest, ms); held.Add(ms); }
            else firsts.Add(ms);
        }
        double steady = Steady(window, engine, hold);
        return (new HopFrames(askingMs / oldSteady, heldCount, heldLongest / steady, firsts[0] / steady, firsts.Max() / steady, oldSteady, steady,
            held.Select(h => h / steady).ToArray()), steady);
    }

    /// <summary>The renderer with the bytes each of its frames allocated on the game's thread.</summary>
    private sealed class CountingRenderer(RaylibRenderer inner) : Wendo.Platform.Rendering.IRenderer
    {
        public long Bytes;
        public void Render(Engine engine) { long b = GC.GetAllocatedBytesForCurrentThread(); inner.Render(engine); Bytes = GC.GetAllocatedBytesForCurrentThread() - b; }
        public void RenderCamera(Wendo.Platform.Rendering.Camera camera) => inner.RenderCamera(camera);
        public void SceneLoaded(Engine engine) => inner.SceneLoaded(engine);
    }

    private static void Where(DesktopWindow window, RaylibRenderer renderer, RenderBench.Chapter chapter)
    {
        var counting = new CountingRenderer(renderer);
        var engine = RenderBench.LoadChapter(renderer, chapter);
        bool headless = Benchmarks.Args.Contains("headless");
        engine.Renderer = headless ? new Wendo.Platform.Rendering.NullRenderer() : counting;
        var player = engine.FindWithTag("Player");
        int frame = 0;
        for (int walk = 0; walk < 12; walk++)
            foreach (var at in chapter.Path)
                for (int i = 0; i < RenderBench.FramesPerStop; i++)
                {
                    if (player != null)
                    {
                        player.Transform.Position = at + new Vector3(0, 0.05f, 0);
                        player.Transform.LocalRotation = Mathf.Euler(0, 360f * i / RenderBench.FramesPerStop, 0);
                    }
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    if (!headless) window.BeginFrame(engine);
                    long b1 = GC.GetAllocatedBytesForCurrentThread();
                    int sounds = engine.Audio.PlayingCount;
                    engine.Frame(Dt);
                    long b2 = GC.GetAllocatedBytesForCurrentThread();
                    if (!headless) window.EndFrame();
                    long b3 = GC.GetAllocatedBytesForCurrentThread();
                    if (b2 - b1 > 0 && counting.Bytes == 0)
                        Console.WriteLine($"  sounds playing {sounds} -> {engine.Audio.PlayingCount}");
                    frame++;
                    if (walk >= 2 && b3 - b0 > 0)
                        Console.WriteLine($"frame {frame} (walk {walk}, t {engine.Clock.Now:0.00}): begin {b1 - b0} B, frame {b2 - b1} B (render {counting.Bytes} B), end {b3 - b2} B");
                }
    }

    // As the game: the first scene built, the rest of the bank started after the first frame, then ten seconds in
    // each scene (from the title, each chapter in turn, loaded as the window loads them).
    private static void Sounds(DesktopWindow window, RaylibRenderer renderer, string? start)
    {
        WorldStateReset();
        Wendo.Platform.Audio.SoundClip.ResetWaits();
        var engine = Unpaced(renderer);
        engine.Scenes.LoadNow(engine.Scenes.Table.ByName(start ?? "Title")!);
        var hold = new HeldLoad(window, renderer, engine);
        var order = start == null ? Hops.Take(6).Select(h => h.Scene).ToList() : [];
        string scene = engine.Scenes.ActiveName;
        for (int i = 0; ; i++)
        {
            var clock = Stopwatch.StartNew();
            for (int f = 0; clock.Elapsed.TotalSeconds < 10; f++)
            {
                hold.BeforeFrame(engine);
                window.BeginFrame(engine);
                engine.Frame(Math.Clamp(window.FrameTime, 1e-4f, 0.1f));
                hold.AfterFrame(engine);
                window.EndFrame();
                if (i == 0 && f == 0) Wendo.Scenes.Kit.SoundBank.WarmAll();
            }
            Console.WriteLine($"render-load sounds {scene}: {Wendo.Platform.Audio.SoundClip.Waits} first plays waited, {Wendo.Platform.Audio.SoundClip.WaitedMs:0.0} ms in all, the longest {Wendo.Platform.Audio.SoundClip.LongestWaitMs:0.0} ms");
            Wendo.Platform.Audio.SoundClip.ResetWaits();
            if (i >= order.Count) break;
            engine.Scenes.Load(scene = order[i]);
        }
    }

    private static void WorldStateReset() => Wendo.Game.WorldStateFields.ResetAll();

    private static double Timed(DesktopWindow window, Engine engine, HeldLoad? hold = null)
    {
        var t = Stopwatch.StartNew();
        window.BeginFrame(engine);
        engine.Frame(Dt);
        hold?.AfterFrame(engine);
        window.EndFrame();
        return t.Elapsed.TotalMilliseconds;
    }

    private static double Steady(DesktopWindow window, Engine engine, HeldLoad? hold = null)
    {
        var times = new List<double>();
        for (int i = 0; i < SteadyFrames; i++) times.Add(Timed(window, engine, hold));
        return RenderBench.Median(times);
    }

    private static void Allocations(DesktopWindow window, RaylibRenderer renderer, RenderBench.Chapter chapter)
    {
        var engine = RenderBench.LoadChapter(renderer, chapter);
        var player = engine.FindWithTag("Player");
        // Warm once three whole walks in a row allocate nothing: a story event the walk sets off (a line shown, a
        // sequence started) can come seconds after the last walk that allocated.
        int warm = 0, quiet = 0;
        long lastWalk = -1;
        for (int walk = 0; walk < 30 && quiet < 3; walk++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var at in chapter.Path) RenderBench.Stop(window, engine, player, at);
            warm += chapter.Path.Length * RenderBench.FramesPerStop;
            lastWalk = GC.GetAllocatedBytesForCurrentThread() - before;
            quiet = lastWalk == 0 ? quiet + 1 : 0;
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
        Console.WriteLine($"render-load {chapter.Name} allocations in the window: warm after {warm} frames ({warm * Dt:0.0} s of game time){(lastWalk != 0 ? $" (still {lastWalk} B in the last warm-up walk)" : "")}; " +
                          $"walking {walking:0.#} B/frame, standing {standing:0.#} B/frame");
    }

    // An engine on the game's scenes drawing through the renderer, its frames not held to a rate: the bench times them.
    private static Engine Unpaced(IRenderer renderer)
    {
        var engine = new Engine(GameContent.BuildTable()) { Renderer = renderer };
        engine.Clock.TargetFrameRate = -1;
        return engine;
    }
}
