/*
 * Turns input into motion through private fields that the steps of one frame hand on to each
 * other. Update reads input, sets the cursor lock, turns the body or camera and, unless
 * moveInFixedUpdate is set, calls UpdateMovement; otherwise FixedUpdate does. UpdateMovement
 * settles capsule height and speeds, builds a horizontal velocity, corrects it for slopes, adds
 * yVel and moves the CharacterController, whose real displacement becomes lastMove, the start of
 * the next step. Collider hits supply the ground angle and normal that the slope code reads.
 * Between steps ExecuteExtension copies this state out to the add-ons and back, so a hook can
 * change what the next step sees.
 */
using Wendo.Game;

namespace Kestrum;

/// <summary>
/// Moves the player's capsule: named inputs become a target horizontal velocity smoothed by momentum; crouching
/// changes the capsule height; jumps have coyote time, a buffer and a variable height; falls are capped; the capsule
/// is pressed onto the ground and slides down ground steeper than its slope limit. Add-ons in
/// <see cref="Extensions"/> run at fixed points of every update. Nothing else calls it: sequences hold and release
/// the player through the clips on its object.
/// </summary>
public class FPSController : PortalTraveller
{
    public bool movementEnabled = true;
    public bool extensionsEnabled;
    public bool slopeSlideEnabled = true;
    public bool sprintEnabled = true;
    public bool momentumEnabled = true;
    public bool crouchEnabled = true;
    public bool jumpEnabled = true;
    public bool thirdPersonMode;
    public bool mouseLookEnabled = true;
    public bool verticalLookEnabled = true;
    public bool customCameraTransform;
    public bool customInputNames;
    public float airControl = 0.5f;
    public bool airSprintEnabled = true;
    public bool normaliseMoveInput;
    public bool moveInFixedUpdate;
    /// <summary>The camera pivot: pitched by look, moved in height with the capsule.</summary>
    public GameObject? cam;
    /// <summary>
    /// When set, jumpSpeed, jumpGravityMult and postJumpGravityMult are overwritten from
    /// maxJumpHeight, maxJumpTime and minJumpHeight, so values given to them by hand are lost.
    /// </summary>
    public bool definedByHeight;
    public bool variableHeight = true;
    /// <summary>
    /// Used twice: as the time after leaving the ground in which a jump is still accepted, and as
    /// the time a jump press is remembered.
    /// </summary>
    public float coyoteTime = 0.1f;
    public float bunnyhopTolerance = 0.1f;
    public float jumpSpeed = 9f;
    public float jumpGravityMult = 0.6f;
    public float maxJumpHeight = 4f;
    public float maxJumpTime = 1f;
    public float postJumpGravityMult = 3f;
    public float minJumpHeight = 1f;
    public bool jumpWhileSliding;
    public float slopeJumpKickbackSpeed = 10f;
    public float gravity = 15f;
    public float baseGroundForce = 3f;
    public float maxGroundForce = 30f;
    public float gravityCap = 50f;
    public float baseFallVelocity = 5f;
    public float airResistance = 4f;
    public float airMoveSpeed = 6f;
    public float airStrafeMult = 0.8f;
    public float airBackwardMult = 0.6f;
    public float airSprintMult = 2f;
    public float moveSpeed = 5f;
    public float slopeSlideSpeed = 10f;
    public float acceleration = 50f;
    public float deceleration = 40f;
    public bool sprintToggleStyle;
    public bool sprintByDefault;
    public float sprintMult = 2f;
    public float strafeMult = 0.8f;
    public float backwardMult = 0.6f;
    public float sensitivity = 10f;
    public bool mouseLockToggleEnabled = true;
    public bool startMouseLock = true;
    public float verticalLookLimit = 80f;
    public bool crouchToggleStyle;
    public float crouchColliderHeight = 0.6f;
    public float crouchMult = 0.5f;
    public float crouchTransitionSpeed = 6f;
    /// <summary>Layers that stop the player from standing up.</summary>
    public int crouchHeadHitLayerMask;
    public bool walkBackwards;
    public bool strafe;
    public float turnSpeed = 360f;
    public float sprintTurnMult = 2f;
    public float cameraAlignSpeed;
    public KestrumInput? customInputSystem;
    public string jumpBtnCustom = "Jump";
    public string crouchBtnCustom = "Fire1";
    public string runBtnCustom = "Fire3";
    public string unlockMouseBtnCustom = "Cancel";
    public string xInNameCustom = "Horizontal";
    public string yInNameCustom = "Vertical";
    public string xMouseNameCustom = "Mouse X";
    public string yMouseNameCustom = "Mouse Y";
    public List<KestrumExtension> Extensions = new();

