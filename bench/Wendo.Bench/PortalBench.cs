using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// What the portal views cost in a 1280x720 window, measured against one plain render of the same view (the
/// main camera drawn once, nothing else of a frame): the endless corridor with 0, 1, 3 and 5 nested levels,
/// the lab's mirror off and on; and, in a view with no doorway and no mirror, what the unseen portals and the
/// unseen mirror add to a frame. GL work is finished before and after each timed piece, so the times are the
/// GPU's as well as ours. Needs a display (run under xvfb-run).
/// </summary>
public static class PortalBench
{
    private const int Warm = 8, Samples = 12, Rounds = 7;

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    public static void Run()
    {
        if (DesktopWindow.DisplayProblem() is { } problem) { Console.WriteLine($"portals: skipped ({problem}; run under xvfb-run)"); return; }
        using var window = DesktopWindow.Open(1280, 720, false, vsync: false, "Wendo portal bench");
        window.LimitFrameRate(0);
        using var renderer = new RaylibRenderer(RenderBench.FontPath);
        var table = GameContent.BuildTable();
        var engine = new Engine(table) { Renderer = renderer };
        engine.Scenes.LoadNow(table.ByName("portal-lab")!);
        var walker = engine.FindObjectOfType<Wendo.Game.Portals.FPSController>()!;
        var driver = engine.FindObjectOfType<MainCamera>()!;
        var mirror = engine.FindObjectOfType<MirrorReflection>()!;
        var portals = engine.FindObjectsOfType<Portal>();
        engine.FindObjectOfType<Car>()!.Enabled = false;
        var security = engine.Find("SecurityCamera")!;
        Step(window, engine);
        var main = Camera.Main!;

        int[] levels = [0, 1, 3, 5];
        var corridor = new Vector3(0, 1, 3);
        // [mirror off/on][level] -> per round: portal work / plain render, and the two times.
        var ratio = new double[2, levels.Length][];
        var portalMs = new double[2, levels.Length][];
        var plainMs = new double[Rounds];
        var frameWith = new double[levels.Length][];
        var frameWithout = new double[Rounds];
        for (int m = 0; m < 2; m++)
            for (int k = 0; k < levels.Length; k++) { ratio[m, k] = new double[Rounds]; portalMs[m, k] = new double[Rounds]; }
        for (int k = 0; k < levels.Length; k++) frameWith[k] = new double[Rounds];
        var unseenPortals = new double[Rounds];
        var unseenMirror = new double[Rounds];
        var plainFrame = new double[Rounds];
        // Objects drawn in a frame (every camera): a hidden reflection render shows as more.
        var drawn = new int[2, levels.Length];
        int unseenDrawnOn = 0, unseenDrawnOff = 0;

        // Rounds interleave every case, so a slow spell of the shared machine falls on all of them alike.
        for (int r = 0; r < Rounds; r++)
        {
            Place(walker, corridor, 0);
            driver.Enabled = false;
            frameWithout[r] = FrameMs(window, engine);
            double plain = 0;
            for (int m = 0; m < 2; m++)
            {
                mirror.Enabled = m == 1;
                for (int k = 0; k < levels.Length; k++)
                {
                    foreach (var p in portals) p.recursionLimit = levels[k];
                    driver.Enabled = true;
                    if (m == 0) frameWith[k][r] = FrameMs(window, engine);
                    else Step(window, engine);
                    Step(window, engine);
                    drawn[m, k] = renderer.DrawnLastFrame;
                    // The frame's own driver is off while the timed pieces run by hand between frames.
                    driver.Enabled = false;
                    double work = 0, view = 0;
                    for (int i = 0; i < Samples; i++)
                    {
                        Step(window, engine);
                        work += Timed(driver.OnPreCull);
                        view += Timed(() => renderer.RenderCamera(main));
                    }
                    portalMs[m, k][r] = work / Samples;
                    ratio[m, k][r] = levels[k] == 0 ? work / view : work / levels[k] / view;
                    plain += view / Samples;
                }
            }
            plainMs[r] = plain / (2 * levels.Length);
            mirror.Enabled = true;
            driver.Enabled = true;
            foreach (var p in portals) p.recursionLimit = 5;

            // No doorway and no mirror in view: what the portals' work and the mirror add to a frame. The
            // security camera looks elsewhere and may see the mirror, so it is off for this part.
            Place(walker, new Vector3(-5, 1, -20), 180);
            security.SetActive(false);
            double frame = FrameMs(window, engine);
            driver.Enabled = false;
            double work2 = 0;
            for (int i = 0; i < Samples; i++) { Step(window, engine); work2 += Timed(driver.OnPreCull); }
            unseenPortals[r] = work2 / Samples / frame;
            // Frames with the mirror on and off alternate, each timed whole, and the medians compared.
            const int pairs = 3 * Samples;
            var on = new double[pairs];
            var off = new double[pairs];
            for (int i = 0; i < 2 * pairs; i++)
            {
                mirror.Enabled = i % 2 == 0;
                double t = Timed(() => Step(window, engine));
                if (i % 2 == 0) on[i / 2] = t; else off[i / 2] = t;
                Step(window, engine);
                if (i % 2 == 0) unseenDrawnOn = renderer.DrawnLastFrame; else unseenDrawnOff = renderer.DrawnLastFrame;
            }
            mirror.Enabled = true;
            Array.Sort(on);
            Array.Sort(off);
            unseenMirror[r] = (on[pairs / 2] - off[pairs / 2]) / off[pairs / 2];
            plainFrame[r] = frame;
            driver.Enabled = true;
            security.SetActive(true);
        }

        Console.WriteLine($"portals: one plain render of the corridor view {Spread(plainMs, "0.00")} ms; " +
                          $"a whole frame without portals {Spread(frameWithout, "0.00")} ms");
        for (int k = 0; k < levels.Length; k++)
        {
            string per = levels[k] == 0 ? "portal work / a plain render" : "a level / a plain render";
            Console.WriteLine($"portals: corridor, {levels[k]} levels: frame {Spread(frameWith[k], "0.00")} ms; " +
                              $"portal work {Spread(portalMs[0, k], "0.00")} ms, {per} {Spread(ratio[0, k], "0.00")}x mirror off, " +
                              $"{Spread(ratio[1, k], "0.00")}x mirror on; objects drawn a frame {drawn[0, k]} mirror off, {drawn[1, k]} on");
        }
        Console.WriteLine($"portals: no doorway in view (partners out of view), security view off: portal work / a frame {Percent(unseenPortals)}; " +
                          $"unseen mirror / a frame {Percent(unseenMirror)}, objects drawn a frame {unseenDrawnOn} mirror on, {unseenDrawnOff} off; " +
                          $"frame {Spread(plainFrame, "0.00")} ms");
    }

