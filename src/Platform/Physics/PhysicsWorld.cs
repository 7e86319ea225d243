using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wendo.Platform;

// The engine's physics world lives beside the scene queries, as Physics.PhysicsWorld.
public static partial class Physics
{
    /// <summary>
    /// The physics world of one engine: colliders, rigid bodies, the step and the trigger callbacks.
    ///
    /// Each step: shapes of new or changed colliders are built; colliders whose transforms moved follow them (and
    /// count as kinematic bodies from then on); rigid bodies moved by hand are teleported; the simulation steps;
    /// rigid bodies write their poses back to their transforms; then every trigger volume reports the bodies that
    /// entered, stay in and left it. Bodies are character capsules, colliders on rigid bodies and moved colliders.
    /// </summary>
    public sealed class PhysicsWorld
    {
        private readonly Engine _engine;
        private readonly List<Collider> _colliders = new();
        private readonly List<Collider> _pending = new();
        private readonly List<Collider> _triggers = new();
        private readonly List<Collider> _bodies = new();
        private readonly List<Rigidbody> _rigidbodies = new();
        private readonly List<Rigidbody> _pendingRigidbodies = new();
        private Collider[] _triggerSnapshot = new Collider[64];
        private Collider[] _bodySnapshot = new Collider[64];
        private World? _simulation;

        internal PhysicsWorld(Engine engine)
        {
            _engine = engine;
            Queries = new Queries(this);
            Mover = new CapsuleMover(this);
        }

        internal Clock Clock => _engine.Clock;

        // Made on first use: most engines in tools and tests never hold a collider.
        internal World World => _simulation ??= new World
        {
            BroadPhaseFilter = new NoTriggerContacts(),
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic, // replays and tests see the same bounces every run
        };
        internal Queries Queries { get; }
        internal CapsuleMover Mover { get; }

        public IReadOnlyList<Collider> Colliders => _colliders;

        /// <summary>Trigger volumes that are active and enabled.</summary>
        public IReadOnlyList<Collider> Triggers => _triggers;

        // ---- registration ----------------------------------------------------------------------------------

        internal void Register(Collider c)
        {
            if (c.Registered) return;
            c.Registered = true;
            _colliders.Add(c);
            _pending.Add(c);
        }

        internal void Unregister(Collider c)
        {
            if (!c.Registered) return;
            c.Registered = false;
            _colliders.Remove(c);
            _pending.Remove(c);
            if (c.Body != null) Park(c);
            else TearDown(c);
            SetTrigger(c, false);
            SetBody(c, false);
            c.Built = false;
            c.Moved = false;
        }

        internal void Register(Rigidbody rb)
        {
            if (rb.Registered) return;
            rb.Registered = true;
            _rigidbodies.Add(rb);
            _pendingRigidbodies.Add(rb);
        }

        internal void Unregister(Rigidbody rb)
        {
            if (!rb.Registered) return;
            rb.Registered = false;
            _rigidbodies.Remove(rb);
            _pendingRigidbodies.Remove(rb);
            if (rb.Body == null) return;
            rb.SaveState();
            // Its colliders go back to bodies of their own.
            var comps = rb.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider c && c.Host == rb) { TearDown(c); Rebuild(c); }
            World.Remove(rb.Body);
            rb.Body = null;
        }

        // ---- keeping the simulation in step with the scene --------------------------------------------------

        /// <summary>Builds the shapes of colliders and rigid bodies enabled since the last step (before queries).</summary>
        internal void BuildPending()
        {
            while (_pendingRigidbodies.Count > 0)
            {
                var rb = _pendingRigidbodies[^1];
                _pendingRigidbodies.RemoveAt(_pendingRigidbodies.Count - 1);
                BuildRigidbody(rb);
            }
            while (_pending.Count > 0)
            {
                var c = _pending[^1];
                _pending.RemoveAt(_pending.Count - 1);
                Rebuild(c);
            }
        }