    private CharacterController controller = null!;
    private bool moving;
    private bool jumpHeld;
    private bool crouching;
    private bool running;
    private bool mouseLocked;
    /// <summary>
    /// Seconds for which the last jump press still counts. Jump sets it to zero; moves in the air,
    /// and slides that forbid jumping, run it down.
    /// </summary>
    private float jumpPressed;
    private float xIn, yIn;
    private float xMouse, yMouse;
    private bool jumping;
    private bool grounded;
    private float timeSinceGrounded;
    private float yVel;
    private float gravMult = 1f;
    /// <summary>
    /// The heights and time last used for the derived jump values; Update compares against them to
    /// see a change.
    /// </summary>
    private float originalMaxJH, originalMinJH, originalJT;
    private float minJumpTime;
    /// <summary>
    /// Velocity really achieved by the last move, pushes excluded. Momentum starts from its
    /// horizontal part and the vertical code reads its Y.
    /// </summary>
    private Vector3 lastMove;
    private Vector3 currentMove;
    private Vector3 forward, side;
    private Vector3 moveDelta;
    private float currentStrafeMult, currentBackwardMult, currentMoveSpeed;
    private float groundAngle;
    private bool instantMomentumChange;
    private bool slide;
    private Vector3 hitNormal, hitPoint;
    private Vector3 slideMove;
    private RaycastHit ledgeCheck;
    private float standingHeight;
    /// <summary>
    /// Distance from the capsule's top down to the camera, kept constant while the capsule changes
    /// height.
    /// </summary>
    private float cameraOffset;
    private RaycastHit headHit;
    private float currentTurnMult;
    private float cameraAngle;
    private string jumpBtn = "Jump", crouchBtn = "Fire1", runBtn = "Fire3", unlockMouseBtn = "Cancel";
    private string xInName = "Horizontal", yInName = "Vertical", xMouseName = "Mouse X", yMouseName = "Mouse Y";
    private KestrumInfo controllerInfo;

    public override void Awake() => PlayerTestAids.Install(GameObject.Engine);

    public override void Start()
    {
        controller = GetComponent<CharacterController>()!;
        // With a custom camera or in third person the search is skipped, so cam must already be
        // assigned: the cameraOffset line below dereferences it.
        if (!customCameraTransform && !thirdPersonMode) cam = GetComponentInChildren<Camera>()?.GameObject;
        standingHeight = controller.Height;
        cameraOffset = standingHeight - cam!.Transform.LocalPosition.Y;
        if (customInputNames)
        {
            jumpBtn = jumpBtnCustom;
            crouchBtn = crouchBtnCustom;
            runBtn = runBtnCustom;
            unlockMouseBtn = unlockMouseBtnCustom;
            xInName = xInNameCustom;
            yInName = yInNameCustom;
            xMouseName = xMouseNameCustom;
            yMouseName = yMouseNameCustom;
        }
        // Must follow the custom name block, so that the input object receives the names actually
        // in use.
        if (customInputSystem != null && customInputSystem.useFPSControllerAxisNames)
            customInputSystem.SetAxisNames(jumpBtn, crouchBtn, runBtn, unlockMouseBtn, xInName, yInName, xMouseName, yMouseName);
        // Gives the toggle style its starting state. In the hold style UpdateInput works out
        // running afresh on each call.
        if (sprintByDefault) running = true;
        if (definedByHeight) RecalculateAndRemember();
        cameraAngle = cam.Transform.EulerAngles.Y;
        mouseLocked = startMouseLock;
        // Taken once, after the jump values are derived, so hooks receive the settings as they
        // stood here. An add-on that needs a later value can call GetInfo itself.
        controllerInfo = GetInfo();
        ExecuteExtension(ExtFunc.Start);
    }

