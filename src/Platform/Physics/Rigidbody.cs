using Jitter2.Dynamics;

namespace Wendo.Platform;

/// <summary>
/// Makes its object a simulated body: the solid colliders on the same object are its shape, gravity and
/// contacts move it, and its transform follows it after every physics step. Moving the transform by hand
/// teleports the body. A kinematic body is driven by its transform instead.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _kinematic;
    private bool _gravity = true;
    private Vector3 _velocity, _angularVelocity;

    internal RigidBody? Body;
    internal Vector3 StepStart; // where the simulation took the body from in the current step
    internal bool Registered;
    internal int WrittenVersion = -1;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be positive.");
            _mass = value;
            ApplyMass();
        }
    }

    public bool IsKinematic { get => _kinematic; set { _kinematic = value; ApplySettings(); } }
    public bool UseGravity { get => _gravity; set { _gravity = value; ApplySettings(); } }

    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set { _velocity = value; if (Body != null) { Body.Velocity = value; Body.SetActivationState(true); } }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set { _angularVelocity = value; if (Body != null) { Body.AngularVelocity = value; Body.SetActivationState(true); } }
    }

    public Vector3 Position => Body != null ? Body.Position : Transform.Position;
    public Quaternion Rotation => Body != null ? Body.Orientation : Transform.Rotation;

    public override void OnEnable() => GameObject.Engine.Physics.Register(this);
    public override void OnDisable() => GameObject.Engine.Physics.Unregister(this);

    /// <summary>Puts the body at a pose at once, keeping its velocities.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (Body == null) return;
        Body.Position = Transform.Position;
        Body.Orientation = Transform.Rotation;
        WrittenVersion = Transform.Version;
    }

    /// <summary>Adds a force (newtons) for the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body == null || _kinematic) return;
        Jitter2.LinearMath.JVector f = force;
        Body.AddForce(f);
    }

    internal void ApplyMass()
    {
        if (Body == null || Body.MotionType != MotionType.Dynamic) return;
        Body.SetMassInertia(_mass);
    }

    internal void ApplySettings()
    {
        if (Body == null) return;
        var type = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != type)
        {
            Body.MotionType = type;
            if (_kinematic) { Body.Velocity = default; Body.AngularVelocity = default; }
        }
        Body.AffectedByGravity = _gravity;
        ApplyMass();
    }

    // While no simulated body exists (disabled), velocities are kept here.
    internal void SaveState()
    {
        if (Body == null) return;
        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
    }

    internal void RestoreState()
    {
        if (Body == null) return;
        Body.Velocity = _velocity;
        Body.AngularVelocity = _angularVelocity;
    }

    internal void BeforeStep()
    {
        if (Body == null) return;
        var t = Transform;
        if (t.Version == WrittenVersion) return;
        // Moved by hand (or, when kinematic, by its clip or script): the body follows.
        Body.Position = t.Position;
        Body.Orientation = t.Rotation;
        WrittenVersion = t.Version;
    }

    /// <summary>Notes where the body starts the step, after any move by hand, so only simulated travel is swept.</summary>
    internal void MarkStepStart()
    {
        if (Body != null) StepStart = Body.Position;
    }

    internal void AfterStep()
    {
        if (Body == null || _kinematic) return;
        var t = Transform;
        t.SetPositionAndRotation(Body.Position, Body.Orientation);
        WrittenVersion = t.Version;
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        Body = null;
        Registered = false;
        WrittenVersion = -1;
    }

}
