using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wendo.Platform;

/// <summary>
/// The move of a character capsule, on sweeps through the physics world's tree.
///
/// A move first pushes the capsule out of anything still that it overlaps (what clips move does not push it),
/// then runs in phases: up (the upward part of the motion), a lift by the step offset when the capsule stood on
/// ground, across (the horizontal part, sliding; ground steeper than the slope limit and ceilings count as walls
/// here), and down (the lift plus the downward part; it stops on walkable ground and slides down steeper ground).
/// If the lift carried the capsule higher onto something that is not walkable ground, the move is done again
/// without it, so steep slopes cannot be climbed in small steps. Each phase slides up to a few times along what it meets.
/// </summary>
internal sealed class CapsuleMover
{
    private enum Phase { Up, Across, Down }

    private const int Iterations = 4;
    private const float GroundNormalY = 0.01f;

    private readonly Physics.PhysicsWorld _world;
    private readonly DynamicTree.SweepCastFilterPre _pre;
    private readonly DynamicTree.SweepCastFilterPost _post;
    private Vector3 _sweepFrom, _sweepDirection;
    private readonly DynamicTree.RayCastFilterPre _rayPre;

    // The capsule being moved.
    private CharacterController _cc = null!;
    private float _radius, _half, _skin, _slopeCos;
    private CollisionFlags _flags;
    private int _contacts;
    private Vector3 _moveDirection;
    private float _moveLength;
    // The down phase came to rest on walkable ground.
    private bool _landedWalkable;
    // Ground contacts above this height are walls when walking: the foot at the start plus the step offset.
    private float _stepTop;

    public CapsuleMover(Physics.PhysicsWorld world)
    {
        _world = world;
        _pre = proxy => Solid(proxy);
        _post = result => result.Lambda > 1e-6f || MovingInto(result.Entity);
        _rayPre = proxy => Solid(proxy);
    }

    private DynamicTree Tree => _world.World.DynamicTree;

    // What the capsule carries (colliders on its object or below it) never blocks it.
    private bool Solid(IDynamicTreeProxy proxy) =>
        proxy is IOwnedShape { Owner: var c } && !c.BuiltTrigger && c.Registered && !c.Transform.IsChildOf(_cc.Transform);

    public CollisionFlags Move(CharacterController cc, Vector3 motion)
    {
        if (!cc.IsActiveAndEnabled || !float.IsFinite(motion.X + motion.Y + motion.Z)) return CollisionFlags.None;
        _world.BuildPending();
        var t = cc.Transform;
        _cc = cc;
        cc.Dimensions(t.LossyScale, out _radius, out _half);
        _skin = Math.Clamp(cc.SkinWidth, 0.001f, _radius * 0.5f);
        _slopeCos = MathF.Cos(Math.Clamp(cc.SlopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        _flags = CollisionFlags.None;
        _contacts = 0;
        _moveLength = motion.Length();
        _moveDirection = _moveLength > 0 ? motion / _moveLength : Vector3.Zero;
        bool wasGrounded = cc.IsGrounded;

        var start = t.Position;
        var offset = t.TransformVector(cc.Center);
        var p = Depenetrate(start + offset);
        var pushedOut = p - (start + offset);
        _stepTop = p.Y - _half - _radius + MathF.Max(0, cc.StepOffset) + 1e-3f;

        var across = new Vector3(motion.X, 0, motion.Z);
        float rise = MathF.Max(0, motion.Y), fall = MathF.Max(0, -motion.Y);
        if (rise > 0) p = Slide(p, new Vector3(0, rise, 0), Phase.Up);

        var beforeStep = p;
        var flagsBeforeStep = _flags;
        int contactsBeforeStep = _contacts;
        float lift = 0;
        if (wasGrounded && cc.StepOffset > 0 && across.LengthSquared() > 1e-12f)
            lift = Clearance(p, Vector3.UnitY, cc.StepOffset);
        p = Slide(p + new Vector3(0, lift, 0), across, Phase.Across);
        _landedWalkable = false;
        if (lift + fall > 0) p = Slide(p, new Vector3(0, -(lift + fall), 0), Phase.Down);
        if (lift > 0 && p.Y > beforeStep.Y + 1e-3f && !_landedWalkable)
        {
            p = beforeStep;
            _flags = flagsBeforeStep;
            _contacts = contactsBeforeStep;
            p = Slide(p, across, Phase.Across);
            if (fall > 0) p = Slide(p, new Vector3(0, -fall, 0), Phase.Down);
        }

        var end = p - offset;
        t.Position = end;
        // A capsule put somewhere since its last move (a teleport) starts a new path rather than sweeping the jump.
        if (!cc.SweepPending || Vector3.DistanceSquared(start, cc.SweepEnd) > 1e-8f) cc.SweepStart = start;
        cc.SweepEnd = end;
        cc.SweepPending = true;
        if (cc.Body != null)
        {
            cc.Body.Position = t.Position;
            cc.Body.Orientation = t.Rotation;
        }
        cc.PoseVersion = t.Version;
        cc.CollisionFlags = _flags;
        cc.IsGrounded = (_flags & CollisionFlags.Below) != 0;
        var clock = _world.Clock;
        float dt = clock.InFixedStep ? clock.FixedDeltaTime : clock.DeltaTime;
        cc.Velocity = dt > 0 ? (end - start) / dt : Vector3.Zero;
        cc.PushedOut = pushedOut;
        cc.HitCount = _contacts;
        var flags = _flags;
        _cc = null!;
        Report(cc);
        return flags;
    }

    private static void Report(CharacterController cc)
    {
        var comps = cc.GameObject.Components;
        for (int h = 0; h < cc.HitCount; h++)
        {
            var hit = cc.HitRecords[h];
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].IsActiveAndEnabled) comps[i].OnControllerColliderHit(hit);
        }
    }