    public override void Update()
    {
        if (definedByHeight && (maxJumpTime != originalJT || maxJumpHeight != originalMaxJH || minJumpHeight != originalMinJH))
            RecalculateAndRemember();
        ExecuteExtension(ExtFunc.PreUpdate);
        if (movementEnabled) UpdateInput();
        else
        {
            // Look input is a movement of this frame; a frame that reads none has none, so a held player does
            // not keep turning by the last movement read before it was held.
            xMouse = 0f;
            yMouse = 0f;
        }
        UpdateMouseLock();
        // Placed between reading and using the input, so an add-on can change the axes, the look
        // movement or movementEnabled and have it count in this same frame.
        ExecuteExtension(ExtFunc.PostInput);
        if (thirdPersonMode && movementEnabled) ThirdPersonSteering();
        else if (mouseLocked) MouseLook();
        // The opposite test stands in FixedUpdate, so a given setting of moveInFixedUpdate moves
        // the capsule from one of the two places and not from both.
        if (!moveInFixedUpdate && movementEnabled) UpdateMovement(Time.DeltaTime);
        ExecuteExtension(ExtFunc.PostUpdate);
    }

    public override void FixedUpdate()
    {
        ExecuteExtension(ExtFunc.PreFixedUpdate);
        if (moveInFixedUpdate && movementEnabled) UpdateMovement(Time.DeltaTime);
        ExecuteExtension(ExtFunc.PostFixedUpdate);
    }

    // ---- input and look --------------------------------------------------------------------------------

    public void UpdateInput()
    {
        var custom = customInputSystem;
        xIn = custom != null ? custom.XAxis() : Input.GetAxisRaw(xInName);
        yIn = custom != null ? custom.YAxis() : Input.GetAxisRaw(yInName);
        float sq = xIn * xIn + yIn * yIn;
        // Shortens only input longer than 1, so a half-tilted stick keeps its half speed. Both
        // axes at 1 have length 1.414 and become 0.707 each.
        if (normaliseMoveInput && sq > 1f)
        {
            float len = MathF.Sqrt(sq);
            xIn /= len;
            yIn /= len;
        }
        xMouse = custom != null ? custom.XMouse() : Input.GetAxis(xMouseName);
        yMouse = custom != null ? custom.YMouse() : Input.GetAxis(yMouseName);
        // A dead zone of 0.1 on each axis: inside it GetHorizontalMove returns zero, and the air
        // code slows by airResistance instead of steering.
        moving = MathF.Abs(xIn) > 0.1f || MathF.Abs(yIn) > 0.1f;

        if (crouchToggleStyle)
        {
            if (custom != null ? custom.CrouchPressed() : Input.GetButtonDown(crouchBtn)) crouching = !crouching;
        }
        else crouching = custom != null ? custom.CrouchHeld() : Input.GetButton(crouchBtn);

        if (sprintToggleStyle)
        {
            bool pressed = custom != null ? custom.RunPressed() : Input.GetButtonDown(runBtn) || Input.GetAxisRaw(runBtn) > 0.1f;
            if (pressed) running = !running;
        }
        else
        {
            bool held = custom != null ? custom.RunHeld() : Input.GetButton(runBtn) || Input.GetAxisRaw(runBtn) > 0.1f;
            // With sprintByDefault the button means walk: holding it clears running and letting go
            // sets it again.
            running = sprintByDefault ? !held : held;
        }

        jumpHeld = custom != null ? custom.JumpHeld() : Input.GetButton(jumpBtn);
        // Stores the press as time left, so one made just before landing still jumps on touching
        // down. When moves run in FixedUpdate, one fixed step is added because the press is read
        // in Update and may wait that long to be used.
        if (custom != null ? custom.JumpPressed() : Input.GetButtonDown(jumpBtn))
            jumpPressed = coyoteTime + (moveInFixedUpdate ? Time.FixedDeltaTime : 0f);
    }

    public void UpdateMouseLock()
    {
        // With the time scale at zero neither the unlock button nor a click changes the lock. When
        // both arrive in one frame, unlocking wins.
        if (mouseLockToggleEnabled && Time.TimeScale > 0f)
        {
            bool unlock = customInputSystem != null ? customInputSystem.UnlockMouseButton() : Input.GetButtonDown(unlockMouseBtn);
            if (unlock) mouseLocked = false;
            else if (Input.GetMouseButtonDown(0)) mouseLocked = true;
        }
        // Written on every call, even without a change, so a cursor state set elsewhere lasts only
        // until the next Update.
        Input.CursorLocked = mouseLocked;
        Input.CursorVisible = !mouseLocked;
    }

