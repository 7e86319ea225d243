/*
 * Runs a busy scene until its pools stop growing, then counts the bytes the test thread allocates
 * over 500 more steps. Each step moves a capsule round a ring of trigger volumes, now and then
 * kicks a ball, and advances the engine one fixed frame. The counters on the volumes show that the
 * capsule really passed through some of them while bytes were counted.
 */
using Wendo.Platform;

namespace PlatformTests.PhysicsTests;

/// <summary>The physics step allocates nothing once warmed up: volumes, bodies, a walking capsule and all.</summary>
public class PhysicsAllocationTests
{
    /// <summary>
    /// Adds to an integer and nothing else, so the callbacks themselves allocate nothing.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Events;
        public override void OnTriggerEnter(Collider other) => Events++;
        public override void OnTriggerStay(Collider other) => Events++;
        public override void OnTriggerExit(Collider other) => Events++;
    }

    [Fact]
    public void A_step_with_volumes_bodies_and_a_walking_capsule_allocates_nothing()
    {
        var s = new PhysicsScene();
        s.Floor();
        // Five rows of eight, clear of the ring: crate 10 is column 2 of row 1, at x = -7, z = 17.
        for (int i = 0; i < 40; i++) s.Box("Crate" + i, new Vector3(-15 + i % 8 * 4, 0.5f, 14 + i / 8 * 3), Vector3.One);
        var counters = new List<Counter>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var v = s.Box("Volume" + i, new Vector3(MathF.Cos(a) * 6, 1, MathF.Sin(a) * 6), new Vector3(1.5f, 2, 0.3f), trigger: true);
            counters.Add(v.GameObject.AddComponent<Counter>());
        }
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var o = new GameObject(s.Engine, "Ball" + i);
            o.Transform.Position = new Vector3(-3 + i, 1 + i * 0.5f, 10);
            o.AddComponent<SphereCollider>().Radius = 0.4f;
            balls.Add(o.AddComponent<Rigidbody>());
        }
        var cc = s.Capsule(new Vector3(6, 0.1f, 0));

        float angle = 0;
        int count = 0;
        void Step()
        {
            // Fast enough round the ring that some volumes are crossed within one step; a ball kicked now and then.
            if (++count % 7 == 0) balls[count / 7 % balls.Count].Velocity = new Vector3(0, 5, 0);
            // On a radius of 6 this is a jump of about 2.1 units, against volumes 0.3 thin in z.
            angle += 0.35f;
            var target = new Vector3(MathF.Cos(angle) * 6, 0, MathF.Sin(angle) * 6);
            // Measured from where the capsule really is, so a blocked move is made up for in the
            // next step.
            var move = target - cc.Transform.Position;
            cc.Move(new Vector3(move.X, -0.06f, move.Z));
            s.Step();
        }

        for (int i = 0; i < 3000; i++) Step(); // the simulation's own pools grow during the first minute of play
        // Sum allocates, so it runs before the first byte reading and again after the second.
        int before = counters.Sum(c => c.Events);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Step();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.True(counters.Sum(c => c.Events) > before, "the capsule went through no volume");
        Assert.Equal(0, bytes);
    }
}
