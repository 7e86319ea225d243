namespace Wendo.Game.Portals;

// Kept apart from the game's own movement controller, Kestrum.FPSController, so that code which sees both
// namespaces never has to ask which one it means.

/// <summary>
/// A compact first-person walker for portal scenes. Its teleport turns its look angles and its velocity through
/// the portal pair, so the view carries on without a jump in the smoothing.
/// </summary>
public class FPSController : PortalTraveller
{
    public float walkSpeed = 3;
    public float runSpeed = 6;
    public float smoothMoveTime = 0.1f;
    public float jumpForce = 8;
    public float gravity = 18;
    public bool lockCursor;
    public float mouseSensitivity = 10;
    public Vector2 pitchMinMax = new(-40, 85);
    public float rotationSmoothTime = 0.1f;

    private CharacterController controller = null!;
    private Camera cam = null!;
    public float yaw;
    public float pitch;
    private float smoothYaw;
    private float smoothPitch;
    private float yawSmoothV;
    private float pitchSmoothV;
    private float verticalVelocity;
    private Vector3 velocity;
    private Vector3 smoothV;
    private bool jumping;
    private float lastGroundedTime;
    private bool disabled;

    public override void Start()
    {
        cam = Camera.Main!;
        if (lockCursor)
        {
            Input.CursorLocked = true;
            Input.CursorVisible = false;
        }
        controller = GetComponent<CharacterController>()!;
        yaw = Transform.EulerAngles.Y;
        // Read back as -180..180, so a camera tilted up starts tilted up rather than clamped to looking down.
        pitch = Mathf.DeltaAngle(0, cam.Transform.LocalEulerAngles.X);
        smoothYaw = yaw;
        smoothPitch = pitch;
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.P)) FreeCursor();
        if (Input.GetKeyDown(Key.O))
        {
            FreeCursor();
            disabled = !disabled;
        }
        if (disabled) return;

        float dt = Time.DeltaTime;
        var input = new Vector3(Input.GetAxisRaw("Horizontal"), 0, Input.GetAxisRaw("Vertical"));
        var inputDir = Transform.TransformDirection(Mathf.SafeNormalize(input));
        var targetVelocity = inputDir * (Input.GetKey(Key.LeftShift) ? runSpeed : walkSpeed);
        velocity = Mathf.SmoothDamp(velocity, targetVelocity, ref smoothV, smoothMoveTime, dt);

        verticalVelocity -= gravity * dt;
        velocity.Y = verticalVelocity;

        var flags = controller.Move(velocity * dt);
        if (flags == CollisionFlags.Below)
        {
            jumping = false;
            lastGroundedTime = Time.Now;
            verticalVelocity = 0;
        }

        if (Input.GetKeyDown(Key.Space))
        {
            float timeSinceLastTouchedGround = Time.Now - lastGroundedTime;
            if (controller.IsGrounded || (!jumping && timeSinceLastTouchedGround < 0.15f))
            {
                jumping = true;
                verticalVelocity = jumpForce;
            }
        }

        float mX = Input.GetAxisRaw("Mouse X");
        float mY = Input.GetAxisRaw("Mouse Y");
        // The first frame after the cursor locks can report a huge jump; ignore spikes.
        if (MathF.Sqrt(mX * mX + mY * mY) > 5)
        {
            mX = 0;
            mY = 0;
        }
        yaw += mX * mouseSensitivity;
        pitch -= mY * mouseSensitivity;
        pitch = Mathf.Clamp(pitch, pitchMinMax.X, pitchMinMax.Y);
        smoothPitch = Mathf.SmoothDampAngle(smoothPitch, pitch, ref pitchSmoothV, rotationSmoothTime, dt);
        smoothYaw = Mathf.SmoothDampAngle(smoothYaw, yaw, ref yawSmoothV, rotationSmoothTime, dt);

        Transform.EulerAngles = new Vector3(0, smoothYaw, 0);
        cam.Transform.LocalEulerAngles = new Vector3(smoothPitch, 0, 0);
    }

    private static void FreeCursor()
    {
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }

    public override void Teleport(Transform fromPortal, Transform toPortal, Vector3 pos, Quaternion rot)
    {
        Transform.Position = pos;
        float delta = Mathf.DeltaAngle(smoothYaw, Mathf.ToEuler(rot).Y);
        yaw += delta;
        smoothYaw += delta;
        Transform.EulerAngles = new Vector3(0, smoothYaw, 0);
        velocity = toPortal.TransformVector(fromPortal.InverseTransformVector(velocity));
        // The capsule follows its transform from the next move on.
    }
}