    public void MouseLook()
    {
        if (!mouseLookEnabled) return;
        // Yaw turns the body and pitch turns the camera pivot alone, so looking up or down does
        // not tilt the forward direction used for walking. Mouse movement is already an amount per
        // frame, hence no factor of delta time.
        float yaw = Transform.LocalEulerAngles.Y;
        var pivot = cam!.Transform;
        if (verticalLookEnabled)
            pivot.LocalRotation = Mathf.Euler(PitchLimit.Apply(pivot.LocalEulerAngles.X, -sensitivity * yMouse, verticalLookLimit), 0f, 0f);
        Transform.LocalRotation = Mathf.Euler(0f, yaw + xMouse * sensitivity, 0f);
    }

    public void ThirdPersonSteering()
    {
        float f = yIn, x = xIn;
        // Mirrors the input so that the body keeps its back to the direction of travel. With xIn 1
        // and yIn -1, f is 1 and x is -1: the body faces 45 degrees left of cameraAngle while
        // GetHorizontalMove still uses the negative yIn.
        if (walkBackwards && yIn < 0f)
        {
            f = -yIn;
            x = -xIn;
        }
        // Without input the heading stays as it is, and the camera can circle a standing player.
        if (new Vector3(x, 0f, f).Length() <= 0.01f) return;
        float dt = Time.DeltaTime;
        bool stationary = 2f * MathF.Abs(lastMove.X) < dt * currentMoveSpeed * 0.5f;
        float camYaw = cam!.Transform.EulerAngles.Y;
        cameraAngle = !stationary && cameraAlignSpeed > 0f
            ? Mathf.MoveTowardsAngle(cameraAngle, camYaw, dt * cameraAlignSpeed)
            : camYaw;
        if (walkBackwards && strafe) x = 0f;
        // Atan2 with x first gives 0 degrees for forward and 90 for right. With cameraAngle at 30,
        // pressing right asks for a heading of 120.
        float target = MathF.Atan2(x, f) * Mathf.Rad2Deg + cameraAngle;
        // Turning is limited to turnSpeed times currentTurnMult: 360 degrees a second allows 6
        // degrees in a frame of 1/60 s, and 12 with a sprint factor of 2. When stationary is true,
        // or turnSpeed is 0, the body takes the heading at once.
        float yaw = !stationary && turnSpeed != 0f
            ? Mathf.MoveTowardsAngle(Transform.EulerAngles.Y, target, turnSpeed * currentTurnMult * dt)
            : target;
        Transform.Rotation = Mathf.Euler(0f, yaw, 0f);
    }

    // ---- movement --------------------------------------------------------------------------------------

