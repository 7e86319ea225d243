/*
 * Builds a small engine world around one player and observes what the player controller does in
 * it. Create fills the scene inside one LoadNow call; after that a test sets Input, steps the
 * engine with Frame, Frames or FramesUntil, and reads Capsule, Data or Audio. The static box and
 * floor builders take the SceneBuilder that the level callback receives. SpyExtension goes in
 * through the addOns callback and collects the hook calls those frames cause.
 */
using Kestrum;
using Wendo.Platform.Audio;
using Wendo.Platform.Rendering;

namespace Wendo.Game.Tests.Player;

/// <summary>
/// A headless engine with a player (capsule, controller, camera child) in a small level, scripted input, and a
/// silent audio device that records what starts playing. One frame is one physics step of 0.02 s.
/// </summary>
internal sealed class PlayerRig
{
    public const float Dt = 0.02f;
    /// <summary>Where a capsule comes to rest on a floor at y = 0: a skin width above it.</summary>
    public static readonly Vector3 Rest = new(0, 0.08f, 0);

    public Engine Engine { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingAudio Audio { get; } = new();
    /// <summary>
    /// Assigned inside the scene callback, so it is null until LoadNow has run that callback in the
    /// constructor.
    /// </summary>
    public GameObject Player { get; private set; } = null!;
    public FPSController Controller { get; private set; } = null!;
    public CharacterController Capsule => Player.GetComponent<CharacterController>()!;
    public GameObject Cam => Player.Transform.Find("Cam")!.GameObject;
    public KestrumData Data => Controller.GetData();

    private PlayerRig(Action<SceneBuilder>? level, Vector3 at, float yaw, Action<FPSController>? setup,
        Func<GameObject, IEnumerable<KestrumExtension>>? addOns)
    {
        Engine = new Engine();
        // Audio and input are in place before the scene loads, so a component that uses them while
        // it is being created already meets the recording and scripted versions.
        Engine.Audio = new AudioSystem(Audio);
        Engine.Input.AddSource(Input);
        Engine.Scenes.LoadNow(new LambdaScene("player rig", b =>
        {
            // The level comes first, then the player with its capsule and camera child, so the
            // controller is added last to an object that is otherwise complete.
            level?.Invoke(b);
            Player = b.Object("Player").At(at).Turn(0, yaw, 0).Tagged("Player");
            Player.With<CharacterController>(c => c.Center = new Vector3(0, 1, 0));
            b.Object("Cam", Player).At(0, 1.6f, 0).With<Camera>();
            // The callback gets the Player with its capsule and camera, so it can attach add-on
            // components there. Without a callback the list is empty and extensions stay switched
            // off.
            var extensions = addOns?.Invoke(Player).ToList() ?? [];
            Controller = Player.Add<FPSController>(c =>
            {
                c.extensionsEnabled = extensions.Count > 0;
                c.Extensions = extensions;
                // Runs after the extension fields are set, so a test can override them too.
                setup?.Invoke(c);
            });
        }));
    }

    public static PlayerRig Create(Action<SceneBuilder>? level = null, Vector3? at = null, float yaw = 0,
        Action<FPSController>? setup = null, Func<GameObject, IEnumerable<KestrumExtension>>? addOns = null) =>
        new(level, at ?? Rest, yaw, setup, addOns);

    public void Frame(float dt = Dt) => Engine.Frame(dt);

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Engine.Frame(dt);
    }

    /// <summary>Runs frames until the condition holds; fails after max frames.</summary>
    public int FramesUntil(Func<bool> condition, int max = 500)
    {
        // The condition is tested after each step, so the lowest result is 1 even if it already
        // held. With the default of 500 frames of 0.02 s the wait ends after 10 s of game time.
        for (int i = 1; i <= max; i++)
        {
            Engine.Frame(Dt);
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not reached in {max} frames");
    }

    // ---- level pieces ----

    public static GameObject Box(SceneBuilder b, Vector3 center, Vector3 size, float pitch = 0, string? tag = null)
    {
        // The collider gets no size of its own; the object's scale gives the box its dimensions.
        var o = b.Object("Box").At(center).Turn(pitch, 0, 0).Scale(size.X, size.Y, size.Z);
        if (tag != null) o.Tag = tag;
        o.With<BoxCollider>();
        return o;
    }

    /// <summary>A floor whose top is at y = 0, size units square around (0, 0).</summary>
    public static GameObject Floor(SceneBuilder b, float size = 40) => Box(b, new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    /// <summary>
    /// Has the shape of Action&lt;SceneBuilder&gt;, so it can be passed directly as the level.
    /// Floor returns an object and has a second parameter, so it cannot.
    /// </summary>
    public static void FlatFloor(SceneBuilder b) => Floor(b);
}

/// <summary>An add-on that records each hook it sees, and can change the state at one of them.</summary>
internal sealed class SpyExtension : KestrumExtension
{
    public readonly List<(ExtFunc Hook, KestrumData Data, KestrumInfo Info)> Calls = new();
    public ExtFunc? ChangeAt;
    public KestrumChange? Change;

    public delegate void KestrumChange(ref KestrumData data, ref KestrumInfo info);

    private void Record(ExtFunc hook, ref KestrumData data, KestrumInfo info)
    {
        // The change runs before the entry is added, so the entry holds the changed state, and it
        // runs again at every later call of the same hook. Data goes back to the caller by ref;
        // info is a by-value parameter here, so a newly assigned info reaches the entry but not
        // the caller. A null ChangeAt matches no hook.
        if (hook == ChangeAt) Change?.Invoke(ref data, ref info);
        Calls.Add((hook, data, info));
    }

    /// <summary>
    /// Evaluated lazily over Calls: enumerate it after the frames have run, since adding a call
    /// during enumeration throws.
    /// </summary>
    public IEnumerable<KestrumData> At(ExtFunc hook) => Calls.Where(c => c.Hook == hook).Select(c => c.Data);

    public override void ExStart(ref KestrumData data, KestrumInfo info) => Record(ExtFunc.Start, ref data, info);
    public override void ExPreUpdate(ref KestrumData data, KestrumInfo info) => Record(ExtFunc.PreUpdate, ref data, info);
    public override void ExPostUpdate(ref KestrumData data, KestrumInfo info) => Record(ExtFunc.PostUpdate, ref data, info);
    public override void ExPreFixedUpdate(ref KestrumData data, KestrumInfo info) => Record(ExtFunc.PreFixedUpdate, ref data, info);
    public override void ExPostFixedUpdate(ref KestrumData data, KestrumInfo info) => Record(ExtFunc.PostFixedUpdate, ref data, info);
    public override void ExPreMoveCalc(ref KestrumData data, KestrumInfo info) => Record(ExtFunc.PreMoveCalc, ref data, info);
    public override void ExPreMove(ref KestrumData data, KestrumInfo info) => Record(ExtFunc.PreMove, ref data, info);
    public override void ExPostMove(ref KestrumData data, KestrumInfo info) => Record(ExtFunc.PostMove, ref data, info);
    public override void ExPostInput(ref KestrumData data, KestrumInfo info) => Record(ExtFunc.PostInput, ref data, info);
}
