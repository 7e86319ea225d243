using Wendo.Game;
using Wendo.Scenes.Kit;
using Wendo.Scenes.Prefabs;
using static Wendo.Scenes.Labs.LabKit;

namespace Wendo.Scenes.Labs;

/// <summary>
/// The portal demo: an endless corridor between two doorways that see each other, a pair turned 90 degrees with
/// boxes and balls to push through, the portal car looping the corridor, a ball spawner on a ramp, swinging
/// obstacles, a spinning cube before a mirror, and a security view in the corner.
/// </summary>
public sealed class PortalLab : SceneDefinition
{
    public override string Name => "portal-lab";

    private static readonly Color[] BoxColors = [Color.Hex(0xd04a3a), Color.Hex(0x3aa860), Color.Hex(0x3a6ed0)];

    public override void Build(SceneBuilder b)
    {
        Sun(b);
        b.Engine.TestAids = new WalkerAids(b.Engine);
        var world = b.Object("World");
        Box(b, world, "Floor", new(0, -0.25f, 0), new(70, 0.5f, 70), Floor);
        b.Hedge("Boundary", new Vector2(-35, -35), new Vector2(35, 35), parent: world);

        // The corridor: walking out of its far doorway brings you back in at its near one.
        var corridorA = Doorway(b, "CorridorA", new(0, 1.25f, 0), 0, Color.Hex(0xe0a040));
        var corridorB = Doorway(b, "CorridorB", new(0, 1.25f, 12), 0, Color.Hex(0x40a0e0));
        Link(corridorA, corridorB);
        var corridor = b.Object("Corridor", world);
        Box(b, corridor, "WallLeft", new(-1.6f, 1.5f, 6), new(0.4f, 3, 12), Wall);
        Box(b, corridor, "WallRight", new(1.6f, 1.5f, 6), new(0.4f, 3, 12), Wall);
        var stripes = new[] { Color.Hex(0xc04040), Color.Hex(0x40c060), Color.Hex(0x4060d0), Color.Hex(0xd0c040) };
        for (int i = 0; i < 4; i++)
        {
            var m = new Material(ShaderKind.Lit, stripes[i]) { Emission = stripes[i] * 0.3f };
            Box(b, corridor, "StripeLeft" + i, new(-1.38f, 1.2f, 1.5f + 3 * i), new(0.05f, 2.4f, 0.5f), m, false);
            Box(b, corridor, "StripeRight" + i, new(1.38f, 1.2f, 1.5f + 3 * i), new(0.05f, 2.4f, 0.5f), m, false);
        }
        Lamp(b, "CorridorLamp1", new(0, 2.7f, 3), new Color(1f, 0.85f, 0.6f), 7);
        Lamp(b, "CorridorLamp2", new(0, 2.7f, 9), new Color(0.7f, 0.85f, 1f), 7);

        // The car drives round the corridor for ever.
        var car = b.Object("Car").At(0.45f, 0.3f, 4);
        car.With<BoxCollider>(c => c.Size = new Vector3(0.8f, 0.5f, 1.4f));
        var body = b.Object("Model", car);
        var paint = new Material(ShaderKind.Lit, Color.Hex(0xc83232));
        Box(b, body, "Body", new(0, 0, 0), new(0.8f, 0.3f, 1.4f), paint, false);
        Box(b, body, "Cabin", new(0, 0.25f, -0.1f), new(0.7f, 0.25f, 0.7f), Trim, false);
        car.With<Car>(c => { c.graphicsObject = body; c.maxSpeed = 1.5f; });

        // The turned pair: walk north into the first, come out facing east from the second.
        var turnA = Doorway(b, "TurnA", new(10, 1.25f, 0), 0, Color.Hex(0xc050d0));
        var turnB = Doorway(b, "TurnB", new(15, 1.25f, 5), 90, Color.Hex(0x50d0b0));
        Link(turnA, turnB);
        for (int i = 0; i < 3; i++)
            PhysicsObject(b, "Box" + i, new(9.2f + 0.75f * i, 0.3f, -2.5f - 0.9f * i), 0.6f, false, BoxColors);
        // One starts half way through, sliced at the doorway with its other half showing at the partner.
        PhysicsObject(b, "HalfwayBox", new(9.9f, 0.4f, -0.05f), 0.8f, false, BoxColors);

        // Balls roll down the ramp into the turned doorway; Space drops another.
        Box(b, world, "Ramp", new(10, 0.75f, -6.5f), new(2.2f, 0.2f, 6), Trim).Turn(12, 0, 0);
        var ball = PhysicsObject(b, "Ball", Vector3.Zero, 0.5f, true, BoxColors, Templates(b));
        b.Object("Spawner").At(10, 3.2f, -8.6f).With<Spawner>(s => { s.spawnPrefab = ball; s.spawnAtStart = true; });

        // Obstacles swing across the yard south of the doorways.
        for (int i = 0; i < 3; i++)
            Box(b, world, "Obstacle" + i, new(0, 1, -13 - 2.5f * i), new(1, 2, 1), Wall)
                .With<ObstacleAnimation>(o => o.speed = 0.6f);

        // The mirror on the west wall, with a spinning cube and a turning sign in front of it.
        Box(b, world, "MirrorWall", new(-8.3f, 1.5f, 4), new(0.4f, 3, 6), Wall);
        b.Object("Mirror").At(-8.05f, 1.5f, 4).Turn(0, 0, -90).Scale(2.6f, 1, 5.6f)
            .With<MeshRenderer>(r => { r.Mesh = Mesh.Plane; r.SharedMaterial = new Material(ShaderKind.Mirror); })
            .With<MirrorReflection>(m => { m.m_DisablePixelLights = false; m.m_TextureSize = 1024; });
        var spin = new Material(ShaderKind.Lit, Color.Hex(0xe0c040)) { Emission = Color.Hex(0x302000) };
        Box(b, world, "SpinningCube", new(-5.5f, 1.4f, 4), new(0.8f, 0.8f, 0.8f), spin, false)
            .With<rotateCube>(r => r.speed = new Vector3(0.4f, 1.2f, 0));
        b.Object("Sign").At(-5.5f, 2.6f, 2).Scale(0.8f)
            .With<MeshRenderer>(r => { r.Mesh = Mesh.Quad; r.SharedMaterial = new Material(ShaderKind.Unlit, Color.Hex(0x40d0ff)) { DoubleSided = true }; })
            .With<Billboard>();
        Lamp(b, "MirrorLamp", new(-5, 2.8f, 4), new Color(1f, 0.9f, 0.75f), 8);

        GameObject view, player;
        if (LabSwitch.UseGameController)
        {
            player = PlayerPrefab.Create(b, new(0, 0.05f, 2), 0);
            view = LabSwitch.ThirdPerson ? ThirdPerson(b, player) : player.Child("CameraPivot/Main Camera");
            view.With<MainCamera>();
        }
        else
        {
            player = Walker(b, new(0, 1, 2), 0);
            view = player.Child("Main Camera");
        }
        b.FallGuard(player, 0f);
        b.Object("Switch").With<LabSwitch>();
        Security(b, view, turnA.GameObject, turnB.GameObject);
        Help(b, (LabSwitch.UseGameController ? LabSwitch.ThirdPerson ? "Game controller, third person" : "Game controller" : "Portal walker")
                + ": WASD walk, mouse look, Shift run, Space jump and drop a ball, C stop/start the car, Tab switch controller, "
                + (LabSwitch.UseGameController && LabSwitch.ThirdPerson ? "V first person\n" : "V third person\n")
                + (LabSwitch.UseGameController
                    ? "Through the turned pair your momentum keeps its world direction: you come out drifting sideways."
                    : "Through the turned pair the walker's velocity turns with the view; the game controller's momentum keeps its world direction."));
    }