    public void UpdateMovement(float dt)
    {
        // Rejects zero, negative and NaN steps before any state changes, since lastMove is divided
        // by dt at the end. The three movement hooks are skipped too.
        if (!(dt > 0f)) return;
        forward = Transform.Forward;
        side = Transform.Right;
        currentMove = Vector3.Zero;
        grounded = controller.IsGrounded;
        slideMove = Vector3.Zero;
        // Copied before the PreMoveCalc hook, which can replace lastMove. Horizontal smoothing
        // thus starts from the earlier value, while the vertical code below reads lastMove as the
        // hook left it.
        Vector3 last = lastMove;

        UpdateCapsuleHeight(dt);
        // Needs grounded from above and the crouching flag that UpdateCapsuleHeight may have set;
        // GetHorizontalMove then uses the speeds chosen here.
        setCurrentMoveVars();
        ExecuteExtension(ExtFunc.PreMoveCalc);
        Vector3 move = GetHorizontalMove();
        float height = controller.Height;
        // A centre at half the height keeps the capsule's lower end at the object's origin while
        // it shrinks or grows, so crouching does not lift the feet.
        controller.Center = new Vector3(0f, height * 0.5f, 0f);
        if (mouseLookEnabled && !thirdPersonMode)
        {
            // Example: a standing height of 2 with the camera at 1.6 gives an offset of 0.4, so a
            // capsule of height 0.6 puts the camera at 0.2.
            var p = cam!.Transform.LocalPosition;
            cam.Transform.LocalPosition = new Vector3(p.X, height - cameraOffset, p.Z);
        }

        move = HandleSlope(move);

        var horizontal = new Vector3(last.X, 0f, last.Z);
        if (grounded)
        {
            // A slope jump sets instantMomentumChange so that its kickback takes full effect in
            // this move instead of being approached step by step.
            if (momentumEnabled && !instantMomentumChange)
            {
                float rate = moving || move.Length() < horizontal.Length() ? deceleration : acceleration;
                move = Mathf.MoveTowards(horizontal, move, rate * dt);
            }
            currentMove = move;
            // Presses the capsule down harder on steeper ground, so that it does not lift off when
            // walking downhill. With the default forces this is -3 on the flat and -18 at 45
            // degrees.
            yVel = -baseGroundForce - maxGroundForce * groundAngle / 90f;
            // If the last move went down, yVel goes only part of the way from that speed to the
            // new press: with gravity 15 and a step of 1/60 s, a quarter of the gap.
            if (lastMove.Y < 0f) yVel = lastMove.Y + (yVel - lastMove.Y) * Mathf.Clamp01(gravity * dt);
            timeSinceGrounded = 0f;
            jumping = false;
            // While a slide forbids jumping, the stored press runs down, so an old one does not
            // fire when the slide ends later.
            if (jumpEnabled && (jumpWhileSliding || !slide))
            {
                if (jumpPressed > 0f) Jump();
            }
            else if (slide && jumpPressed > 0f) jumpPressed -= dt;
        }
        else
        {
            // Without this a capsule that hits a ceiling would hang there until gravity had used
            // up the rest of its upward speed.
            if ((controller.CollisionFlags & CollisionFlags.Above) != 0 && yVel > 0f) yVel = 0f;
            // With input, each move closes the share airControl of the gap to the wanted velocity:
            // at 0.5, going from 0 to 6 gives 3, then 4.5. Without input the speed falls by
            // airResistance units per second each second.
            move = moving
                ? horizontal + (move - horizontal) * Mathf.Clamp01(airControl)
                : Mathf.MoveTowards(horizontal, move, airResistance * dt);
            currentMove = move;
            // True on the first airborne move when no jump caused it, as when walking off an edge.
            // yVel then still holds the ground press, so unless the last move already fell faster
            // than baseFallVelocity, the fall starts from that speed.
            if (timeSinceGrounded <= 0f && !jumping)
            {
                if (lastMove.Y < -baseFallVelocity) yVel = MathF.Min(lastMove.Y, gravityCap);
                else if (yVel <= 0f) yVel = -baseFallVelocity;
            }
            // The late jump. timeSinceGrounded grows after this test, so the first airborne move
            // counts as 0 seconds; jumping keeps a jump already under way from starting again.
            if (jumpEnabled && timeSinceGrounded < coyoteTime && (jumpWhileSliding || !slide) && jumpPressed > 0f && !jumping)
                Jump();
            yVel -= gravity * gravMult * dt;
            if (yVel < -gravityCap) yVel = -gravityCap;
            timeSinceGrounded += dt;
            if (jumpPressed > 0f) jumpPressed -= dt;
        }

        ExecuteExtension(ExtFunc.PreMove);
        // Added after the PreMove hook, so changes an add-on makes to yVel or currentMove still
        // reach this move.
        currentMove += Vector3.UnitY * yVel;
        // The displacement is measured instead of taken from currentMove, so speed lost against a
        // wall is also missing from the momentum of the next move.
        Vector3 before = Transform.Position;
        controller.Move(currentMove * dt);
        moveDelta = Transform.Position - before;
        instantMomentumChange = false;
        // Being pushed out of something is no step of the player's own: it carries no momentum into the next frame.
        lastMove = (moveDelta - controller.PushedOut) / dt;
        ExecuteExtension(ExtFunc.PostMove);
    }

    /// <summary>
    /// Moves the height towards its goal at crouchTransitionSpeed: from 2 to 0.6 at 6 units a
    /// second takes about 0.23 s. Blocked head room sets crouching: in the hold style the next
    /// UpdateInput overwrites that and the test repeats, while in the toggle style the player stays
    /// crouched until the button is pressed.
    /// </summary>
    private void UpdateCapsuleHeight(float dt)
    {
        float height = controller.Height;
        if (crouchEnabled && crouching)
        {
            if (height > crouchColliderHeight)
                controller.Height = Mathf.MoveTowards(height, crouchColliderHeight, crouchTransitionSpeed * dt);
        }
        else if (height < standingHeight)
        {
            // Standing up needs head room; the test runs even with crouching switched off.
            if (Physics.SphereCast(Transform.Position + Vector3.UnitY * 0.01f, controller.Radius, Vector3.UnitY,
                    out headHit, standingHeight, crouchHeadHitLayerMask))
                crouching = true;
            else
                controller.Height = Mathf.MoveTowards(height, standingHeight, crouchTransitionSpeed * dt);
        }
    }

