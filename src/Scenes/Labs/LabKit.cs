using Wendo.Game;

namespace Wendo.Scenes.Labs;

/// <summary>Pieces shared by the portal-lab scenes: greybox boxes, portal doorways, the walker, travellers.</summary>
public static class LabKit
{
    public static readonly Material Floor = new(ShaderKind.Lit, Color.Hex(0x4a4e57));
    public static readonly Material Wall = new(ShaderKind.Lit, Color.Hex(0x9c978e));
    public static readonly Material Trim = new(ShaderKind.Lit, Color.Hex(0x3b3f47));
    public static readonly Material Skin = new(ShaderKind.Lit, Color.Hex(0xd9b38c));

    /// <summary>A solid box of the given size (its scale), with a collider.</summary>
    public static GameObject Box(SceneBuilder b, GameObject? parent, string name, Vector3 at, Vector3 size, Material m, bool solid = true)
    {
        var o = b.Object(name, parent).At(at).Scale(size.X, size.Y, size.Z);
        o.With<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.SharedMaterial = m; });
        if (solid) o.With<BoxCollider>();
        return o;
    }

    /// <summary>
    /// A doorway: a framed screen 2 wide and 2.5 high, a trigger volume reaching a unit to each side of its plane
    /// and a camera that draws only on request. Its forward is the portal's normal.
    /// </summary>
    public static Portal Doorway(SceneBuilder b, string name, Vector3 at, float yaw, Color frame)
    {
        var root = b.Object(name).At(at).Turn(0, yaw, 0);
        var screenObj = b.Object("Screen", root).Scale(2, 2.5f, 1);
        var screen = screenObj.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cube;
            r.SharedMaterial = new Material(ShaderKind.PortalScreen, frame);
        });
        b.Object("Camera", root).With<Camera>();
        root.With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2.5f, 2); });

        var trim = new Material(ShaderKind.Lit, frame) { Emission = frame * 0.25f };
        Box(b, root, "PostLeft", new Vector3(-1.15f, 0.05f, 0), new Vector3(0.3f, 2.6f, 0.4f), trim);
        Box(b, root, "PostRight", new Vector3(1.15f, 0.05f, 0), new Vector3(0.3f, 2.6f, 0.4f), trim);
        Box(b, root, "Lintel", new Vector3(0, 1.45f, 0), new Vector3(2.6f, 0.3f, 0.4f), trim);
        return root.Add<Portal>(p => p.screen = screen);
    }

    /// <summary>
    /// A switched-off holder for templates: the templates themselves stay switched on, so that their copies
    /// start switched on, while nothing under the holder wakes.
    /// </summary>
    public static GameObject Templates(SceneBuilder b) => b.Inactive(b.Object("Templates"));

    public static void Link(Portal a, Portal b)
    {
        a.linkedPortal = b;
        b.linkedPortal = a;
    }

    /// <summary>The compact walker: a capsule body with its model and the main camera at eye height.</summary>
    public static GameObject Walker(SceneBuilder b, Vector3 at, float yaw, GameObject? parent = null)
    {
        var walker = b.Object("Walker", parent).At(at).Turn(0, yaw, 0).Tagged("Player");
        walker.With<CharacterController>(c => { c.Height = 1.8f; c.Radius = 0.35f; });
        var model = b.Object("Model", walker).Scale(0.7f, 1.8f, 0.7f);
        model.With<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.SharedMaterial = Skin; });
        b.Object("Main Camera", walker).At(0, 0.7f, 0).Tagged("MainCamera")
            .With<Camera>(c => { c.FieldOfView = 70; c.NearClipPlane = 0.05f; c.FarClipPlane = 200; })
            .With<AudioListener>()
            .With<MainCamera>();
        walker.With<Wendo.Game.Portals.FPSController>(w => w.graphicsObject = model);
        return walker;
    }

    /// <summary>A pushable body that travels through portals, coloured in turn from the list.</summary>
    public static GameObject PhysicsObject(SceneBuilder b, string name, Vector3 at, float size, bool ball, Color[] colors, GameObject? parent = null)
    {
        var root = b.Object(name, parent).At(at).Scale(size);
        var model = b.Object("Model", root);
        model.With<MeshRenderer>(r => { r.Mesh = ball ? Mesh.Sphere : Mesh.Cube; r.SharedMaterial = Wall; });
        if (ball) root.With<SphereCollider>();
        else root.With<BoxCollider>();
        root.With<Rigidbody>(r => r.Mass = ball ? 0.5f : 2f);
        root.With<PortalPhysicsObject>(p => { p.graphicsObject = model; p.colors = colors; });
        return root;
    }

    public static void Sun(SceneBuilder b)
    {
        b.Object("Sun").Turn(50, -30, 0).With<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 0.9f; });
        b.Engine.RenderSettings.Ambient = new Color(0.22f, 0.23f, 0.28f);
        b.Engine.RenderSettings.Sky = new Color(0.08f, 0.09f, 0.13f);
    }

    public static void Lamp(SceneBuilder b, string name, Vector3 at, Color color, float range = 8)
    {
        b.Object(name).At(at).With<Light>(l => { l.Color = color; l.Intensity = 1.3f; l.Range = range; });
    }

    /// <summary>A line of help text at the top left.</summary>
    public static void Help(SceneBuilder b, string text)
    {
        b.Object("Help").With<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = 20;
            t.Backdrop = true;
            t.Place(new(0, 0), new(0, 0), new(16, 12), new(760, 100));
        });
    }
}

/// <summary>Input-timeline aids for the walker, whose look angles would otherwise undo a set rotation.</summary>
public sealed class WalkerAids(Engine engine) : ITestAids
{
    private readonly DefaultTestAids _fallback = new(engine);

    public void Teleport(Vector3 position) => _fallback.Teleport(position);

    public void Look(float yaw, float pitch)
    {
        var walker = engine.FindWithTag("Player")?.GetComponent<Wendo.Game.Portals.FPSController>();
        if (walker == null) { _fallback.Look(yaw, pitch); return; }
        walker.yaw = yaw;
        walker.pitch = pitch;
    }

    public void Probe() => _fallback.Probe();
}