        private void BuildRigidbody(Rigidbody rb)
        {
            var t = rb.Transform;
            var body = World.CreateRigidBody();
            body.Tag = rb;
            body.Damping = (0f, 0.0005f); // no linear drag; a little angular, so spinning dies down slowly
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            rb.Body = body;
            rb.WrittenVersion = t.Version;
            // Colliders already built on bodies of their own move onto this one.
            var comps = rb.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider c && c.Registered && c.Built && !c.IsTrigger && c is not CharacterController) Rebuild(c);
            rb.ApplySettings();
            rb.RestoreState();
        }

        /// <summary>
        /// Takes a disabled collider's own body out of the world by taking its shapes off it; both are kept, so
        /// doors and volumes switched on and off (a doorway's way in and way out) allocate nothing.
        /// </summary>
        private void Park(Collider c)
        {
            DropParked(c);
            var body = c.Body!;
            for (int i = 0; i < c.Shapes.Count; i++) body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            (c.Shapes, c.ParkedShapes) = (c.ParkedShapes, c.Shapes);
            c.ParkedBody = body;
            c.ParkedKey = c.BuiltKey;
            c.ParkedScale = c.BuiltScale;
            c.ParkedTrigger = c.BuiltTrigger;
            c.Body = null;
            c.Host = null;
        }

        /// <summary>
        /// After a load: the colliders of objects that start switched off get their shapes and a parked body now,
        /// so a door or volume the story switches on later builds nothing mid-play; the lists the step keeps are
        /// sized for every collider of the scene.
        /// </summary>
        internal void PrebuildSwitchedOff(IReadOnlyList<GameObject> objects)
        {
            int all = 0;
            for (int o = 0; o < objects.Count; o++)
            {
                var comps = objects[o].Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Collider c || c is CharacterController or Terrain) continue;
                    all++;
                    if (c.Registered || c.ParkedBody != null || c.GameObject.IsDestroyed) continue;
                    var t = c.Transform;
                    var scale = t.LossyScale;
                    c.BuildShapes(c.ParkedShapes, scale);
                    var body = World.CreateRigidBody();
                    body.Tag = c;
                    body.MotionType = MotionType.Static;
                    c.ParkedBody = body;
                    c.ParkedKey = c.Key;
                    c.ParkedScale = scale;
                    c.ParkedTrigger = c.IsTrigger;
                    if (c.IsTrigger && c.Inside.Capacity < 4) c.Inside.Capacity = 4;
                }
            }
            _colliders.EnsureCapacity(all);
            _pending.EnsureCapacity(all);
            _triggers.EnsureCapacity(all);
            _bodies.EnsureCapacity(all);
            if (_triggerSnapshot.Length < all) _triggerSnapshot = new Collider[all];
            if (_bodySnapshot.Length < all) _bodySnapshot = new Collider[all];
        }

        /// <summary>Frees a parked body for good (the collider is destroyed or built anew).</summary>
        internal void DropParked(Collider c)
        {
            if (c.ParkedBody == null) return;
            if (_simulation != null) World.Remove(c.ParkedBody);
            c.ParkedBody = null;
            c.ParkedShapes.Clear();
        }

        /// <summary>Puts a parked body back when the collider would build the same shapes on a body of its own.</summary>
        private bool Unpark(Collider c, Vector3 scale)
        {
            var body = c.ParkedBody!;
            bool same = c.Key == c.ParkedKey && scale == c.ParkedScale && c.IsTrigger == c.ParkedTrigger
                        && (c.IsTrigger || c is CharacterController || c.GetComponent<Rigidbody>() is not { Registered: true, Body: not null });
            if (!same) { DropParked(c); return false; }
            TearDown(c);
            (c.Shapes, c.ParkedShapes) = (c.ParkedShapes, c.Shapes);
            c.ParkedBody = null;
            var t = c.Transform;
            body.MotionType = c.Moved || c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            for (int i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.Body = body;
            c.BuiltKey = c.Key;
            c.BuiltScale = scale;
            c.BuiltTrigger = c.IsTrigger;
            c.PoseVersion = t.Version;
            c.Built = true;
            SetTrigger(c, c.IsTrigger);
            SetBody(c, !c.IsTrigger && (c is CharacterController || c.Moved));
            return true;
        }

        private void Rebuild(Collider c)
        {
            if (c.ParkedBody != null && Unpark(c, c.Transform.LossyScale)) return;
            TearDown(c);
            var t = c.Transform;
            var scale = t.LossyScale;
            c.BuildShapes(c.Shapes, scale);
            c.BuiltKey = c.Key;
            c.BuiltScale = scale;
            c.BuiltTrigger = c.IsTrigger;
            c.PoseVersion = t.Version;
            c.Built = true;
            var host = c.IsTrigger || c is CharacterController ? null : c.GetComponent<Rigidbody>();
            if (host is { Registered: true, Body: not null })
            {
                c.Host = host;
                for (int i = 0; i < c.Shapes.Count; i++) host.Body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                host.ApplyMass();
            }
            else
            {
                var body = World.CreateRigidBody();
                body.Tag = c;
                body.Position = t.Position;
                body.Orientation = t.Rotation;
                for (int i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                body.MotionType = c.Moved || c is CharacterController ? MotionType.Kinematic : MotionType.Static;
                c.Body = body;
            }
            SetTrigger(c, c.IsTrigger);
            SetBody(c, !c.IsTrigger && (c is CharacterController || c.Host != null || c.Moved));
        }

        private void TearDown(Collider c)
        {
            if (c.Body != null)
            {
                World.Remove(c.Body);
                c.Body = null;
            }
            else if (c.Host?.Body != null)
            {
                for (int i = 0; i < c.Shapes.Count; i++) c.Host.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                c.Host.ApplyMass();
            }
            c.Host = null;
            c.Shapes.Clear();
        }

        private void SetTrigger(Collider c, bool on)
        {
            bool listed = _triggers.Contains(c);
            if (on && !listed)
            {
                _triggers.Add(c);
                if (c.Inside.Capacity < 4) c.Inside.Capacity = 4; // room for a few bodies, so entering allocates nothing
            }
            else if (!on && listed)
            {
                _triggers.Remove(c);
                c.Inside.Clear(); // switched off with bodies inside: no leave callbacks
            }
        }

        private void SetBody(Collider c, bool on)
        {
            if (on == c.IsBody) return;
            c.IsBody = on;
            if (on) { _bodies.Add(c); return; }
            _bodies.Remove(c);
            for (int i = 0; i < _triggers.Count; i++) _triggers[i].Inside.Remove(c);
        }

        /// <summary>Follows transforms and field changes of every collider and rigid body.</summary>
        private void SyncScene()
        {
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (!c.Built) continue;
                if (c.IsTrigger == c.BuiltTrigger && c.Key != c.BuiltKey && c is CharacterController cc
                    && c.Transform.LossyScale == c.BuiltScale && cc.Reshape(c.BuiltScale))
                    c.BuiltKey = c.Key;
                else if (c.IsTrigger != c.BuiltTrigger || c.Key != c.BuiltKey) { Rebuild(c); continue; }
                var t = c.Transform;
                if (t.Version == c.PoseVersion) continue;
                if (t.LossyScale != c.BuiltScale) { Rebuild(c); continue; }
                c.PoseVersion = t.Version;
                if (c.Body == null) continue; // moves with its rigid body
                if (!c.Moved && c is not CharacterController)
                {
                    c.Moved = true;
                    c.Body.MotionType = MotionType.Kinematic;
                    SetBody(c, !c.IsTrigger);
                }
                c.Body.Position = t.Position;
                c.Body.Orientation = t.Rotation;
            }
            for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].BeforeStep();
        }

        /// <summary>One physics step: the world moves, then trigger enter, stay and leave callbacks run.</summary>
        internal void Step(float dt)
        {
            if (dt <= 0 || (_colliders.Count == 0 && _rigidbodies.Count == 0 && _simulation == null)) return;
            BuildPending();
            SyncScene();
            for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].MarkStepStart();
            World.Gravity = Gravity;
            World.Step(dt, false);
            for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].AfterStep();
            RunTriggers();
        }

        // ---- triggers ---------------------------------------------------------------------------------------

        private enum TriggerEvent { Enter, Stay, Exit }

        private void RunTriggers()
        {
            int triggers = Snapshot(_triggers, ref _triggerSnapshot);
            int bodies = Snapshot(_bodies, ref _bodySnapshot);
            for (int j = 0; j < bodies; j++)
            {
                var body = _bodySnapshot[j];
                body.StepBounds = BoundsOf(body);
                body.StepSweep = TravelOf(body);
            }
            for (int i = 0; i < triggers; i++)
            {
                var volume = _triggerSnapshot[i];
                var volumeBounds = BoundsOf(volume);
                for (int j = 0; j < bodies && volume.Registered; j++)
                {
                    var body = _bodySnapshot[j];
                    if (!body.IsBody || body.GameObject == volume.GameObject) continue;
                    bool inside = Touch(volumeBounds, body.StepBounds) && Overlaps(volume, body);
                    bool wasInside = volume.Inside.Contains(body);
                    if (inside)
                    {
                        if (!wasInside)
                        {
                            volume.Inside.Add(body);
                            Send(volume, body, TriggerEvent.Enter);
                        }
                        if (volume.Registered && body.IsBody) Send(volume, body, TriggerEvent.Stay);
                    }
                    else if (wasInside)
                    {
                        volume.Inside.Remove(body);
                        Send(volume, body, TriggerEvent.Exit);
                    }
                    else if (Crossed(volume, volumeBounds, body))
                    {
                        // Went through within one step: it entered and left.
                        Send(volume, body, TriggerEvent.Enter);
                        if (volume.Registered && body.IsBody) Send(volume, body, TriggerEvent.Exit);
                    }
                }
            }
            Array.Clear(_triggerSnapshot, 0, triggers);
            Array.Clear(_bodySnapshot, 0, bodies);
        }

        /// <summary>
        /// How far a body travelled since the volumes last looked: a capsule along its moves (not across a
        /// teleport), a rigid body along this step's simulation. Bodies moved by hand or by clips jump.
        /// </summary>
        private static Vector3 TravelOf(Collider body)
        {
            if (body is CharacterController cc)
            {
                if (!cc.SweepPending) return Vector3.Zero;
                cc.SweepPending = false;
                return Vector3.DistanceSquared(cc.Transform.Position, cc.SweepEnd) < 1e-8f ? cc.SweepEnd - cc.SweepStart : Vector3.Zero;
            }
            if (body.Host is { Body: { } rb } host) return (Vector3)rb.Position - host.StepStart;
            return Vector3.Zero;
        }

        /// <summary>The body's travel of this step passed through the volume (it is outside at both ends).</summary>
        private static bool Crossed(Collider volume, in JBoundingBox volumeBounds, Collider body)
        {
            JVector travel = body.StepSweep;
            if (travel.LengthSquared() < 1e-8f) return false;
            var before = body.StepBounds;
            before.Min -= travel;
            before.Max -= travel;
            JBoundingBox.CreateMerged(before, body.StepBounds, out var swept);
            if (!Touch(volumeBounds, swept)) return false;
            var still = JVector.Zero;
            for (int i = 0; i < volume.Shapes.Count; i++)
            {
                var sv = volume.Shapes[i];
                var bv = sv.RigidBody;
                for (int j = 0; j < body.Shapes.Count; j++)
                {
                    var sb = body.Shapes[j];
                    var bb = sb.RigidBody;
                    var from = bb.Position - travel;
                    if (NarrowPhase.Sweep(sv, sb, bv.Orientation, bb.Orientation, bv.Position, from, still, travel,
                            out _, out _, out _, out float lambda) && lambda <= 1f)
                        return true;
                }
            }
            return false;
        }

        private static int Snapshot(List<Collider> list, ref Collider[] into)
        {
            if (into.Length < list.Count) into = new Collider[Math.Max(list.Count, into.Length * 2)];
            list.CopyTo(into);
            return list.Count;
        }

        private static void Send(Collider volume, Collider other, TriggerEvent e)
        {
            var comps = volume.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled) continue;
                switch (e)
                {
                    case TriggerEvent.Enter: c.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: c.OnTriggerStay(other); break;
                    case TriggerEvent.Exit: c.OnTriggerExit(other); break;
                }
                if (!volume.Registered) return; // the callback switched the volume off
            }
        }

        internal static bool Overlaps(Collider a, Collider b)
        {
            for (int i = 0; i < a.Shapes.Count; i++)
            {
                var sa = a.Shapes[i];
                var boxA = sa.WorldBoundingBox;
                for (int j = 0; j < b.Shapes.Count; j++)
                {
                    var sb = b.Shapes[j];
                    var boxB = sb.WorldBoundingBox;
                    if (Touch(boxA, boxB) && Overlap(sa, sb)) return true;
                }
            }
            return false;
        }

        /// <summary>The box around all of a collider's shapes (empty far away when it has none).</summary>
        private static JBoundingBox BoundsOf(Collider c)
        {
            if (c.Shapes.Count == 0) return new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MaxValue));
            var box = c.Shapes[0].WorldBoundingBox;
            for (int i = 1; i < c.Shapes.Count; i++) JBoundingBox.CreateMerged(box, c.Shapes[i].WorldBoundingBox, out box);
            return box;
        }

        internal static bool Touch(in JBoundingBox a, in JBoundingBox b) =>
            a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
            a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

        internal static bool Overlap(RigidBodyShape a, RigidBodyShape b)
        {
            var ba = a.RigidBody;
            var bb = b.RigidBody;
            return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
        }

        /// <summary>Solid shapes touch; trigger shapes only report overlaps.</summary>
        private sealed class NoTriggerContacts : IBroadPhaseFilter
        {
            public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
                !(a is IOwnedShape oa && oa.Owner.BuiltTrigger) && !(b is IOwnedShape ob && ob.Owner.BuiltTrigger);
        }
    }
}