    /// <summary>
    /// Decides whether the player slides and returns the corrected horizontal velocity. The angle
    /// of the last collider hit raises the question; raycasts then confirm it, because a capsule
    /// touching an edge can report a steep normal above walkable ground.
    /// </summary>
    private Vector3 HandleSlope(Vector3 move)
    {
        if (slide && !grounded)
        {
            // Sliding off a slope spends the coyote time and the fall-speed snap.
            if (timeSinceGrounded < coyoteTime) timeSinceGrounded = coyoteTime;
            slide = false;
            return move;
        }
        if (!grounded || groundAngle < controller.SlopeLimit || !slopeSlideEnabled)
        {
            slide = false;
            return move;
        }

        Vector3 origin = Transform.Position;
        // Long enough to reach past the rounded bottom: a radius of 0.5 gives 1.1.
        float length = 2f * controller.Radius + 0.1f;
        bool hit = Physics.Raycast(origin, -Vector3.UnitY, out ledgeCheck, length, Physics.DefaultRaycastLayers);
        if (!hit)
        {
            // Nothing lies under the centre, so a second ray goes sideways, from one radius up,
            // towards the last contact. With the contact straight above or below there is no
            // direction to cast in, and the test counts as a miss.
            var toward = hitPoint - origin;
            toward.Y = 0f;
            hit = toward != Vector3.Zero && Physics.Raycast(origin + Vector3.UnitY * controller.Radius, toward,
                out ledgeCheck, length, Physics.DefaultRaycastLayers);
        }
        if (!hit)
        {
            slide = false;
            // Clearing the angle leaves only baseGroundForce in the ground press of this move.
            groundAngle = 0f;
            return move;
        }
        if (Mathf.Angle(ledgeCheck.Normal, Vector3.UnitY) < controller.SlopeLimit)
        {
            slide = false;
            return move;
        }

        slide = true;
        // Flipping the normal's Y and making the result perpendicular to it gives the downhill
        // direction. For a 60 degree slope, (0.866, 0.5, 0) becomes (0.866, -0.5, 0) and then
        // (0.5, -0.866, 0).
        slideMove = new Vector3(hitNormal.X, -hitNormal.Y, hitNormal.Z);
        OrthoNormalize(ref hitNormal, ref slideMove);
        var flat = new Vector3(slideMove.X, 0f, slideMove.Z);
        // The horizontal slide speed shrinks with steepness: 10 at 60 degrees gives 3.33, at 45
        // degrees 5.
        Vector3 s = Normalized(flat) * (slopeSlideSpeed * (1f - groundAngle / 90f));
        // Input pointing more than 100 degrees away from the slide is dropped, so the player
        // cannot climb against it; other input is added to the slide.
        move = Mathf.Angle(move, s) > 100f ? s : move + s;
        // Replaces both slide and input with a push downhill. jumpPressed is left set here,
        // because UpdateMovement uses it just afterwards to make the jump itself.
        if (jumpEnabled && jumpWhileSliding && jumpPressed > 0f)
        {
            move = Normalized(s) * slopeJumpKickbackSpeed;
            instantMomentumChange = true;
        }
        return move;
    }

    public void setCurrentMoveVars()
    {
        currentTurnMult = 1f;
        bool crouched = crouching && crouchEnabled;
        if (grounded)
        {
            currentMoveSpeed = moveSpeed;
            currentStrafeMult = strafeMult;
            currentBackwardMult = backwardMult;
            if (crouched) currentMoveSpeed = crouchMult * moveSpeed;
            else if (running && sprintEnabled)
            {
                currentMoveSpeed = sprintMult * moveSpeed;
                if (thirdPersonMode) currentTurnMult = sprintTurnMult;
            }
            // Leaves before the gravity part: gravMult is applied in the air branch of
            // UpdateMovement alone.
            return;
        }

        currentMoveSpeed = airMoveSpeed;
        currentStrafeMult = airStrafeMult;
        currentBackwardMult = airBackwardMult;
        if (running && airSprintEnabled && !crouched)
        {
            currentMoveSpeed = airSprintMult * airMoveSpeed;
            if (thirdPersonMode) currentTurnMult = sprintTurnMult;
        }
        // Holding the button keeps the lighter jump gravity until the rise ends. Letting go ends
        // the jump early and, with variableHeight, applies postJumpGravityMult, which stays until
        // yVel is no longer positive; a short press thus gives a lower jump.
        if (jumping)
        {
            if (jumpHeld)
            {
                gravMult = jumpGravityMult;
                if (yVel < 0f)
                {
                    jumping = false;
                    gravMult = 1f;
                }
            }
            else
            {
                jumping = false;
                if (variableHeight) gravMult = postJumpGravityMult;
            }
        }
        else if (yVel <= 0f) gravMult = 1f;
    }

