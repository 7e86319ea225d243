using System.Diagnostics;
using Wendo.Platform;

namespace Wendo.Bench;

/// <summary>Milliseconds and bytes per frame over several runs of the headless loop, sorted for median and spread.</summary>
public sealed record FrameSamples(double[] Ms, double[] BytesPerFrame)
{
    public double MedianMs => Ms[Ms.Length / 2];
    public double MedianBytes => BytesPerFrame[BytesPerFrame.Length / 2];

    public override string ToString() =>
        $"median {MedianMs:0.000} ms/frame (min {Ms[0]:0.000}, max {Ms[^1]:0.000}), " +
        $"{MedianBytes:0.##} bytes/frame (min {BytesPerFrame[0]:0.##}, max {BytesPerFrame[^1]:0.##})";
}

public static class FrameSampler
{
    /// <summary>Runs frames of length dt in several timed runs; the caller warms the engine up first.</summary>
    public static FrameSamples Measure(Engine engine, float dt, int frames, int runs = 5)
    {
        var ms = new double[runs];
        var bytes = new double[runs];
        var sw = new Stopwatch();
        for (int r = 0; r < runs; r++)
        {
            sw.Restart();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) engine.Frame(dt);
            bytes[r] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            sw.Stop();
            ms[r] = sw.Elapsed.TotalMilliseconds / frames;
        }
        Array.Sort(ms);
        Array.Sort(bytes);
        return new FrameSamples(ms, bytes);
    }
}
