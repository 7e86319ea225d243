using Jitter2.Collision.Shapes;

namespace Wendo.Platform;

/// <summary>
/// An upright capsule moved by displacements, not by forces. <see cref="Move"/> collides and slides along what it
/// meets, climbs steps up to <see cref="StepOffset"/>, treats ground steeper than <see cref="SlopeLimit"/> as a
/// wall when walking up it, and keeps <see cref="SkinWidth"/> of space around itself. Ground: the move touched
/// something with the capsule's lower cap (also steep ground; sliding off it is the caller's business). Each
/// contact of a move is reported once to the components of this object through
/// <see cref="Component.OnControllerColliderHit"/>. Height and centre may change between moves; setting the
/// transform's position moves the capsule for the next move. The capsule is a kinematic body for triggers,
/// casts and rigid bodies.
/// </summary>
public sealed class CharacterController : Collider
{
    public float Height = 2f;
    public float Radius = 0.5f;
    public float SlopeLimit = 45f;
    public float StepOffset = 0.3f;
    public float SkinWidth = 0.08f;
    public Vector3 Center;

    // The path of the moves since the trigger volumes last looked, so a volume crossed in between still counts.
    internal Vector3 SweepStart, SweepEnd;
    internal bool SweepPending;

    internal const int MaxContacts = 16;
    internal ControllerColliderHit[] HitRecords = NewRecords();
    internal int HitCount;

    /// <summary>The last move touched ground with the capsule's lower cap.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The sides that touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>The velocity of the last move: its displacement over the frame or step time.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>
    /// How far the last move pushed the capsule out of what it overlapped before it set off (a barrier put up
    /// on it, a teleport into a wall). Part of that move's displacement and velocity, but not motion of its own:
    /// a controller that keeps momentum leaves it out, or a push of a few centimetres in one frame becomes a run.
    /// </summary>
    public Vector3 PushedOut { get; internal set; }

    /// <summary>Moves by a displacement in world units; returns the sides that touched something.</summary>
    public CollisionFlags Move(Vector3 motion) => GameObject.Engine.Physics.Mover.Move(this, motion);

    internal override ShapeKey Key => new(Center, new Vector3(Radius, Height, 0), null, 0);

    /// <summary>The capsule's world radius and half straight length for the object's scale.</summary>
    internal void Dimensions(Vector3 scale, out float radius, out float halfLength)
    {
        radius = MathF.Max(1e-3f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float height = MathF.Max(Height * MathF.Abs(scale.Y), 2 * radius);
        halfLength = height * 0.5f - radius;
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        Dimensions(scale, out float r, out float half);
        into.Add(new OwnedShape(this, new CapsuleShape(r, 2 * half), Center * scale));
    }

    /// <summary>
    /// Fits the built capsule to a new height, radius or centre in place (crouching changes the height every
    /// frame of its transition); false when there is no capsule to fit and the shape must be built anew.
    /// </summary>
    internal bool Reshape(Vector3 scale)
    {
        if (Shapes.Count != 1 || Shapes[0] is not OwnedShape { OriginalShape: CapsuleShape capsule } shape) return false;
        Dimensions(scale, out float r, out float half);
        capsule.Radius = r;
        capsule.Length = 2 * half;
        shape.Translation = Center * scale;
        return true;
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        HitRecords = NewRecords();
        HitCount = 0;
    }

    private static ControllerColliderHit[] NewRecords()
    {
        var records = new ControllerColliderHit[MaxContacts];
        for (int i = 0; i < records.Length; i++) records[i] = new ControllerColliderHit();
        return records;
    }
}