    public Vector3 GetHorizontalMove()
    {
        if (!moving) return Vector3.Zero;
        // First person, walkBackwards and strafe treat the axes separately: with the default
        // ground values full forward gives 5, full back 3 and full sideways 4. Otherwise the body
        // already faces the wanted heading, so the input's length alone sets the speed.
        if (!thirdPersonMode || walkBackwards || strafe)
        {
            Vector3 v = forward * (currentMoveSpeed * yIn);
            if (yIn < 0f) v *= currentBackwardMult;
            return v + side * (currentMoveSpeed * xIn * currentStrafeMult);
        }
        return forward * (currentMoveSpeed * MathF.Sqrt(xIn * xIn + yIn * yIn));
    }

    public override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // Each hit overwrites the one before, so the slope and ground press code works with the
        // latest contact.
        hitNormal = hit.Normal;
        groundAngle = Mathf.Angle(hitNormal, Vector3.UnitY);
        hitPoint = hit.Point;
    }

    /// <summary>Makes a jump at once (for add-ons).</summary>
    public void Jump()
    {
        jumping = true;
        jumpPressed = 0f;
        // Replaces the negative ground press or fall speed with the full jumpSpeed, but keeps a
        // rise that is already faster.
        yVel = MathF.Max(yVel, jumpSpeed);
    }

    /// <summary>Derives the jump speed and gravity factors from the jump heights and time.</summary>
    public void RecalculateJumpValues()
    {
        // Constant deceleration over height h and time t needs speed 2h/t and gravity 2h/t².
        // Height 4 in 1 s gives speed 8 and, with gravity 15, a factor of 0.533; a least height of
        // 1 gives 0.25 s and a factor of 2.133. The heights, the time and gravity must not be
        // zero, as they end up as divisors.
        jumpSpeed = 2f * maxJumpHeight / maxJumpTime;
        jumpGravityMult = 2f * maxJumpHeight / (maxJumpTime * maxJumpTime) / gravity;
        minJumpTime = 2f * minJumpHeight / jumpSpeed;
        postJumpGravityMult = 2f * minJumpHeight / (minJumpTime * minJumpTime) / gravity;
    }

    private void RecalculateAndRemember()
    {
        RecalculateJumpValues();
        originalMaxJH = maxJumpHeight;
        originalJT = maxJumpTime;
        originalMinJH = minJumpHeight;
    }

    // ---- add-ons ---------------------------------------------------------------------------------------

    public KestrumData GetData() => new(movementEnabled, moving, jumpHeld, crouching, running, mouseLocked,
        mouseLookEnabled, jumpPressed, xIn, yIn, xMouse, yMouse, jumping, grounded, timeSinceGrounded, yVel, slide,
        gravMult, currentStrafeMult, currentBackwardMult, currentMoveSpeed, groundAngle, lastMove, currentMove,
        forward, side, moveDelta, hitNormal, hitPoint, slideMove, standingHeight, cameraOffset);

    public KestrumInfo GetInfo() => new(controller, cam, extensionsEnabled, slopeSlideEnabled, sprintEnabled,
        momentumEnabled, crouchEnabled, jumpEnabled, verticalLookEnabled, customInputNames, airControl,
        airSprintEnabled, jumpSpeed, variableHeight, coyoteTime, bunnyhopTolerance, jumpGravityMult,
        postJumpGravityMult, jumpWhileSliding, slopeJumpKickbackSpeed, gravity, baseGroundForce, maxGroundForce,
        gravityCap, baseFallVelocity, airResistance, airMoveSpeed, airStrafeMult, airBackwardMult, airSprintMult,
        moveSpeed, slopeSlideSpeed, acceleration, deceleration, sprintMult, strafeMult, backwardMult, sensitivity,
        verticalLookLimit, crouchToggleStyle, crouchColliderHeight, crouchMult, crouchTransitionSpeed,
        crouchHeadHitLayerMask, jumpBtn, crouchBtn, runBtn, unlockMouseBtn, xInName, yInName, xMouseName, yMouseName,
        mouseLookEnabled, customCameraTransform, normaliseMoveInput, moveInFixedUpdate, definedByHeight,
        maxJumpHeight, maxJumpTime, minJumpHeight, sprintToggleStyle, sprintByDefault, mouseLockToggleEnabled,
        startMouseLock);

    /// <summary>
    /// Must mirror GetData: a field added to KestrumData needs a line in both, or what hooks write
    /// to it has no effect here.
    /// </summary>
    public void SetData(KestrumData newData)
    {
        movementEnabled = newData.movementEnabled;
        moving = newData.moving;
        jumpHeld = newData.jumpHeld;
        crouching = newData.crouching;
        running = newData.running;
        mouseLocked = newData.mouseLocked;
        mouseLookEnabled = newData.mouseLookEnabled;
        jumpPressed = newData.jumpPressed;
        xIn = newData.xIn;
        yIn = newData.yIn;
        xMouse = newData.xMouse;
        yMouse = newData.yMouse;
        jumping = newData.jumping;
        grounded = newData.grounded;
        timeSinceGrounded = newData.timeSinceGrounded;
        yVel = newData.yVel;
        slide = newData.slide;
        gravMult = newData.gravMult;
        currentStrafeMult = newData.currentStrafeMult;
        currentBackwardMult = newData.currentBackwardMult;
        currentMoveSpeed = newData.currentMoveSpeed;
        groundAngle = newData.groundAngle;
        lastMove = newData.lastMove;
        currentMove = newData.currentMove;
        forward = newData.forward;
        side = newData.side;
        moveDelta = newData.moveDelta;
        hitNormal = newData.hitNormal;
        hitPoint = newData.hitPoint;
        slideMove = newData.slideMove;
        standingHeight = newData.standingHeight;
        cameraOffset = newData.cameraOffset;
    }

    /// <summary>Runs one hook on every listed add-on in order; they share one state copy, written back after.</summary>
    public void ExecuteExtension(ExtFunc command)
    {
        if (!extensionsEnabled) return;
        KestrumData data = GetData();
        var list = Extensions;
        // Count is read again on each pass, so an add-on appended during a hook also runs in it,
        // after those before it.
        for (int i = 0; i < list.Count; i++)
        {
            var ext = list[i];
            switch (command)
            {
                case ExtFunc.Start: ext.ExStart(ref data, controllerInfo); break;
                case ExtFunc.PreUpdate: ext.ExPreUpdate(ref data, controllerInfo); break;
                case ExtFunc.PostUpdate: ext.ExPostUpdate(ref data, controllerInfo); break;
                case ExtFunc.PreFixedUpdate: ext.ExPreFixedUpdate(ref data, controllerInfo); break;
                case ExtFunc.PostFixedUpdate: ext.ExPostFixedUpdate(ref data, controllerInfo); break;
                case ExtFunc.PreMoveCalc: ext.ExPreMoveCalc(ref data, controllerInfo); break;
                case ExtFunc.PreMove: ext.ExPreMove(ref data, controllerInfo); break;
                case ExtFunc.PostMove: ext.ExPostMove(ref data, controllerInfo); break;
                case ExtFunc.PostInput: ext.ExPostInput(ref data, controllerInfo); break;
            }
        }
        // Overwrites every copied field, so a hook passes its changes on through data; a value it
        // sets directly on the controller gives way to the one in the copy.
        SetData(data);
    }

    // ---- vector helpers --------------------------------------------------------------------------------

    // Tiny vectors normalise to zero rather than to noise.
    private static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 0.00001f ? v / len : Vector3.Zero;
    }

    /// <summary>Normalises the normal, then makes the tangent perpendicular to it and normalises it.</summary>
    private static void OrthoNormalize(ref Vector3 normal, ref Vector3 tangent)
    {
        normal = Normalized(normal);
        // Subtracts the part of the tangent that lies along the normal. If the two are parallel
        // nothing is left, and Normalized returns zero.
        tangent = Normalized(tangent - normal * Vector3.Dot(tangent, normal));
    }
}
