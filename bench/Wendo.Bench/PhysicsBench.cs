using System.Diagnostics;
using System.Numerics;
using Wendo.Platform;

namespace Wendo.Bench;

/// <summary>
/// One physics step with 2,000 static boxes, 50 trigger volumes, 20 rigid bodies and one capsule walking a
/// circle through the volumes (its move included); a ball is kicked every fifth step so the bodies stay awake.
/// </summary>
public static class PhysicsBench
{
    private sealed class Counter : Component
    {
        public int Events;
        public override void OnTriggerEnter(Collider other) => Events++;
        public override void OnTriggerStay(Collider other) => Events++;
        public override void OnTriggerExit(Collider other) => Events++;
    }

    public static void Run()
    {
        var engine = new Engine();
        var floor = new GameObject(engine, "Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        // A field of crates, 45 x 45 less the middle, where the capsule walks.
        int boxes = 0;
        for (int x = 0; x < 46 && boxes < 2000; x++)
        for (int z = 0; z < 46 && boxes < 2000; z++)
        {
            var p = new Vector3((x - 23) * 4f, 0.5f, (z - 23) * 4f);
            if (MathF.Abs(p.X) < 16 && MathF.Abs(p.Z) < 16) continue;
            var o = new GameObject(engine, "Crate" + boxes);
            o.Transform.Position = p;
            o.AddComponent<BoxCollider>();
            boxes++;
        }

        var counters = new List<Counter>();
        for (int i = 0; i < 50; i++)
        {
            float a = i * MathF.Tau / 50;
            var o = new GameObject(engine, "Volume" + i);
            o.Transform.Position = new Vector3(MathF.Cos(a) * 8, 1, MathF.Sin(a) * 8);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.5f, 2, 1.5f);
            counters.Add(o.AddComponent<Counter>());
        }

        var balls = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
        {
            var o = new GameObject(engine, "Ball" + i);
            o.Transform.Position = new Vector3(-12 + (i % 5) * 1.5f, 1 + i / 5 * 1.2f, 12);
            o.AddComponent<SphereCollider>();
            balls.Add(o.AddComponent<Rigidbody>());
        }

        var player = new GameObject(engine, "Player");
        player.Transform.Position = new Vector3(8, 0.1f, 0);
        var cc = player.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);

        const float dt = 0.02f;
        float angle = 0;
        int count = 0;
        void Step()
        {
            // Kick a ball now and then so the bodies stay awake and keep bouncing off each other.
            if (++count % 5 == 0) balls[count / 5 % balls.Count].Velocity = new Vector3(0, 4, 0);
            angle += 5f / 8f * dt; // 5 units/s round a circle of radius 8
            var target = new Vector3(MathF.Cos(angle) * 8, 0, MathF.Sin(angle) * 8);
            var move = target - player.Transform.Position;
            cc.Move(new Vector3(move.X, -3f * dt, move.Z));
            engine.Physics.Step(dt);
        }

        engine.Frame(dt);
        for (int i = 0; i < 3000; i++) Step(); // a minute of play: the simulation's own pools have grown by then

        const int steps = 1000;
        var samples = new double[5];
        var bytes = new long[samples.Length];
        for (int r = 0; r < samples.Length; r++)
        {
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int i = 0; i < steps; i++) Step();
            sw.Stop();
            bytes[r] = GC.GetAllocatedBytesForCurrentThread() - before;
            samples[r] = sw.Elapsed.TotalMilliseconds / steps;
        }
        Array.Sort(samples);
        int events = counters.Sum(c => c.Events);
        Console.WriteLine($"physics: {boxes} static boxes, 50 volumes, 20 rigid bodies, 1 capsule; " +
                          $"median {samples[2]:0.000} ms/step (min {samples[0]:0.000}, max {samples[^1]:0.000}), " +
                          $"{bytes.Max() / (double)steps:0.##} bytes/step (worst run; runs: {string.Join(" ", bytes)} bytes), {events} trigger callbacks");
    }
}
