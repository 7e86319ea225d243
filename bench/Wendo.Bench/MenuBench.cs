/*
 * Measures what an open pause menu costs per frame, and how much of that is saved when the
 * renderer keeps the still 3D view. Run hands Compare to ChapterSizes.Each; Compare builds one
 * scene and one menu, then switches setups through the menu's active flag, the clock's time scale
 * and KeepStillView. Frames drives the engine and counts into two static fields, which Compare
 * must zero before each timed block and read right after it. Timed wraps a block and returns its
 * totals, which Compare turns into per-round ratios and per-frame medians.
 */
using System.Diagnostics;
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;

namespace Wendo.Bench;

/// <summary>
/// A frame with the pause menu open, in each chapter's first place: game time stands still behind a stand-in of
/// the desktop's pause menu (its dark backdrop, title and five buttons). Alternating in one window: the menu
/// with the 3D view drawn every frame (as before), the menu with the view kept, and the same place with no menu
/// and time running. CPU time of the process (all threads) and wall time, per frame.
/// </summary>
public static class MenuBench
{
    private const int Rounds = 5, Block = 30;

    public static void Run() => ChapterSizes.Each("render-menu", Compare);

    private static void Compare(RenderBench.Chapter chapter, int width, int height)
    {
        using var window = RenderBench.OpenWindow(width, height, false);
        window.LimitFrameRate(0);
        // Declared after the window, so it is disposed first, while the window is still open.
        using var renderer = new RaylibRenderer(RenderBench.FontPath);
        var engine = RenderBench.LoadChapter(renderer, chapter);
        var player = engine.FindWithTag("Player");
        RenderBench.Stop(window, engine, player, chapter.Path[0]);
        var menu = PauseMenu(engine);

        var drawn = new List<(double Wall, double Cpu)>();
        var kept = new List<(double Wall, double Cpu)>();
        var open = new List<(double Wall, double Cpu)>();
        var keptShare = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            // The start shifts by one each round, so no setup always runs first: round 0 goes
            // drawn, kept, open and round 1 goes kept, open, drawn.
            var runs = new (List<(double, double)> Into, bool Menu, bool Keep)[] { (drawn, true, false), (kept, true, true), (open, false, true) };
            for (int k = 0; k < runs.Length; k++)
            {
                var (into, withMenu, keep) = runs[(k + r) % runs.Length];
                menu.SetActive(withMenu);
                engine.Clock.TimeScale = withMenu ? 0f : 1f;
                renderer.KeepStillView = keep;
                // Two untimed frames let the switch of setup settle. Frames counts them too, so
                // the counters are cleared only afterwards.
                Frames(window, engine, 2);
                _keptFrames = _frames = 0;
                into.Add(Timed(() => Frames(window, engine, Block)));
                // Compares list references, so only the kept setup adds a share; 27 kept frames
                // out of a block of 30 would give 0.9.
                if (into == kept) keptShare.Add(_keptFrames / (double)_frames);
            }
        }
        // KeepStillView is left as the last run set it; with five rounds that run is the drawn
        // setup.
        menu.SetActive(true);
        engine.Clock.TimeScale = 0f;
        Frames(window, engine, 2);
        string folder = Directory.Exists("/work/shots") ? "/work/shots" : ".";
        window.BeginFrame(engine);
        engine.Frame(1f / 60f);
        window.SaveScreenshot(Path.Combine(folder, $"replay-menu-{chapter.Name.Replace(" ", "")}-{width}.png"));
        window.EndFrame();

        // Each list gains one entry a round whatever the order, so equal indexes pair runs of the
        // same round.
        var keptCpu = kept.Zip(drawn, (a, b) => a.Cpu / b.Cpu).ToList();
        var keptWall = kept.Zip(drawn, (a, b) => a.Wall / b.Wall).ToList();
        var menuCpu = drawn.Zip(open, (a, b) => a.Cpu / b.Cpu).ToList();
        // Samples are totals for a block, so a median of 150 ms over 30 frames comes out as 5 ms a
        // frame.
        double Ms(List<(double Wall, double Cpu)> xs, bool cpu) => RenderBench.Median(xs.Select(x => cpu ? x.Cpu : x.Wall)) / Block;
        Console.WriteLine($"render-menu {chapter.Name} {width}x{height}: kept/drawn CPU {RenderBench.Spread(keptCpu)}, wall {RenderBench.Spread(keptWall)}; " +
                          $"menu drawn/no menu CPU {RenderBench.Spread(menuCpu)}; CPU ms a frame: menu drawn {Ms(drawn, true):0.0}, kept {Ms(kept, true):0.0}, " +
                          $"no menu {Ms(open, true):0.0} ({keptShare.Average():P0} of the frames with the view kept kept it); wall: {Ms(drawn, false):0.0} / {Ms(kept, false):0.0} / {Ms(open, false):0.0}");
    }

    // The desktop's pause menu as it is laid out there: a 65% black backdrop, the title, five buttons.
    private static GameObject PauseMenu(Engine engine)
    {
        var root = new GameObject(engine, "StandInPause");
        var backdrop = new GameObject(engine, "Backdrop");
        backdrop.Transform.SetParent(root.Transform);
        backdrop.Add<UIImage>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.65f); i.Order = 10000; i.Covers = true;
            i.Place(new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero);
        });
        var title = new GameObject(engine, "Title");
        title.Transform.SetParent(root.Transform);
        title.Add<UIText>(t =>
        {
            t.Text = "Paused"; t.FontSize = 48; t.Align = TextAlign.Center; t.Wrap = false; t.Order = 10001;
            t.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(-400, -248), new(400, -152));
        });
        string[] labels = ["Resume", "Settings", "Quit to title", "Report a problem", "Quit"];
        for (int i = 0; i < labels.Length; i++)
        {
            // Centres run from -90 to 190 in steps of 70; at 54 high, the buttons leave gaps of
            // 16.
            var at = new Vector2(0, -90 + i * 70);
            var o = new GameObject(engine, labels[i]);
            o.Transform.SetParent(root.Transform);
            // The lambda reads the loop's own i, so it relies on Add calling it before the loop
            // moves on.
            o.Add<UIButton>(b =>
            {
                b.Label = labels[i]; b.FontSize = 28; b.Order = 10002; b.Color = new Color(0.82f, 0.8f, 0.76f); b.Focused = i == 0;
                b.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), at - new Vector2(150, 27), at + new Vector2(150, 27));
            });
        }
        return root;
    }

    private static int _keptFrames, _frames;

    private static void Frames(DesktopWindow window, Engine engine, int n)
    {
        for (int i = 0; i < n; i++)
        {
            window.BeginFrame(engine);
            engine.Frame(1f / 60f);
            window.EndFrame();
            _frames++;
            // Asked once the frame has ended, so the answer belongs to the frame just counted.
            if (engine.Renderer is RaylibRenderer { KeptLastView: true }) _keptFrames++;
        }
    }

    private static (double Wall, double Cpu) Timed(Action run)
    {
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        run();
        double wall = sw.Elapsed.TotalMilliseconds;
        // Process caches its figures, so without Refresh the second CPU reading could repeat the
        // first. Wall time is read before this, leaving the query's cost out of it.
        process.Refresh();
        return (wall, (process.TotalProcessorTime - cpu).TotalMilliseconds);
    }
}
