/*
 * Checks when trigger volumes send enter, stay and leave callbacks, for bodies that are placed,
 * walked, flown or resized. Recorder components on the volumes append each callback to a list
 * shared with the test, and the callbacks arrive during a physics step, so a test moves a body,
 * steps the scene and then reads the list. The table of named cases runs on the small World
 * fixture, while most later tests build their own PhysicsScene. The expected strings show that
 * enter and the first stay come in the same step, and that a volume which is switched off sends no
 * leave.
 */
using Wendo.Platform;

namespace PlatformTests.PhysicsTests;

public class TriggerTests
{
    /// <summary>Writes "Volume.enter:Body" and the like into a shared log.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Must be set right after AddComponent and before a step, because the callbacks write to
        /// it without a null check.
        /// </summary>
        public List<string> Log = null!;
        public override void OnTriggerEnter(Collider other) => Log.Add($"{Name}.enter:{other.Name}");
        public override void OnTriggerStay(Collider other) => Log.Add($"{Name}.stay:{other.Name}");
        public override void OnTriggerExit(Collider other) => Log.Add($"{Name}.exit:{other.Name}");
    }

    /// <summary>
    /// Two volumes 2 wide and one small body that starts outside both. A spans x -1 to 1 and B
    /// spans 0.5 to 2.5, so they overlap between 0.5 and 1.
    /// </summary>
    private sealed class World
    {
        public readonly PhysicsScene Scene = new();
        public readonly List<string> Log = new();
        public readonly BoxCollider A, B;
        public readonly Rigidbody Body;

        public World()
        {
            A = Volume("A", Vector3.Zero);
            B = Volume("B", new Vector3(1.5f, 0, 0));
            // B starts inactive so that cases about A alone log nothing from it; the overlap cases
            // switch it on.
            B.GameObject.SetActive(false);
            var o = new GameObject(Scene.Engine, "Body");
            o.Transform.Position = Out;
            o.AddComponent<SphereCollider>().Radius = 0.25f;
            Body = o.AddComponent<Rigidbody>();
            // Kinematic, so gravity does not pull the body away from where Put sets it.
            Body.IsKinematic = true;
        }

        private BoxCollider Volume(string name, Vector3 at)
        {
            var v = Scene.Box(name, at, new Vector3(2, 2, 2), trigger: true);
            v.GameObject.AddComponent<Recorder>().Log = Log;
            return v;
        }

        public static readonly Vector3 Out = new(10, 0, 0);

        /// <summary>
        /// Only writes the transform; the volumes react at the next Step.
        /// </summary>
        public void Put(Vector3 p) => Body.Transform.Position = p;

        /// <summary>One physics step; returns what it logged.</summary>
        public string Step()
        {
            // The recorders hold this same list, so it is emptied and not replaced. A step without
            // callbacks then returns an empty string.
            Log.Clear();
            Scene.Step();
            return string.Join(" ", Log);
        }
    }

    /// <summary>
    /// Each string is both the test's argument and a label in the switch below; one without a
    /// matching label ends in the default branch and throws.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "enter, stay every step, leave",
        "disabled with a body inside: no leave, even when the body walks out",
        "enabled around a body already inside: enter",
        "deactivated and reactivated around a body: no leave, then enter",
        "two overlapping volumes react independently",
        "leaving one of two overlapping volumes",
        "destroyed with a body inside: no leave",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Trigger_callbacks_follow_the_volume_rules(string name)
    {
        var w = new World();
        // With radius 0.25 the body covers x -0.75 to -0.25 here, which is inside A and short of
        // B's edge at 0.5.
        var inA = new Vector3(-0.5f, 0, 0);
        // Covers x 0.5 to 1, the stretch that A and B share.
        var inBoth = new Vector3(0.75f, 0, 0);
        switch (name)
        {
            case "enter, stay every step, leave":
                Assert.Equal("", w.Step());
                w.Put(inA);
                Assert.Equal("A.enter:Body A.stay:Body", w.Step());
                Assert.Equal("A.stay:Body", w.Step());
                Assert.Equal("A.stay:Body", w.Step());
                w.Put(World.Out);
                Assert.Equal("A.exit:Body", w.Step());
                Assert.Equal("", w.Step());
                break;
            case "disabled with a body inside: no leave, even when the body walks out":
                w.Put(inA);
                w.Step();
                w.A.Enabled = false;
                Assert.Equal("", w.Step());
                w.Put(World.Out);
                Assert.Equal("", w.Step());
                // The body is already outside, so switching A on again must not bring a late leave
                // for it.
                w.A.Enabled = true;
                Assert.Equal("", w.Step());
                break;
            case "enabled around a body already inside: enter":
                w.A.Enabled = false;
                w.Put(inA);
                // Nothing is logged while A is off, which shows that the enter below comes from
                // enabling it and not from the move.
                Assert.Equal("", w.Step());
                w.A.Enabled = true;
                Assert.Equal("A.enter:Body A.stay:Body", w.Step());
                break;
            case "deactivated and reactivated around a body: no leave, then enter":
                w.Put(inA);
                w.Step();
                w.A.GameObject.SetActive(false);
                Assert.Equal("", w.Step());
                Assert.Equal("", w.Step());
                w.A.GameObject.SetActive(true);
                // The body never moved, yet it counts as new: switching the object off dropped it,
                // so it enters again and does not merely stay.
                Assert.Equal("A.enter:Body A.stay:Body", w.Step());
                Assert.Equal("A.stay:Body", w.Step());
                break;
            case "two overlapping volumes react independently":
                w.B.GameObject.SetActive(true);
                w.Put(inBoth);
                // Sorted, because the order in which the two volumes report is not part of the
                // rule.
                Assert.Equal("A.enter:Body A.stay:Body B.enter:Body B.stay:Body", Sorted(w.Step()));
                w.B.GameObject.SetActive(false);
                Assert.Equal("A.stay:Body", w.Step());
                break;
            case "leaving one of two overlapping volumes":
                w.B.GameObject.SetActive(true);
                w.Put(inBoth);
                w.Step();
                // The body covers x 1.95 to 2.45, past A's edge at 1 but still within B, which
                // ends at 2.5.
                w.Put(new Vector3(2.2f, 0, 0));
                Assert.Equal("A.exit:Body B.stay:Body", Sorted(w.Step()));
                break;
            case "destroyed with a body inside: no leave":
                w.Put(inA);
                w.Step();
                GameObject.Destroy(w.A.GameObject); // at the end of the next frame
                // Destruction is deferred, so A still reports during this step and is silent from
                // the next one.
                Assert.Equal("A.stay:Body", w.Step());
                Assert.Equal("", w.Step());
                // B has been inactive since the constructor, so with A destroyed no volume may
                // remain registered.
                Assert.Empty(w.Scene.Engine.Physics.Triggers);
                break;
            default:
                throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// Splits on spaces, which works because neither the object names nor the callback names
    /// contain one. Ordinal order does not depend on the culture of the machine.
    /// </summary>
    private static string Sorted(string log) => string.Join(" ", log.Split(' ').Order(StringComparer.Ordinal));

    public static TheoryData<string> Bodies => new() { "capsule", "moved collider", "rigid body" };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Capsules_moved_colliders_and_rigid_bodies_are_bodies(string kind)
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        // Spans z 4 to 6. The body starts at z 0 and covers 50 times 0.2, or 10 units, so it
        // passes right through.
        var volume = s.Box("Volume", new Vector3(0, 1, 5), new Vector3(2, 2, 2), trigger: true);
        volume.GameObject.AddComponent<Recorder>().Log = log;
        s.Floor();
        var o = new GameObject(s.Engine, "Body");
        o.Transform.Position = new Vector3(0, 0.1f, 0);
        CharacterController? cc = null;
        switch (kind)
        {
            case "capsule": cc = o.AddComponent<CharacterController>(); cc.Center = new Vector3(0, 1, 0); break;
            // Has no Rigidbody: it counts as a body because its transform changes between steps.
            case "moved collider": o.AddComponent<BoxCollider>(); break;
            case "rigid body": o.AddComponent<SphereCollider>(); o.AddComponent<Rigidbody>().UseGravity = false; break;
        }
        // A body at rest outside the volume must log nothing, so that whatever follows comes from
        // the movement.
        s.Step(2);
        Assert.Empty(log);

        // Walked by the capsule's move, carried by a clip, or flown in.
        for (int i = 0; i < 50; i++)
        {
            // The small downward part holds the capsule on the floor while it walks.
            if (cc != null) cc.Move(new Vector3(0, -0.05f, 0.2f));
            else o.Transform.Position += new Vector3(0, 0, 0.2f);
            s.Step();
        }

        // Looks only for enter and leave; the number of stays between them depends on the size and
        // speed of the body.
        Assert.Contains("Volume.enter:Body", log);
        Assert.Contains("Volume.exit:Body", log);
    }

    /// <summary>
    /// No stay is expected in these cases, since at the end of the step the body is on one side of
    /// the volume or the other. Only movement through the volume counts: a transform written
    /// directly, whether across it or back to the start, gives no callbacks.
    /// </summary>
    [Theory]
    [InlineData("capsule moves through", "Volume.enter:Body Volume.exit:Body")]
    [InlineData("capsule moves through in two moves between steps", "Volume.enter:Body Volume.exit:Body")]
    [InlineData("capsule moves, then is put back", "")]
    [InlineData("capsule is put across", "")]
    [InlineData("rigid body flies through", "Volume.enter:Body Volume.exit:Body")]
    public void A_volume_crossed_within_one_step_still_sends_enter_and_leave(string how, string expected)
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        // A door's volume: thin, far narrower than the distance covered in one step.
        var volume = s.Box("Volume", new Vector3(0, 1, 5), new Vector3(3, 2, 0.2f), trigger: true);
        volume.GameObject.AddComponent<Recorder>().Log = log;
        var o = new GameObject(s.Engine, "Body");
        o.Transform.Position = new Vector3(0, 0.2f, 0);
        CharacterController? cc = null;
        Rigidbody? rb = null;
        // The first word of the case name chooses the body, so exactly one of cc and rb is set and
        // the matching branches below may use it with the null-forgiving operator.
        if (how.StartsWith("capsule", StringComparison.Ordinal)) { cc = o.AddComponent<CharacterController>(); cc.Center = new Vector3(0, 1, 0); }
        else { o.AddComponent<SphereCollider>().Radius = 0.3f; rb = o.AddComponent<Rigidbody>(); rb.UseGravity = false; }
        s.Step(2);
        // Lets the capsule make an empty move and a step at its starting place, so that the
        // crossing is the only movement under test.
        cc?.Move(Vector3.Zero);
        s.Step();
        Assert.Empty(log);

        switch (how)
        {
            case "capsule moves through": cc!.Move(new Vector3(0, 0, 10)); break;
            // The first move stops at z 3, short of the volume at z 4.9 to 5.1; the second crosses
            // it. Both fall within one step.
            case "capsule moves through in two moves between steps": cc!.Move(new Vector3(0, 0, 3)); cc.Move(new Vector3(0, 0, 7)); break;
            case "capsule moves, then is put back": cc!.Move(new Vector3(0, 0, 10)); o.Transform.Position = new Vector3(0, 0.2f, 0); break;
            case "capsule is put across": o.Transform.Position = new Vector3(0, 0.2f, 10); break;
            case "rigid body flies through": rb!.Velocity = new Vector3(0, 0, 500); break; // 10 m in a 0.02 s step
        }
        s.Step();
        // Makes sure the body ended clear of the volume, near the start or beyond z 9. A body
        // stopped halfway would make the log meaningless.
        Assert.True(o.Transform.Position.Z is < 1 or > 9, $"the body ended at {o.Transform.Position}");
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void A_capsule_that_crouches_leaves_a_volume_at_head_height_and_enters_it_again_standing()
    {
        var s = new PhysicsScene();
        s.Floor();
        var log = new List<string>();
        // Spans y 1.6 to 2, so only the upper part of a standing capsule reaches it.
        s.Box("Volume", new Vector3(0, 1.8f, 0), new Vector3(2, 0.4f, 2), trigger: true).GameObject.AddComponent<Recorder>().Log = log;
        var cc = s.Capsule(new Vector3(0, 0.05f, 0));
        cc.Move(new Vector3(0, -0.1f, 0));
        s.Step();
        Assert.Equal(["Volume.enter:Player", "Volume.stay:Player"], log);

        log.Clear();
        cc.Height = 1f;
        // The centre is half the height, which keeps the feet in place: the top drops from about 2
        // to about 1, below the volume.
        cc.Center = new Vector3(0, 0.5f, 0);
        // An empty move follows each change of shape, before the step that reports it.
        cc.Move(Vector3.Zero);
        s.Step();
        Assert.Equal(["Volume.exit:Player"], log);

        log.Clear();
        cc.Height = 2f;
        cc.Center = new Vector3(0, 1, 0);
        cc.Move(Vector3.Zero);
        s.Step();
        Assert.Equal(["Volume.enter:Player", "Volume.stay:Player"], log);
    }

    [Fact]
    public void A_mesh_volume_holds_a_body_deep_inside_it()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        var o = new GameObject(s.Engine, "Room");
        // Puts the cube's faces 3 units from the centre.
        o.Transform.LocalScale = new Vector3(6, 6, 6);
        var mesh = o.AddComponent<MeshCollider>();
        mesh.Mesh = Wendo.Platform.Rendering.Mesh.Cube;
        mesh.IsTrigger = true;
        o.AddComponent<Recorder>().Log = log;
        var body = new GameObject(s.Engine, "Body");
        body.Transform.Position = new Vector3(10, 0, 0);
        body.AddComponent<SphereCollider>().Radius = 0.2f;
        body.AddComponent<Rigidbody>().IsKinematic = true;
        s.Step();

        // With radius 0.2 the body touches no triangle of the mesh here, so a test against the
        // surface alone would miss it.
        body.Transform.Position = Vector3.Zero; // far from every face
        s.Step();
        // Reaches x 2.7, still inside the face at 3. At 3.5 below, the nearest point is at 3.3,
        // outside.
        body.Transform.Position = new Vector3(2.5f, 0, 0);
        s.Step();
        body.Transform.Position = new Vector3(3.5f, 0, 0);
        s.Step();

        Assert.Equal(["Room.enter:Body", "Room.stay:Body", "Room.stay:Body", "Room.exit:Body"], log);
    }

    [Fact]
    public void A_static_collider_never_enters_a_volume_and_a_volume_ignores_its_own_object()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        volume.GameObject.AddComponent<Recorder>().Log = log;
        // Makes the volume's own object a body whose sphere lies within its trigger, so silence
        // shows that a volume skips its own colliders.
        volume.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        volume.GameObject.AddComponent<SphereCollider>();
        // Overlaps the volume from the start, but has no Rigidbody and never moves.
        s.Box("Crate", Vector3.Zero, Vector3.One);

        s.Step(3);

        Assert.Empty(log);
    }

    [Fact]
    public void A_solid_box_turned_into_a_volume_reports_bodies_and_stops_blocking()
    {
        var w = new World();
        var box = w.Scene.Box("Box", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        box.GameObject.AddComponent<Recorder>().Log = w.Log;
        w.Put(new Vector3(0, 0, 10));
        // The body is already inside the box, yet a solid collider sends no trigger callbacks; the
        // ray below stops at the box.
        Assert.Equal("", w.Step());
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);

        box.IsTrigger = true;
        Assert.Equal("Box.enter:Body Box.stay:Body", w.Step());
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out hit));
        Assert.Equal("Body", hit.Collider.Name); // the ray passes the volume to the body inside

        box.IsTrigger = false;
        // Turning solid again ends the reporting without a leave, as disabling does.
        Assert.Equal("", w.Step());
    }

    [Fact]
    public void A_volume_that_disables_itself_in_its_stay_callback_gets_nothing_more()
    {
        var w = new World();
        w.A.GameObject.AddComponent<SelfDisabling>();
        w.Put(new Vector3(-0.5f, 0, 0));

        // The component switches A off during this step's stay, and the recorder's own stay is
        // still expected in the log.
        Assert.Equal("A.enter:Body A.stay:Body", w.Step());
        Assert.False(w.A.Enabled);
        w.Put(World.Out);
        // A is off by now, so the body walking out brings no leave.
        Assert.Equal("", w.Step());
    }

    private sealed class SelfDisabling : Component
    {
        /// <summary>
        /// Disables the volume from inside the callback, while the step that sends it is still
        /// running.
        /// </summary>
        public override void OnTriggerStay(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }
}
