/*
 * Hands add-ons the settings as one flat value, filled by a constructor that stores each argument
 * unchanged and checks nothing. The hooks of KestrumExtension take it by value beside a
 * KestrumData taken by ref, so settings flow one way and state flows both ways. The copy is
 * shallow: numbers, flags and names belong to the hook, while controller and cam still point at
 * shared objects. A new setting needs a field, a parameter and an assignment here.
 */
namespace Kestrum;

/// <summary>
/// The controller's settings as its add-ons see them, taken once at scene start. The input names are those in
/// effect. Each add-on gets its own copy, so what it changes here is lost.
/// </summary>
public struct KestrumInfo
{
    /// <summary>
    /// Only the reference is copied, so a call or a property set through it acts on the real
    /// controller, unlike a write to the number fields below. It can be null and needs a test
    /// before use.
    /// </summary>
    public CharacterController? controller;
    /// <summary>
    /// Shared in the same way as controller. PlayerTestAids tests the controller's own cam for null
    /// before turning the view; an add-on needs the same test here.
    /// </summary>
    public GameObject? cam;
    public bool extensionsEnabled;
    public bool slopeSlideEnabled;
    public bool sprintEnabled;
    public bool momentumEnabled;
    public bool crouchEnabled;
    public bool jumpEnabled;
    public bool verticalLookEnabled;
    public bool customInputNames;
    public float airControl;
    public bool airSprintEnabled;
    public float jumpSpeed;
    public bool variableHeight;
    public float coyoteTime;
    public float bunnyhopTolerance;
    public float jumpGravityMult;
    public float postJumpGravityMult;
    public bool jumpWhileSliding;
    public float slopeJumpKickbackSpeed;
    public float gravity;
    public float baseGroundForce;
    public float maxGroundForce;
    public float gravityCap;
    public float baseFallVelocity;
    public float airResistance;
    public float airMoveSpeed;
    public float airStrafeMult;
    public float airBackwardMult;
    public float airSprintMult;
    /// <summary>
    /// The setting, not the speed of the moment: KestrumData.currentMoveSpeed holds that, and a
    /// hook's write to it reaches the controller.
    /// </summary>
    public float moveSpeed;
    public float slopeSlideSpeed;
    public float acceleration;
    public float deceleration;
    public float sprintMult;
    public float strafeMult;
    public float backwardMult;
    public float sensitivity;
    /// <summary>
    /// Degrees either side of level, as PitchLimit.Apply takes its limit. With 80, a pitch of 350
    /// counts as -10; turned by -100 it would be -110, is held at -80 and comes back as 280.
    /// </summary>
    public float verticalLookLimit;
    public bool crouchToggleStyle;
    public float crouchColliderHeight;
    public float crouchMult;
    public float crouchTransitionSpeed;
    /// <summary>Layer mask.</summary>
    public int crouchHeadHitLayerMask;
    /// <summary>
    /// A default KestrumInfo skips the constructor and leaves this and the other seven names null
    /// despite their non-nullable type, whereas a KestrumInput starts with empty strings.
    /// </summary>
    public string jumpBtn;
    public string crouchBtn;
    /// <summary>
    /// KestrumInput asks for its run button both as a button and as an axis, where a reading above
    /// 0.1 counts: a trigger at 0.2 runs, one at 0.05 does not.
    /// </summary>
    public string runBtn;
    public string unlockMouseBtn;
    /// <summary>
    /// KestrumInput reads its two move axes with GetAxisRaw and its two mouse axes with GetAxis; an
    /// add-on that polls by name should choose alike to see the same values.
    /// </summary>
    public string xInName;
    public string yInName;
    public string xMouseName;
    public string yMouseName;
    /// <summary>
    /// The value from when the settings were taken. It does not follow later switches, which show
    /// in KestrumData.mouseLookEnabled.
    /// </summary>
    public bool mouseLookEnabled;
    public bool customCameraTransform;
    public bool normaliseMoveInput;
    public bool moveInFixedUpdate;
    public bool definedByHeight;
    public float maxJumpHeight;
    public float maxJumpTime;
    public float minJumpHeight;
    public bool sprintToggleStyle;
    public bool sprintByDefault;
    public bool mouseLockToggleEnabled;
    public bool startMouseLock;