    /// <summary>
    /// The game's controller in its third-person mode: its own view is put away and an orbit camera follows the
    /// body from behind and above, turned by the mouse; walking turns the body toward where the camera faces.
    /// </summary>
    private static GameObject ThirdPerson(SceneBuilder b, GameObject player)
    {
        b.Inactive(player.Child("CameraPivot/Main Camera"));
        var pivot = b.Object("OrbitPivot");
        var camera = b.Object("Orbit Camera", pivot).At(0, 0.9f, -4.2f).Tagged("MainCamera")
            .With<Camera>(c => { c.FieldOfView = 65f; c.NearClipPlane = 0.1f; c.FarClipPlane = 200f; })
            .With<AudioListener>();
        var controller = player.GetComponent<Kestrum.FPSController>()!;
        controller.thirdPersonMode = true;
        controller.cam = camera;
        pivot.With<SimpleThirdPersonCamera>(o =>
        {
            o.camTarget = player;
            o.camObject = camera;
            o.pivotOffset = new Vector3(0, 1.5f, 0);
            o.lookOffset = new Vector3(0, 1.3f, 0);
            o.lookSensitivity = controller.sensitivity;
            o.verticalLookLimit = 60f;
            // After the controller has moved the body, so the view never trails a frame behind.
            o.positionUpdateType = UpdateType.LateUpdate;
            o.lookUpdateType = UpdateType.LateUpdate;
        });
        return camera;
    }

    // A camera over the turned pair, looking where the player looks, shown in the top-right corner.
    private static void Security(SceneBuilder b, GameObject playerCamera, GameObject portal, GameObject otherPortal)
    {
        var view = b.Object("SecurityView").Add<UIRawImage>(i =>
            i.Place(new(1, 0), new(1, 0), new(-336, 16), new(-16, 196)));
        var cam = b.Object("SecurityCamera").At(5, 2.5f, -7).Add<Camera>(c => { c.FieldOfView = 60; c.Depth = -1; });
        cam.GameObject.With<PortalCamera>(p =>
        {
            p.playerCamera = playerCamera;
            p.portal = portal;
            p.otherPortal = otherPortal;
        });
        cam.GameObject.With<UIRenderTexture>(u => { u.UICamera = cam; u.UIImage = view; u.useScreenSize = false; u.size = new Vector2(640, 360); });
    }
}
