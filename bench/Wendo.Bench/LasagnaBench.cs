using System.Diagnostics;
using System.Numerics;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// Lasagna Time with the hall's doorway onto the void in view (the garage tried, the wall gone): the headless frame
/// (median and quartiles of single frames, bytes allocated a frame), then in a 1280x720 window the frame time of the
/// chapter against the sandbox, in alternating blocks. The doorway's views are counted, so the window ratio can be
/// read per render as well.
/// </summary>
public static class LasagnaBench
{
    private const int HeadlessFrames = 3000, Block = 60, Rounds = 12;

    public static void Run()
    {
        Headless();
        Window();
    }

    private static void Headless()
    {
        var counter = new CountingRenderer(new NullRenderer());
        var engine = DoorwayInView(counter);
        var times = new double[HeadlessFrames];
        for (int i = 0; i < 300; i++) engine.Frame(1f / 60f);
        counter.Views = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < HeadlessFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"lasagna headless: frame median {times[HeadlessFrames / 2]:0.000} ms (quartiles {times[HeadlessFrames / 4]:0.000}.." +
                          $"{times[3 * HeadlessFrames / 4]:0.000}, 99th {times[HeadlessFrames * 99 / 100]:0.000}); " +
                          $"{bytes / (double)HeadlessFrames:0} bytes a frame; {counter.Views / (double)HeadlessFrames:0.0} doorway views a frame");
    }

    private static void Window()
    {
        CountingRenderer? counter = null;
        long views = 0;
        bool measuring = false;
        // Views are counted over the measured blocks only, not the warm-up before the first.
        var result = WindowBeside.Run("lasagna", renderer => DoorwayInView(counter = new CountingRenderer(renderer)),
            beforeOurs: () => { if (measuring) views += counter!.Views; measuring = true; counter!.Views = 0; });
        if (result == null) return;
        views += counter!.Views;
        double perFrame = views / (double)(WindowBeside.Rounds * WindowBeside.Block);
        Console.WriteLine($"lasagna window 1280x720: {result}; {perFrame:0.0} doorway views a frame, " +
                          $"so {result.MedianRatio / (1 + perFrame):0.00} per render");
    }

    /// <summary>The chapter a few seconds in: the garage door tried, the player in the hall facing the open wall.</summary>
    private static Engine DoorwayInView(IRenderer renderer)
    {
        var table = GameContent.BuildTable();
        var engine = new Engine(table) { Renderer = renderer };
        var input = new ScriptedInput();
        engine.Input.AddSource(input);
        engine.Scenes.LoadNow(table.ByIndex(LasagnaTime.BuildIndex)!);
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        engine.TestAids!.Teleport(LasagnaTime.GarageDoorFront);
        input.Hold(Act.UseButton);
        for (int i = 0; i < 10; i++) engine.Frame(1f / 60f);
        input.Release(Act.UseButton);
        engine.TestAids.Teleport(new Vector3(0, 0, 6.5f));
        engine.TestAids.Look(0, 0);
        for (int i = 0; i < 360; i++) engine.Frame(1f / 60f);
        return engine;
    }

    /// <summary>Passes every call on and counts the views drawn on request (the doorways' cameras).</summary>
    private sealed class CountingRenderer(IRenderer inner) : IRenderer
    {
        public long Views;

        public void Render(Engine engine) => inner.Render(engine);

        public void RenderCamera(Camera camera)
        {
            Views++;
            inner.RenderCamera(camera);
        }
    }
}