    private bool Walkable(Vector3 n) => n.Y >= _slopeCos - 1e-4f;

    /// <summary>Slides the capsule centred at p by a displacement; returns where it stops.</summary>
    private Vector3 Slide(Vector3 p, Vector3 motion, Phase phase)
    {
        var remaining = motion;
        for (int i = 0; i < Iterations; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            if (!Sweep(p, dir, len + _skin, out float distance, out var normal, out var point, out var other))
            {
                p += remaining;
                break;
            }
            float travel = Math.Clamp(distance - _skin, 0, len);
            p += dir * travel;
            Contact(other, point, normal);
            if (phase == Phase.Down && normal.Y > GroundNormalY && (Walkable(normal) || (point.Y <= _stepTop && WalkableBeyond(point, normal))))
            {
                _landedWalkable = true;
                break; // standing (on ground or on the edge of a step): no creeping down
            }
            var plane = normal;
            if (phase == Phase.Across && (normal.Y < -GroundNormalY ||
                                          (normal.Y > GroundNormalY && (!Walkable(normal) || point.Y > _stepTop))))
            {
                plane = new Vector3(normal.X, 0, normal.Z);
                if (plane.LengthSquared() < 1e-8f) break;
                plane = Vector3.Normalize(plane);
            }
            remaining -= dir * travel;
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (Vector3.Dot(remaining, motion) <= 0) break; // never slide back against the move
        }
        return p;
    }

    /// <summary>How far the capsule can move along dir, up to distance, keeping its skin.</summary>
    private float Clearance(Vector3 p, Vector3 dir, float distance) =>
        Sweep(p, dir, distance + _skin, out float hit, out _, out _, out _) ? Math.Clamp(hit - _skin, 0, distance) : distance;

    private bool Sweep(Vector3 p, Vector3 dir, float maxDistance, out float distance, out Vector3 normal,
        out Vector3 point, out Collider other)
    {
        JVector pos = p, d = dir;
        var up = JQuaternion.Identity;
        _sweepFrom = p;
        _sweepDirection = dir;
        distance = 0;
        normal = Vector3.Zero;
        point = p;
        other = null!;
        if (!Tree.SweepCastCapsule(_radius, _half, up, pos, d, maxDistance, _pre, _post, out var proxy,
                out _, out var pointB, out var n, out float lambda))
            return false;
        other = ((IOwnedShape)proxy!).Owner;
        distance = lambda;
        point = pointB;
        var surface = -(Vector3)n;
        if (surface.LengthSquared() < 1e-12f)
        {
            // Already touching: take the way out of the shape as the normal.
            surface = proxy is RigidBodyShape s && Separation(p, s, out var away, out _) ? away : -dir;
        }
        normal = Vector3.Normalize(surface);
        return true;
    }

