/*
 * Starts a headless engine fed by Restless and wraps each frame in the recorder's BeforeFrame and
 * AfterFrame, writing to a temporary file. After a warm-up, each run reads timestamps and the
 * thread's allocation counter around those two calls and leaves one figure per array. The recorder
 * and engine carry on from run to run, so the runs are consecutive stretches of one recording. The
 * sorted arrays then give median, minimum and maximum.
 */
using System.Diagnostics;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Replay;
using Wendo.Scenes;

namespace Wendo.Bench;

/// <summary>
/// What recording a replay costs: the garage chapter played headless by a restless player (stick, mouse and
/// buttons change every frame, the worst case for the recorder) into a replay file, with the recorder's own time
/// and allocations measured around its calls, against the frame they sit in; several runs, median and spread.
/// </summary>
public static class ReplayBench
{
    private const float Dt = 1f / 60f;
    private const int Frames = 2000, Runs = 7;

    private sealed class Restless : IInputSource
    {
        private int _frame;
        /// <summary>
        /// The fixed seed gives the same mouse movement each time the benchmark is started.
        /// </summary>
        private readonly Random _r = new(5);

        public void Feed(InputState state, double now)
        {
            _frame++;
            // Stays within 0..1, so the player never walks backwards; one cycle takes about 126
            // frames (2π / 0.05).
            state.SetAxis("Vertical", 0.5f + 0.5f * MathF.Sin(_frame * 0.05f));
            state.SetAxis("Horizontal", MathF.Cos(_frame * 0.03f));
            state.SetAxis("Mouse X", (float)(_r.NextDouble() - 0.5));
            state.SetAxis("Mouse Y", (float)(_r.NextDouble() - 0.5) * 0.2f);
            state.SetButton("Action", _frame % 20 < 10);
            state.SetButton("Fire3", _frame % 90 < 45);
            if (_frame % 7 == 0) state.SetKey(Key.E, true);
            if (_frame == 1) state.SetPointerButton(true);
        }
    }

    public static void Run()
    {
        Wendo.Game.WorldStateFields.ResetAll();
        GameContent.RegisterWorldState();
        var table = GameContent.BuildTable();
        string file = Path.Combine(Path.GetTempPath(), $"wendo-bench-{Guid.NewGuid():N}.wendo-replay");
        var engine = HeadlessRunner.Start(table, new RunOptions { Scene = table.ByName(Garage001.SceneName)!, Seed = 1 },
            e => e.Input.AddSource(new Restless()));
        // The stream and recorder are declared inside the try, so both are disposed, recorder
        // first, before the finally deletes the file.
        try
        {
            using var output = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read);
            using var recorder = new ReplayRecorder(output, engine, new ReplayStart { Version = "bench", Seed = 1, Scene = Garage001.SceneName }, file);
            void Frame()
            {
                recorder.BeforeFrame(Dt);
                engine.Frame(Dt);
                recorder.AfterFrame();
            }
            // Warm up: every input name seen, the buffer flushed a few times, the chapter's start behind.
            for (int i = 0; i < 600; i++) Frame();

            var share = new double[Runs];
            var recorderUs = new double[Runs];
            var frameMs = new double[Runs];
            var recorderBytes = new double[Runs];
            var frameBytes = new double[Runs];
            // Taken after the warm-up, so the file's opening bytes stay out of the size per frame.
            long written = output.Length;
            for (int r = 0; r < Runs; r++)
            {
                long recTicks = 0, recAlloc = 0;
                long allocStart = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < Frames; i++)
                {
                    // The allocation counter is read outside each pair of timestamps, so reading
                    // it adds nothing to the recorder's time.
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    recorder.BeforeFrame(Dt);
                    long t1 = Stopwatch.GetTimestamp();
                    long a1 = GC.GetAllocatedBytesForCurrentThread();
                    engine.Frame(Dt);
                    long a2 = GC.GetAllocatedBytesForCurrentThread();
                    long t2 = Stopwatch.GetTimestamp();
                    recorder.AfterFrame();
                    long t3 = Stopwatch.GetTimestamp();
                    long a3 = GC.GetAllocatedBytesForCurrentThread();
                    // Leaves out t1 to t2, which is the engine's own frame.
                    recTicks += (t1 - t0) + (t3 - t2);
                    recAlloc += (a1 - a0) + (a3 - a2);
                }
                long total = Stopwatch.GetTimestamp() - start;
                frameBytes[r] = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / (double)Frames;
                recorderBytes[r] = recAlloc / (double)Frames;
                // Ticks to microseconds a frame: at a frequency of 1e9, 40,000,000 ticks over 2000
                // frames give 20 us.
                recorderUs[r] = recTicks * 1e6 / Stopwatch.Frequency / Frames;
                frameMs[r] = total * 1e3 / Stopwatch.Frequency / Frames;
                // The total includes the recorder's own time, so this is its part of the recorded
                // frame, not an addition to a bare one.
                share[r] = 100.0 * recTicks / total;
            }
            // Finish comes before the length is read, so whatever it still writes is counted over
            // the 14,000 measured frames.
            recorder.Finish();
            double bytesPerFrame = (output.Length - written) / (double)(Frames * Runs);
            // Each array is sorted on its own, so index 3 of 7 is its median, but equal indexes no
            // longer mean the same run.
            Array.Sort(share); Array.Sort(recorderUs); Array.Sort(frameMs); Array.Sort(recorderBytes); Array.Sort(frameBytes);
            Console.WriteLine(
                $"replay recording (garage, input changing every frame): recorder {recorderUs[Runs / 2]:0.0} us/frame (min {recorderUs[0]:0.0}, max {recorderUs[^1]:0.0}), " +
                $"{share[Runs / 2]:0.00}% of the {frameMs[Runs / 2]:0.000} ms headless frame (min {share[0]:0.00}%, max {share[^1]:0.00}%), " +
                $"{100 * recorderUs[Runs / 2] / 1000 / (1000.0 / 60):0.000}% of a 60 fps frame; " +
                $"recorder allocations {recorderBytes[Runs / 2]:0.##} bytes/frame (max {recorderBytes[^1]:0.##}), whole frame {frameBytes[Runs / 2]:0.##} bytes/frame; " +
                $"{bytesPerFrame:0} bytes of replay a frame");
        }
        finally { File.Delete(file); }
    }
}