    /// <summary>
    /// Parameters follow the field order. Twenty floats run unbroken from slopeJumpKickbackSpeed to
    /// verticalLookLimit, so an argument out of place there compiles without a warning; insert a
    /// new one at the same spot in the fields, here and at the call.
    /// </summary>
    public KestrumInfo(CharacterController? controller, GameObject? cam, bool extensionsEnabled,
        bool slopeSlideEnabled, bool sprintEnabled, bool momentumEnabled, bool crouchEnabled, bool jumpEnabled,
        bool verticalLookEnabled, bool customInputNames, float airControl, bool airSprintEnabled, float jumpSpeed,
        bool variableHeight, float coyoteTime, float bunnyhopTolerance, float jumpGravityMult,
        float postJumpGravityMult, bool jumpWhileSliding, float slopeJumpKickbackSpeed, float gravity,
        float baseGroundForce, float maxGroundForce, float gravityCap, float baseFallVelocity, float airResistance,
        float airMoveSpeed, float airStrafeMult, float airBackwardMult, float airSprintMult, float moveSpeed,
        float slopeSlideSpeed, float acceleration, float deceleration, float sprintMult, float strafeMult,
        float backwardMult, float sensitivity, float verticalLookLimit, bool crouchToggleStyle,
        float crouchColliderHeight, float crouchMult, float crouchTransitionSpeed, int crouchHeadHitLayerMask,
        string jumpBtn, string crouchBtn, string runBtn, string unlockMouseBtn, string xInName, string yInName,
        string xMouseName, string yMouseName, bool mouseLookEnabled, bool customCameraTransform,
        bool normaliseMoveInput, bool moveInFixedUpdate, bool definedByHeight, float maxJumpHeight, float maxJumpTime,
        float minJumpHeight, bool sprintToggleStyle, bool sprintByDefault, bool mouseLockToggleEnabled,
        bool startMouseLock)
    {
        // Parameters share the field names, so each assignment needs its "this."; without it the
        // parameter would be assigned to itself.
        this.controller = controller;
        this.cam = cam;
        this.extensionsEnabled = extensionsEnabled;
        this.slopeSlideEnabled = slopeSlideEnabled;
        this.sprintEnabled = sprintEnabled;
        this.momentumEnabled = momentumEnabled;
        this.crouchEnabled = crouchEnabled;
        this.jumpEnabled = jumpEnabled;
        this.verticalLookEnabled = verticalLookEnabled;
        this.customInputNames = customInputNames;
        this.airControl = airControl;
        this.airSprintEnabled = airSprintEnabled;
        this.jumpSpeed = jumpSpeed;
        this.variableHeight = variableHeight;
        this.coyoteTime = coyoteTime;
        this.bunnyhopTolerance = bunnyhopTolerance;
        this.jumpGravityMult = jumpGravityMult;
        this.postJumpGravityMult = postJumpGravityMult;
        this.jumpWhileSliding = jumpWhileSliding;
        this.slopeJumpKickbackSpeed = slopeJumpKickbackSpeed;
        this.gravity = gravity;
        this.baseGroundForce = baseGroundForce;
        this.maxGroundForce = maxGroundForce;
        this.gravityCap = gravityCap;
        this.baseFallVelocity = baseFallVelocity;
        this.airResistance = airResistance;
        this.airMoveSpeed = airMoveSpeed;
        this.airStrafeMult = airStrafeMult;
        this.airBackwardMult = airBackwardMult;
        this.airSprintMult = airSprintMult;
        this.moveSpeed = moveSpeed;
        this.slopeSlideSpeed = slopeSlideSpeed;
        this.acceleration = acceleration;
        this.deceleration = deceleration;
        this.sprintMult = sprintMult;
        this.strafeMult = strafeMult;
        this.backwardMult = backwardMult;
        this.sensitivity = sensitivity;
        this.verticalLookLimit = verticalLookLimit;
        this.crouchToggleStyle = crouchToggleStyle;
        this.crouchColliderHeight = crouchColliderHeight;
        this.crouchMult = crouchMult;
        this.crouchTransitionSpeed = crouchTransitionSpeed;
        this.crouchHeadHitLayerMask = crouchHeadHitLayerMask;
        // The eight names come in the same order as in KestrumInput.SetAxisNames. All are strings,
        // so keep both lists in step.
        this.jumpBtn = jumpBtn;
        this.crouchBtn = crouchBtn;
        this.runBtn = runBtn;
        this.unlockMouseBtn = unlockMouseBtn;
        this.xInName = xInName;
        this.yInName = yInName;
        this.xMouseName = xMouseName;
        this.yMouseName = yMouseName;
        this.mouseLookEnabled = mouseLookEnabled;
        this.customCameraTransform = customCameraTransform;
        this.normaliseMoveInput = normaliseMoveInput;
        this.moveInFixedUpdate = moveInFixedUpdate;
        this.definedByHeight = definedByHeight;
        this.maxJumpHeight = maxJumpHeight;
        this.maxJumpTime = maxJumpTime;
        this.minJumpHeight = minJumpHeight;
        this.sprintToggleStyle = sprintToggleStyle;
        this.sprintByDefault = sprintByDefault;
        this.mouseLockToggleEnabled = mouseLockToggleEnabled;
        this.startMouseLock = startMouseLock;
    }
}
