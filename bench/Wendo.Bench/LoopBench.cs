/*
 * Times the engine's headless frame under many small updates and sequences. Run builds a scene of
 * 1,000 spinning objects, the first 200 of which also blink a lamp each, warms it up for 300
 * frames, then has FrameSampler time runs of 1,000 frames.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Wendo.Platform;

namespace Wendo.Bench;

/// <summary>The headless loop with 1,000 objects, 1,000 updating components and 200 running sequences.</summary>
public static class LoopBench
{
    private sealed class Spinner : Component
    {
        public float Speed = 30f;
        /// <summary>
        /// Speed is in degrees a second: 30 at 1/60 s turns the object 0.5 degrees a frame.
        /// </summary>
        public override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.DeltaTime * Mathf.Deg2Rad);
    }

    private sealed class Blinker : Component
    {
        public GameObject? Target;
        public override void Start() => StartSequence(Blink());
        private IEnumerator Blink()
        {
            while (true)
            {
                // The lamp is a separate object, so switching it off leaves the object that owns
                // this sequence active.
                Target!.SetActive(!Target.ActiveSelf);
                yield return Wait.Seconds(0.1f);
                yield return null;
            }
        }
    }

    public static void Run()
    {
        var scene = new LambdaScene("bench", b =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var o = b.Object("Obj" + i).At(i % 32, 0, i / 32f);
                o.With<Spinner>(s => s.Speed = i % 90);
                if (i < 200)
                {
                    var target = b.Object("Lamp" + i, o);
                    o.With<Blinker>(bl => bl.Target = target);
                }
            }
        });
        var engine = new Engine(new BuildTable().AddExtra(scene));
        engine.Scenes.LoadNow(scene);
        const float dt = 1f / 60f;
        engine.RunFrames(300, dt);

        var stats = FrameSampler.Measure(engine, dt, 1000);
        // 1000 / MedianMs turns milliseconds a frame into frames a second: 0.5 ms gives 2000.
        Console.WriteLine($"loop: {engine.Sequences.RunningCount} sequences, {1000 / stats.MedianMs:0} frames/s, {stats}");
    }
}
