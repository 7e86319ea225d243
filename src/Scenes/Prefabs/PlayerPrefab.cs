using Kestrum;
using Wendo.Game;

namespace Wendo.Scenes.Prefabs;

/// <summary>
/// The player: a capsule moved by the movement controller, a camera pivot with the main camera and the listener,
/// the add-ons every chapter uses, and the clips sequences play to hold and release the player.
/// <code>
/// Player (tag "Player": CharacterController, FPSController, ClipPlayer, add-ons, jump AudioSource)
///   Body (the visible model, for mirrors and portal clones)
///   LeftFoot, RightFoot (AudioSource)
///   CameraPivot (lowered by "Crouch", raised by "CrouchUndo2")
///     Main Camera (tag "MainCamera": Camera, AudioListener; the controller's look pivot)
/// </code>
/// </summary>
public static class PlayerPrefab
{
    public const float EyeHeight = 1.7f;
    /// <summary>How far "Crouch" lowers the view.</summary>
    public const float CrouchDrop = 0.9f;
    /// <summary>Tag of ground the player must not step onto.</summary>
    public const string UnwalkableTag = "Unwalkable";
    public const float SkinWidth = 0.08f;
    /// <summary>How high a held jump lifts the feet.</summary>
    public const float JumpHeight = 1.2f;

    private static readonly Material BodyMaterial = new(ShaderKind.Lit, Color.Hex(0x3b4a5c)) { Surface = Surface.Fabric };
    private static readonly Material SkinMaterial = new(ShaderKind.Lit, Color.Hex(0xD8B49A)) { Surface = Surface.Skin };
    private static readonly Material HairMaterial = new(ShaderKind.Lit, Color.Hex(0x2A1E16)) { Surface = Surface.Fabric };
    /// <summary>The torso's size: slimmer than the capsule, from the feet to just under the eyes.</summary>
    private static readonly Vector3 BodySize = new(0.46f, 1.62f, 0.32f);

    /// <summary>A cylinder without its end caps: from inside, every face points away.</summary>
    private static readonly Mesh Tube = MakeTube(16);