    /// <summary>Pushes the capsule out of the still things it overlaps (a teleport, a taller capsule, a barrier put up on it).</summary>
    private Vector3 Depenetrate(Vector3 p)
    {
        for (int pass = 0; pass < Iterations; pass++)
        {
            bool pushed = false;
            var found = _world.Queries.Gather(p, new Vector3(_radius + _skin, _half + _radius + _skin, _radius + _skin));
            for (int i = 0; i < found.Count; i++)
            {
                if (!Solid(found[i]) || found[i] is not RigidBodyShape s || MovedInto(s)) continue;
                if (!Separation(p, s, out var away, out float depth) || depth <= -_skin * 0.5f) continue;
                // Inside, or closer than half the skin: out to half the skin, so sweeps start clear of it.
                p += away * (depth + _skin * 0.5f + 1e-4f);
                if (depth > 0) Contact(((IOwnedShape)s).Owner, p - away * _radius, away);
                pushed = true;
            }
            found.Clear();
            if (!pushed) break;
        }
        return p;
    }

    /// <summary>
    /// A collider moved by a clip (a door, a lid, a panel) that is in the capsule came to it, not the other way:
    /// it does not push the capsule. Pushed out a little every frame of its swing, a player stood in a door's way
    /// was carried along its arc and thrown off its end, or through the wall behind. The capsule stands where it
    /// is instead while the door passes through it, and its sweeps still stop it going further in, so it walks out
    /// on the side it is nearer and never through a door at rest.
    /// </summary>
    private static bool MovedInto(RigidBodyShape s) =>
        s is IOwnedShape { Owner: { Moved: true, Host: null } owner } && owner is not CharacterController;

    /// <summary>
    /// The direction that takes the capsule at p away from a shape, and how deep it is in (negative: the gap).
    /// </summary>
    private bool Separation(Vector3 p, RigidBodyShape s, out Vector3 away, out float depth)
    {
        var capsule = new CapsuleSupport(_radius, _half);
        var body = s.RigidBody;
        JVector pos = p;
        away = Vector3.Zero;
        depth = 0;
        if (!NarrowPhase.Collision(capsule, s, JQuaternion.Identity, body.Orientation, pos, body.Position,
                out _, out _, out var n, out float penetration))
            return false;
        // The normal points from the shape's side toward the capsule's deepest point: the capsule leaves against it.
        away = -(Vector3)n;
        depth = penetration;
        return away.LengthSquared() > 0.5f;
    }

    /// <summary>A sweep that starts touching a shape hits it only when it moves into the shape.</summary>
    private bool MovingInto(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape s && Separation(_sweepFrom, s, out var away, out _) && Vector3.Dot(away, _sweepDirection) < -1e-3f;

    private void Contact(Collider other, Vector3 point, Vector3 normal)
    {
        if (normal.Y > GroundNormalY) _flags |= CollisionFlags.Below;
        else if (normal.Y < -GroundNormalY) _flags |= CollisionFlags.Above;
        else _flags |= CollisionFlags.Sides;
        if (_contacts == CharacterController.MaxContacts) return;
        _cc.HitRecords[_contacts++].Set(other, point, normal, _moveDirection, _moveLength);
    }

    /// <summary>
    /// Whether a contact of the lower cap is the edge of walkable ground. An edge touches the round cap with a
    /// slanted normal, so the surface is probed from above just past the contact, away from the capsule.
    /// </summary>
    private bool WalkableBeyond(Vector3 point, Vector3 normal)
    {
        var away = new Vector3(-normal.X, 0, -normal.Z);
        away = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) * 0.02f : Vector3.Zero;
        JVector from = point + away + new Vector3(0, 0.05f, 0);
        JVector down = -Vector3.UnitY;
        return Tree.RayCast(from, down, 0.15f, _rayPre, null, out _, out var n, out _) && Walkable(Vector3.Normalize(n));
    }
}
