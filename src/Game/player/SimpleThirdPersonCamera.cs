/*
 * Keeps a pivot at an offset from the target, turns it by the mouse and aims a separate camera
 * object at the target. Start places and aims once; after that the three engine callbacks all go
 * through Run, which does each job only in the phase chosen for it.
 */
namespace Wendo.Game;

/// <summary>An orbit camera for third-person play: the pivot follows the target and turns with look input.</summary>
public class SimpleThirdPersonCamera : Component
{
    public GameObject? camTarget;
    public GameObject? camObject;
    public Vector3 pivotOffset;
    public Vector3 lookOffset;
    public float lookSensitivity = 1f;
    /// <summary>
    /// Left at 0 it holds the pitch level, since PitchLimit.Apply then clamps to 0.
    /// </summary>
    public float verticalLookLimit;
    public bool mouseLookEnabled = true;
    public UpdateType positionUpdateType;
    public UpdateType lookUpdateType;

    public override void Start()
    {
        if (camTarget == null)
        {
            Log.Error("Please assign a Transform to the camTarget Value of The SimpleThirdPersonCamera attached to " + Name);
            return;
        }
        // TransformPoint takes the offset in the target's own space, so the pivot swings round as
        // the target turns.
        Transform.Position = camTarget.Transform.TransformPoint(pivotOffset);
        if (camObject == null)
            Log.Error("Please assign a Transform to the camObject Value of The SimpleThirdPersonCamera attached to " + Name);
        else
            AimCamera();
    }

    public override void Update() => Run(UpdateType.Update, Time.DeltaTime);

    public override void LateUpdate() => Run(UpdateType.LateUpdate, Time.DeltaTime);

    public override void FixedUpdate() => Run(UpdateType.FixedUpdate, Time.DeltaTime);

    private void Run(UpdateType now, float dt)
    {
        // Position goes first, so when both jobs share a phase the aim uses this step's pivot.
        if (positionUpdateType == now) UpdatePosition(dt);
        if (lookUpdateType == now) UpdateLook(dt);
    }

    public void UpdatePosition(float dt)
    {
        if (camTarget != null) Transform.Position = camTarget.Transform.TransformPoint(pivotOffset);
    }

    public void UpdateLook(float dt)
    {
        if (camTarget == null || camObject == null) return;
        if (mouseLookEnabled)
        {
            var angles = Transform.LocalEulerAngles;
            float yaw = angles.Y + Input.GetAxis("Mouse X") * lookSensitivity;
            // Mouse up is positive but pitch below 180 looks down, hence the minus: from 10, a
            // move of 15 gives -5, returned as 355.
            float pitch = PitchLimit.Apply(angles.X, -Input.GetAxis("Mouse Y") * lookSensitivity, verticalLookLimit);
            Transform.LocalRotation = Mathf.Euler(pitch, yaw, 0f);
        }
        AimCamera();
    }

    /// <summary>
    /// Both objects must be set; Start and UpdateLook check before calling.
    /// </summary>
    private void AimCamera() => camObject!.Transform.LookAt(camTarget!.Transform.TransformPoint(lookOffset), Vector3.UnitY);
}
