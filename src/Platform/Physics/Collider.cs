using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Wendo.Platform;

/// <summary>
/// Base of every collider. A trigger collider reports bodies that enter, stay in and leave it to the components
/// of its object; a solid one blocks character capsules and rigid bodies. A collider without a rigid body is
/// static until its transform moves; from then on it is a kinematic body (clips move characters that way).
/// Sizes scale with the object's world scale. The shape is built at the next physics step or query after the
/// collider is enabled, so its fields may be set right after it is added.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    // ---- state kept by the physics world ----
    internal bool Registered;
    internal RigidBody? Body;           // own body, or null while the shapes live on a rigid body
    internal Rigidbody? Host;
    internal List<RigidBodyShape> Shapes = new();
    internal ShapeKey BuiltKey;
    internal Vector3 BuiltScale;
    internal bool Built;
    internal bool BuiltTrigger;
    internal int PoseVersion = -1;
    internal bool Moved;                 // has moved since it was built: counts as a kinematic body
    internal bool IsBody;                // listed among the bodies that enter trigger volumes
    internal List<Collider> Inside = new(); // bodies inside this trigger volume
    // A disabled collider keeps its body and shapes out of the world, so enabling it again builds nothing.
    internal RigidBody? ParkedBody;
    internal List<RigidBodyShape> ParkedShapes = new();
    internal ShapeKey ParkedKey;
    internal Vector3 ParkedScale;
    internal bool ParkedTrigger;
    internal Jitter2.LinearMath.JBoundingBox StepBounds; // a body's box, taken once per step for the volumes
    internal Vector3 StepSweep;          // how far a body travelled since the volumes last looked

    public override void OnEnable() => GameObject.Engine.Physics.Register(this);
    public override void OnDisable() => GameObject.Engine.Physics.Unregister(this);

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Host;

    /// <summary>The world-space box around the collider (empty until its shape is built).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registered) GameObject.Engine.Physics.BuildPending();
            if (Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            Vector3 min = box.Min, max = box.Max;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The point of the collider nearest to a world point (the point itself when it lies inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (Registered) GameObject.Engine.Physics.BuildPending();
        return Queries.ClosestPoint(this, point);
    }

    /// <summary>What the shape is built from, apart from the scale; a change rebuilds it.</summary>
    internal virtual ShapeKey Key => default;

    /// <summary>Adds this collider's shapes, in the frame of its own object scaled by scale (none by default).</summary>
    internal virtual void BuildShapes(List<RigidBodyShape> into, Vector3 scale) { }

    /// <summary>Lets a copied collider build its own shapes.</summary>
    protected override void OnCopied()
    {
        base.OnCopied();
        ResetPhysicsState();
    }

    // A memberwise copy shares the original's lists; the copy gets its own.
    internal void ResetPhysicsState()
    {
        Shapes = new List<RigidBodyShape>();
        Inside = new List<Collider>();
        ParkedShapes = new List<RigidBodyShape>();
        ParkedBody = null;
        Registered = Built = Moved = IsBody = BuiltTrigger = false;
        Body = null;
        Host = null;
        PoseVersion = -1;
    }
}

/// <summary>What a collider's shape is made from; two equal keys build the same shape.</summary>
internal readonly record struct ShapeKey(Vector3 A, Vector3 B, object? Source, int Version);

/// <summary>One contact of a character controller's move.</summary>
public sealed class ControllerColliderHit
{
    private Collider? _collider;
    private Vector3 _point, _normal, _moveDirection;
    private float _moveLength;

    public Collider? Collider { get => _collider; init => _collider = value; }
    public Vector3 Point { get => _point; init => _point = value; }
    public Vector3 Normal { get => _normal; init => _normal = value; }
    public Vector3 MoveDirection { get => _moveDirection; init => _moveDirection = value; }
    public float MoveLength { get => _moveLength; init => _moveLength = value; }
    public GameObject? GameObject => Collider?.GameObject;

    // The controller keeps one record per contact slot and refills it, so a move allocates nothing.
    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        _collider = collider; _point = point; _normal = normal; _moveDirection = moveDirection; _moveLength = moveLength;
    }
}