    private static void Place(Wendo.Game.Portals.FPSController walker, Vector3 at, float yaw)
    {
        walker.Transform.Position = at;
        walker.yaw = yaw;
        walker.pitch = 0;
    }

    // Milliseconds a frame over a block of frames, after a few to settle.
    private static double FrameMs(DesktopWindow window, Engine engine)
    {
        for (int i = 0; i < Warm; i++) Step(window, engine);
        GlFinish();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Samples; i++) Step(window, engine);
        GlFinish();
        return sw.Elapsed.TotalMilliseconds / Samples;
    }

    private static double Timed(Action work)
    {
        GlFinish();
        long start = Stopwatch.GetTimestamp();
        work();
        GlFinish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static string Spread(double[] v, string format)
    {
        var s = v.Order().ToArray();
        return $"{s[s.Length / 2].ToString(format)} (quartiles {s[s.Length / 4].ToString(format)}..{s[3 * s.Length / 4].ToString(format)})";
    }

    private static string Percent(double[] v)
    {
        var s = v.Order().ToArray();
        return $"{s[s.Length / 2]:P2} (quartiles {s[s.Length / 4]:P2}..{s[3 * s.Length / 4]:P2})";
    }

    private static void Step(DesktopWindow window, Engine engine)
    {
        window.BeginFrame(engine);
        engine.Frame(1f / 60f);
        window.EndFrame();
    }
}