    // A part of the body at a place and size given in the player's own metres (the body object is scaled).
    private static void Part(SceneBuilder b, GameObject body, string name, Mesh mesh, Vector3 at, Vector3 size, Material material) =>
        b.Object(name, body).At((at.X) / BodySize.X, (at.Y - 0.84f) / BodySize.Y, at.Z / BodySize.Z)
            .Scale(size.X / BodySize.X, size.Y / BodySize.Y, size.Z / BodySize.Z)
            .With<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });

    private static Mesh MakeTube(int seg)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        for (int s = 0; s < seg; s++)
        {
            float a0 = 2 * MathF.PI * s / seg, a1 = 2 * MathF.PI * (s + 1) / seg;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.5f;
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.5f;
            var up = new Vector3(0, 0.5f, 0);
            int i = v.Count;
            v.AddRange([p0 - up, p1 - up, p1 + up, p0 + up]);
            n.AddRange([p0 * 2, p1 * 2, p1 * 2, p0 * 2]);
            uv.AddRange([new(0, 1), new(1, 1), new(1, 0), new(0, 0)]);
            // Wound so (B-A)x(C-A) points outward, as every mesh's front faces do.
            bool outward = Vector3.Dot(Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]), p0 + p1) > 0;
            if (outward) idx.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
            else idx.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        }
        return new Mesh("Tube", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    public static GameObject Create(SceneBuilder b, Vector3 position, float yaw, GameObject? parent = null)
    {
        // The capsule rests a skin width above what it stands on.
        var player = b.Object("Player", parent).At(position + new Vector3(0, SkinWidth, 0)).Turn(0, yaw, 0).Tagged("Player");
        player.With<CharacterController>(c =>
        {
            c.Height = 2f;
            c.Radius = 0.4f;
            c.Center = new Vector3(0, 1f, 0);
            c.SlopeLimit = 45f;
            c.StepOffset = 0.3f;
            c.SkinWidth = SkinWidth;
        });

        // The visible body: seen in mirrors and as the clone beyond a portal. The own camera sits inside the head
        // and the open-topped torso, whose faces point away from it, so it sees only its arms and hands.
        var body = b.Object("Body", player).At(0, 0.84f, 0).Scale(BodySize.X, BodySize.Y, BodySize.Z);
        body.With<MeshRenderer>(r => { r.Mesh = Tube; r.SharedMaterial = BodyMaterial; });
        Part(b, body, "Head", Mesh.Sphere, new Vector3(0, EyeHeight + 0.02f, 0), new Vector3(0.27f, 0.32f, 0.29f), SkinMaterial);
        Part(b, body, "Hair", Mesh.Sphere, new Vector3(0, EyeHeight + 0.09f, -0.03f), new Vector3(0.29f, 0.22f, 0.3f), HairMaterial);
        foreach (var (side, x) in new[] { ("L", -0.3f), ("R", 0.3f) })
        {
            Part(b, body, "Arm" + side, Tube, new Vector3(x, 1.12f, 0.02f), new Vector3(0.12f, 0.68f, 0.12f), BodyMaterial);
            Part(b, body, "Hand" + side, Mesh.Sphere, new Vector3(x, 0.74f, 0.03f), new Vector3(0.1f, 0.14f, 0.08f), SkinMaterial);
        }

        var pivot = b.Object("CameraPivot", player);
        var camera = b.Object("Main Camera", pivot).At(0, EyeHeight, 0).Tagged("MainCamera")
            .With<Camera>(c => { c.FieldOfView = 70f; c.NearClipPlane = 0.05f; c.FarClipPlane = 200f; })
            .With<AudioListener>();

        var leftFoot = Foot(b, player, "LeftFoot", -0.15f);
        var rightFoot = Foot(b, player, "RightFoot", 0.15f);
        var jumpSource = player.Add<AudioSource>(s => { s.PlayOnAwake = false; s.Volume = 0.6f; });

        var footsteps = player.Add<FootstepSounds>(f =>
        {
            f.distanceBetweenFootsteps = 1.1f;
            f.leftFoot = leftFoot;
            f.rightFoot = rightFoot;
            f.defaultFootsteps = new FootstepGroup { footSounds = PlayerSounds.Steps };
        });
        var jumpSound = player.Add<JumpSound>(j => { j.src = jumpSource; j.sound = PlayerSounds.Jump; });
        var unwalkable = player.Add<UnwalkableColliders>(u => u.Unwalkable = [UnwalkableTag]);
        var forceLook = player.Add<ForceLook>(f => f.lookSpeed = 120f);
        var debugLine = player.Add<DebugLine>();

        player.With<FPSController>(c =>
        {
            c.graphicsObject = body;
            c.cam = camera;
            // The same camera the controller finds at scene start; set here so the wiring reads complete.
            c.cam = camera;
            c.extensionsEnabled = true;
            // Solid level geometry stops standing up and tells the footsteps what is underfoot.
            c.crouchHeadHitLayerMask = Physics.DefaultRaycastLayers;
            // A capsule is never shorter than its width.
            c.crouchColliderHeight = 0.9f;
            // A hop that fits rooms 2.6-3 m high and clears no fence or gate (those stand 1.8 m and up).
            c.definedByHeight = true;
            c.maxJumpHeight = JumpHeight;
            c.maxJumpTime = 0.42f;
            c.minJumpHeight = 0.45f;
            c.Extensions = [footsteps, jumpSound, unwalkable, forceLook, debugLine];
        });

        player.With<ClipPlayer>(p => p
            .Add(new Clip("Freeze").Field<FPSController>("", 0f, c => c.movementEnabled = false))
            .Add(new Clip("Move").Field<FPSController>("", 0f, c => c.movementEnabled = true))
            .Add(ViewHeight("Crouch", -CrouchDrop))
            .Add(ViewHeight("CrouchUndo2", 0f))
            .Add(new Clip("CanJump").Field<FPSController>("", 0f, c => c.jumpEnabled = true))
            .Add(new Clip("CannotJump").Field<FPSController>("", 0f, c => c.jumpEnabled = false)));
        return player;
    }

    /// <summary>Gives the player a jetpack (the void and the sky), with its fuel read-out and looping jet sound.</summary>
    public static Jetpack AddJetpack(SceneBuilder b, GameObject player, UIText fuelGauge)
    {
        var jet = b.Object("JetSound", player).At(0, 1f, 0)
            .Add<AudioSource>(s => { s.Clip = PlayerSounds.Jet; s.Loop = true; s.Volume = 0f; });
        var pack = player.Add<Jetpack>(j =>
        {
            j.jetPower = 6f;
            j.limitFuel = true;
            j.fuel = 3f;
            j.fuelRegain = 1.5f;
            j.fuelGuage = fuelGauge;
            j.jetSound = jet;
            j.soundFadeSpeed = 4f;
        });
        var controller = player.GetComponent<FPSController>()!;
        controller.Extensions.Add(player.Add<Kit.JetOnlyWithJumping>(g => g.controller = controller));
        controller.Extensions.Add(pack);
        return pack;
    }

    private static AudioSource Foot(SceneBuilder b, GameObject player, string name, float x) =>
        b.Object(name, player).At(x, 0.05f, 0).Add<AudioSource>(s => { s.PlayOnAwake = false; s.Volume = 0.5f; });

    // Eases the view pivot from wherever it is to the height, so playing it again while there does not jump.
    private static Clip ViewHeight(string name, float y)
    {
        var target = new Vector3(0, y, 0);
        return new Clip(name).Curve("CameraPivot",
            (o, t) => o.Transform.LocalPosition = Vector3.Lerp(o.Transform.LocalPosition, target, t),
            (0f, 0f), (0.35f, 1f));
    }
}
