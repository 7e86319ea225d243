/*
 * Measures the bytes that ReplayRecorder allocates per frame while random devices drive a headless
 * engine. Warm-up frames come first, then the allocation counter is read around the recorder's two
 * calls.
 */
using Wendo.Platform;
using Wendo.Platform.Ads;
using Wendo.Platform.Replay;

namespace AppTests.Replay;

public class ReplayRecorderAllocationTests
{
    [Fact]
    public void Recording_a_frame_allocates_nothing_once_every_input_was_seen()
    {
        Wendo.Game.WorldStateFields.ResetAll();
        AdSdk.Current = new NoFillAdSdk();
        var table = ReplayRoundTripTests.Table();
        var engine = HeadlessRunner.Start(table, new RunOptions { Scene = table.ByName("001")!, Seed = 3 }, e => e.Input.AddSource(new RandomDevices(3)));
        // A file, as the window writes one: its buffer fills and flushes many times over the measured frames.
        string file = Path.GetTempFileName();
        try
        {
            using var output = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read);
            using var recorder = new ReplayRecorder(output, engine, new ReplayStart { Version = "test", Seed = 3, Scene = "001" }, file);
            // Warm-up: inputs seen for the first time and buffers still growing may allocate here
            // without being counted.
            for (int i = 0; i < 300; i++) { recorder.BeforeFrame(1f / 60f); engine.Frame(1f / 60f); recorder.AfterFrame(); }
            long allocated = 0;
            long start = output.Length;
            for (int i = 0; i < 3000; i++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                // Recorded times run from 0.004 to 0.0508 s in 37 steps, so the number text
                // varies; the engine still steps by 1/60.
                recorder.BeforeFrame(0.004f + (i % 37) * 0.0013f);
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(1f / 60f);
                long a2 = GC.GetAllocatedBytesForCurrentThread();
                recorder.AfterFrame();
                // Adds the spans before a1 and after a2, leaving out what engine.Frame allocates
                // between them.
                allocated += (a1 - a0) + (GC.GetAllocatedBytesForCurrentThread() - a2);
            }
            // Without this, zero could merely mean that the buffer never filled.
            Assert.True(output.Length - start > 64 * 1024, $"the buffer hardly flushed ({output.Length - start} bytes)");
            Assert.Equal(0, allocated);
        }
        finally { File.Delete(file); }
    }
}
