/*
 * Answers ray casts, sphere casts and overlap tests on a physics world by searching its dynamic
 * tree, and reports colliders rather than shapes. Each query stores its settings through Prepare,
 * which first builds waiting colliders, and Accept then reads those fields for every candidate.
 * Casts let the tree find the nearest hit; overlaps gather candidates by bounding box and then
 * test the exact shapes. Settings and candidate list are shared fields, so one instance can run
 * only one query at a time. The structs at the end describe query shapes to the narrow phase by
 * their farthest point in a given direction.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wendo.Platform;

/// <summary>
/// Ray, sphere and overlap queries on one physics world. The filter delegates are made once and read their
/// settings from fields, so a query allocates nothing.
/// </summary>
internal sealed class Queries
{
    private readonly Physics.PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    /// <summary>
    /// Scratch list that Gather fills and hands out; the next Gather or overlap query overwrites
    /// it.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _found = new(64);
    private int _mask;
    private bool _triggers;
    private Collider? _ignore;

    public Queries(Physics.PhysicsWorld world)
    {
        _world = world;
        _rayPre = proxy => Accept(proxy);
        _rayPost = static result => result.Lambda > 1e-5f;  // a ray that starts inside a collider ignores it
        _sweepPre = proxy => Accept(proxy);
        _sweepPost = static result => result.Lambda > 1e-5f; // so does a sphere that starts overlapping it
    }

    private DynamicTree Tree => _world.World.DynamicTree;

    /// <summary>
    /// Shapes without an owning collider are refused. The trigger test uses BuiltTrigger, the state
    /// the shapes were built with, so a changed IsTrigger counts only after a rebuild, while the
    /// layer is read live. Layer 2 tests bit 4, which DefaultRaycastLayers leaves clear.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape { Owner: var c }) return false;
        if (c == _ignore || (c.BuiltTrigger && !_triggers)) return false;
        return (_mask & (1 << c.GameObject.Layer)) != 0;
    }

    /// <summary>
    /// Must run before the tree is searched, or colliders registered since the last step would be
    /// missed. It does not follow moved transforms; Step does that.
    /// </summary>
    private void Prepare(int mask, bool triggers, Collider? ignore)
    {
        _world.BuildPending();
        _mask = mask;
        _triggers = triggers;
        _ignore = ignore;
    }

    /// <summary>
    /// Gives a unit vector, so that a cast's lambda is a distance in world units. Zero, infinite
    /// and NaN directions return false, and the cast reports no hit.
    /// </summary>
    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f ? direction / len : Vector3.Zero;
        return len > 1e-12f && float.IsFinite(len);
    }

    /// <summary>
    /// Turns the default infinite range into a finite one for the tree; finite ranges pass
    /// unchanged.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e7f;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        Collider? ignore = null)
    {
        hit = default;
        // The negated comparison also refuses a NaN distance. Summing the origin's components
        // checks all three at once, since one NaN or infinity makes the sum non-finite.
        if (!Direction(direction, out var dir) || !(maxDistance > 0) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Prepare(layerMask, false, ignore);
        if (!Tree.RayCast(origin, dir, Limit(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = Vector3.Normalize(normal),
            Distance = lambda,
            Collider = ((IOwnedShape)proxy!).Owner,
        };
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0) || !(radius > 0)) return false;
        Prepare(layerMask, false, null);
        JVector o = origin, d = dir;
        if (!Tree.SweepCastSphere(radius, o, d, Limit(maxDistance), _sweepPre, _sweepPost, out var proxy,
                out _, out var pointB, out var normal, out float lambda))
            return false;
        // The sweep's normal points from the sphere toward what it hit; the surface faces the other way.
        var n = -(Vector3)normal;
        // Distance is how far the sphere's centre travelled, while Point lies on the surface hit:
        // radius 0.5 moving straight at a wall 3 away gives distance 2.5. A zero normal falls back
        // to the reversed direction, because normalizing it would give NaN.
        hit = new RaycastHit
        {
            Point = pointB,
            Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -dir,
            Distance = lambda,
            Collider = ((IOwnedShape)proxy!).Owner,
        };
        return true;
    }

    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, bool triggers)
    {
        var sphere = new SphereSupport(radius);
        return Overlap(sphere, JQuaternion.Identity, centre, new Vector3(radius), results, layerMask, triggers);
    }

    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask, bool triggers)
    {
        var box = new BoxSupport(Vector3.Abs(halfExtents));
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        // The matrix rows are the box's rotated axes, so each column sum gives the reach along one
        // world axis. Half extents of 1 turned 45 degrees about Y reach about 1.414 in X and Z,
        // and 1 in Y.
        var h = Vector3.Abs(halfExtents);
        // The box's world extent along each axis.
        var extent = new Vector3(
            MathF.Abs(r.M11) * h.X + MathF.Abs(r.M21) * h.Y + MathF.Abs(r.M31) * h.Z,
            MathF.Abs(r.M12) * h.X + MathF.Abs(r.M22) * h.Y + MathF.Abs(r.M32) * h.Z,
            MathF.Abs(r.M13) * h.X + MathF.Abs(r.M23) * h.Y + MathF.Abs(r.M33) * h.Z);
        return Overlap(box, Quaternion.Normalize(rotation), centre, extent, results, layerMask, triggers);
    }

    private int Overlap<T>(in T shape, JQuaternion orientation, Vector3 centre, Vector3 extent, List<Collider> results,
        int layerMask, bool triggers) where T : ISupportMappable
    {
        // Whatever the caller's list held is dropped, even when nothing overlaps.
        results.Clear();
        Prepare(layerMask, triggers, null);
        Gather(centre, extent);
        JVector pos = centre;
        for (int i = 0; i < _found.Count; i++)
        {
            var proxy = _found[i];
            // Tree.Query applies no filter of its own, so mask and trigger settings are checked
            // here.
            if (!Accept(proxy) || proxy is not RigidBodyShape s) continue;
            var owner = ((IOwnedShape)proxy).Owner;
            // A collider can own many shapes, such as one per mesh triangle, but is listed once;
            // checking first also saves the exact test.
            if (results.Contains(owner)) continue;
            var body = s.RigidBody;
            if (NarrowPhase.Overlap(shape, s, orientation, body.Orientation, pos, body.Position)) results.Add(owner);
        }
        _found.Clear();
        return results.Count;
    }

    /// <summary>Collects the tree's shapes whose boxes touch the box around centre (into a reused list).</summary>
    internal List<IDynamicTreeProxy> Gather(Vector3 centre, Vector3 extent)
    {
        // Neither builds waiting colliders nor filters by layer or trigger, so callers must do
        // both themselves.
        _found.Clear();
        var box = new JBoundingBox(centre - extent, centre + extent);
        Tree.Query(_found, box);
        return _found;
    }

    /// <summary>The point of the collider nearest to a world point.</summary>
    public static Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        // A collider without shapes, such as one not yet built, returns the point itself.
        var best = point;
        float bestDistance = float.PositiveInfinity;
        // With radius zero the sphere is a single point, so the distance is measured from the
        // point itself.
        var probe = new SphereSupport(0f);
        JVector p = point;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            var s = c.Shapes[i];
            var body = s.RigidBody;
            if (!NarrowPhase.Distance(probe, s, JQuaternion.Identity, body.Orientation, p, body.Position,
                    out _, out var onShape, out _, out float distance))
                continue;
            if (distance <= 0f) return point;
            if (distance < bestDistance) { bestDistance = distance; best = onShape; }
        }
        return best;
    }
}

/// <summary>A sphere about the origin, for queries.</summary>
internal readonly struct SphereSupport(float radius) : ISupportMappable
{
    /// <summary>
    /// The direction need not be unit length: radius 2 and direction (0, 3, 4) give (0, 1.2, 1.6).
    /// A near-zero direction gives the centre instead of dividing by zero.
    /// </summary>
    public void SupportMap(in JVector direction, out JVector result)
    {
        float len = direction.Length();
        result = len > 1e-12f ? direction * (radius / len) : JVector.Zero;
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>A box of half extents about the origin, for queries.</summary>
internal readonly struct BoxSupport(Vector3 half) : ISupportMappable
{
    /// <summary>
    /// Picks the corner whose signs match the direction: half extents (1, 2, 3) and direction (-1,
    /// 4, 5) give (-1, 2, 3).
    /// </summary>
    public void SupportMap(in JVector direction, out JVector result) =>
        result = new JVector(MathF.CopySign(half.X, direction.X), MathF.CopySign(half.Y, direction.Y),
            MathF.CopySign(half.Z, direction.Z));

    public void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>An upright capsule about the origin: a vertical segment of half length, swept by radius.</summary>
internal readonly struct CapsuleSupport(float radius, float halfLength) : ISupportMappable
{
    /// <summary>
    /// Adds the sphere's farthest point to the segment end on the direction's side. Radius 0.5,
    /// half length 1 and direction (0, -2, 0) give (0, -1.5, 0), so the full height is 3. A level
    /// direction takes the upper end.
    /// </summary>
    public void SupportMap(in JVector direction, out JVector result)
    {
        float len = direction.Length();
        var d = len > 1e-12f ? direction * (radius / len) : JVector.Zero;
        result = new JVector(d.X, d.Y + (direction.Y >= 0 ? halfLength : -halfLength), d.Z);
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
