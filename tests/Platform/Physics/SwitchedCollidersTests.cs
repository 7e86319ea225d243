using Wendo.Platform;

namespace PlatformTests.PhysicsTests;

/// <summary>
/// Colliders switched off and on again (doors, a doorway's way in and way out, volumes the story opens) keep
/// their shapes while off, and come back exactly as a fresh build would.
/// </summary>
public class SwitchedCollidersTests
{
    private sealed class Counter : Component
    {
        public int Enters;
        public override void OnTriggerEnter(Collider other) => Enters++;
    }

    private static float? Hit(Vector3 from)
    {
        return Physics.Raycast(from, Vector3.UnitZ, out var hit, 100f) ? hit.Distance : null;
    }

    // What changes while the box (1 m, centred 3 m ahead) is off, and where a ray from the origin meets it after.
    [Theory]
    [InlineData("nothing", 2.5f)]
    [InlineData("moved", 4.5f)]
    [InlineData("resized", 2f)]
    [InlineData("scaled", 1.5f)]
    [InlineData("made a volume", null)]
    [InlineData("given a rigid body", 2.5f)]
    public void A_box_switched_off_is_gone_and_comes_back_as_it_now_is(string change, float? expected)
    {
        var s = new PhysicsScene();
        var box = s.Box("Door", new Vector3(0, 0, 3), Vector3.One);
        s.Step();
        Assert.Equal(2.5f, Hit(Vector3.Zero)!.Value, 3);

        box.GameObject.SetActive(false);
        s.Step();
        Assert.Null(Hit(Vector3.Zero));
        switch (change)
        {
            case "moved": box.Transform.Position = new Vector3(0, 0, 5); break;
            case "resized": box.Size = new Vector3(2, 2, 2); break;
            case "scaled": box.Transform.LocalScale = new Vector3(3, 3, 3); break;
            case "made a volume": box.IsTrigger = true; break;
            case "given a rigid body": box.GameObject.AddComponent<Rigidbody>().IsKinematic = true; break;
        }
        box.GameObject.SetActive(true);
        s.Step();

        float? hit = Hit(Vector3.Zero);
        if (expected == null) Assert.Null(hit);
        else Assert.Equal(expected.Value, hit!.Value, 3);
    }

    [Fact]
    public void Switching_a_doorway_volume_and_a_door_on_and_off_again_and_again_allocates_nothing()
    {
        var s = new PhysicsScene();
        s.Floor();
        var door = s.Box("Door", new Vector3(0, 1, 3), new Vector3(1, 2, 0.1f));
        var way = s.Box("WayIn", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var counter = way.GameObject.AddComponent<Counter>();
        s.Capsule(new Vector3(0, 0.05f, 0));
        void Cycle()
        {
            door.GameObject.SetActive(!door.GameObject.ActiveSelf);
            way.GameObject.SetActive(!way.GameObject.ActiveSelf);
            s.Step();
            Hit(new Vector3(0, 1, -5)); // a query between steps builds what is pending too
        }

        // Warm up on the very cycle measured, until twenty in a row allocate nothing: the first switches grow the
        // simulation's pools, and the runtime's own first-call work can land on any early cycle.
        for (int i = 0, quiet = 0; i < 2000 && quiet < 20; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Cycle();
            quiet = GC.GetAllocatedBytesForCurrentThread() == before ? quiet + 1 : 0;
        }
        // On a loaded machine the runtime may still move a method to its optimised code late and allocate for it
        // once; a switch that allocates does so in every stretch, so one quiet stretch of three is asked for.
        var allocating = new List<string>(600);
        for (int stretch = 0; stretch < 3; stretch++)
        {
            int enters = counter.Enters, before = allocating.Count;
            for (int i = 0; i < 200; i++)
            {
                long at = GC.GetAllocatedBytesForCurrentThread();
                Cycle();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - at;
                if (bytes != 0) allocating.Add($"stretch {stretch} cycle {i}: {bytes} B");
            }
            Assert.Equal(enters + 100, counter.Enters); // every switch on finds the capsule inside
            if (allocating.Count == before) return;
        }
        Assert.Fail(string.Join(", ", allocating));
    }

    [Fact]
    public void A_collider_that_starts_switched_off_is_built_at_the_load_and_its_first_switch_on_allocates_nothing()
    {
        var engine = new Engine();
        GameObject? door = null, gone = null, warm = null;
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
        {
            door = b.Inactive(b.Object("Door").At(0, 0, 3).With<BoxCollider>(c => c.Size = Vector3.One));
            warm = b.Inactive(b.Object("Warm").At(0, 0, -3).With<BoxCollider>(c => c.Size = Vector3.One));
            gone = b.Inactive(b.Object("Gone").At(0, 0, 6).With<BoxCollider>(c => c.Size = Vector3.One));
            b.Object("Wall").At(0, 0, 9).With<BoxCollider>(c => c.Size = Vector3.One);
        }));
        engine.Frame(1f / 60f);
        Assert.Equal(8.5f, Hit(Vector3.Zero)!.Value, 3);

        // The simulation's own pools grow with the number of shapes in it: one other switch-on and off first.
        warm!.SetActive(true);
        engine.RunFrames(30);
        warm.SetActive(false);
        engine.RunFrames(30);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        door!.SetActive(true);
        engine.RunFrames(30);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.Equal(2.5f, Hit(Vector3.Zero)!.Value, 3);
        Assert.Equal(0, bytes);

        // A switched-off collider destroyed takes its kept body with it.
        int bodies = engine.Physics.World.RigidBodies.Count;
        GameObject.Destroy(gone!);
        engine.Frame(1f / 60f);
        Assert.Equal(bodies - 1, engine.Physics.World.RigidBodies.Count);
    }
}
