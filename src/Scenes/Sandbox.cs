using Wendo.Scenes.Kit;
using Wendo.Scenes.Prefabs;

namespace Wendo.Scenes;

/// <summary>
/// A lit greybox room for development: floor, walls and ceiling, a ramp, stairs up to a ledge, an alcove under a
/// low ceiling, a slab too steep to stand on, a glowing pad whose volume shows a prompt, and the player. One line
/// per piece, so pieces are easy to move.
/// </summary>
public sealed class Sandbox : SceneDefinition
{
    public override string Name => "sandbox";

    private static readonly Material Floor = new(ShaderKind.Lit, Color.Hex(0x6b6f78));
    private static readonly Material Wall = new(ShaderKind.Lit, Color.Hex(0xa7a29a));
    private static readonly Material Trim = new(ShaderKind.Lit, Color.Hex(0x5a4636));
    private static readonly Material Accent = new(ShaderKind.Lit, Color.Hex(0x8a9bb0));
    private static readonly Material Pad = new(ShaderKind.Lit, Color.Hex(0x3fd0a0, 0.45f)) { Emission = Color.Hex(0x1b6b50) };

    public override void Build(SceneBuilder b)
    {
        b.Engine.RenderSettings.Ambient = new Color(0.16f, 0.16f, 0.2f);
        b.Engine.RenderSettings.Fog = true;
        b.Engine.RenderSettings.FogColor = new Color(0.05f, 0.05f, 0.07f);
        b.Engine.RenderSettings.FogDensity = 0.025f;

        var room = b.Object("Room");
        Box(b, room, "Floor", new(0, -0.25f, 0), new(16, 0.5f, 16), Floor);
        Box(b, room, "Ceiling", new(0, 4.25f, 0), new(16, 0.5f, 16), Wall);
        Box(b, room, "WallNorth", new(0, 2, 8.25f), new(16.5f, 4, 0.5f), Wall);
        Box(b, room, "WallSouth", new(0, 2, -8.25f), new(16.5f, 4, 0.5f), Wall);
        Box(b, room, "WallEast", new(8.25f, 2, 0), new(0.5f, 4, 16), Wall);
        Box(b, room, "WallWest", new(-8.25f, 2, 0), new(0.5f, 4, 16), Wall);

        // A ramp of about 20 degrees up to a ledge along the east wall.
        Box(b, room, "Ramp", new(3.2f, 0.7f, 3.5f), new(2, 0.2f, 4.2f), Accent).Turn(-20, 0, 0);
        Box(b, room, "Ledge", new(5.5f, 0.7f, 6.5f), new(5, 1.4f, 3), Trim);

        // A 55 degree slab against the south wall: too steep to stand on, so the player slides off it.
        Box(b, room, "SteepRamp", new(5.5f, 1.22f, -6.04f), new(3, 0.3f, 3.2f), Accent).Turn(55, 0, 0);

        // Stairs of 0.2 high, 0.35 deep steps.
        var stairs = b.Object("Stairs", room);
        for (int i = 0; i < 7; i++)
            Box(b, stairs, $"Step{i}", new(-4.5f, 0.1f + 0.1f * i, 1.5f + 0.35f * i), new(2, 0.2f + 0.2f * i, 0.35f), Trim);
        Box(b, room, "Landing", new(-4.5f, 0.7f, 5.5f), new(2, 1.4f, 2.5f), Trim);

        // An alcove under a ceiling 2 units high.
        Box(b, room, "LowCeiling", new(-5.5f, 2.15f, -5), new(5, 0.3f, 5), Wall);
        Box(b, room, "AlcovePillar", new(-3.2f, 1, -2.7f), new(0.4f, 2, 0.4f), Trim);
        Box(b, room, "Crate", new(4f, 0.5f, -2.5f), new(1, 1, 1), Trim).Turn(0, 25, 0);
        var ball = b.Object("Ball", room).At(-1.5f, 0.5f, 4).Scale(1);
        ball.With<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = Accent; }).With<SphereCollider>();

        var pad = b.Object("UsePad", room).At(2, 0.05f, 0).Scale(1.6f, 0.1f, 1.6f);
        pad.With<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.SharedMaterial = Pad; });

        b.Object("CeilingLamp").At(0, 3.6f, 0).With<Light>(l => { l.Color = new Color(1f, 0.92f, 0.8f); l.Intensity = 1.6f; l.Range = 14; });
        b.Object("AlcoveLamp").At(-5.5f, 1.8f, -5).With<Light>(l => { l.Color = new Color(1f, 0.55f, 0.3f); l.Intensity = 1.4f; l.Range = 5; });
        b.Object("Spot").At(5, 3.8f, -6).Turn(60, -35, 0)
            .With<Light>(l => { l.Kind = LightKind.Spot; l.Color = new Color(0.6f, 0.75f, 1f); l.Intensity = 2f; l.Range = 12; l.SpotAngle = 50; });

        var hud = b.Object("HUD");
        var prompt = b.Inactive(b.Object("Prompt", hud));
        prompt.With<UIText>(t =>
        {
            t.Text = "Hold E to use the pad";
            t.Align = TextAlign.Center;
            t.Backdrop = true;
            t.Place(new(0.5f, 0.8f), new(0.5f, 0.8f), new(-300, -24), new(300, 24));
        });
        b.Object("UseVolume").At(2, 1, 0)
            .With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.6f, 2, 1.6f); })
            .With<SandboxVolume>(v => v.Prompt = prompt);

        b.FallGuard(PlayerPrefab.Create(b, new Vector3(0, 0, -6.5f), 0), 0f);
    }

    private static GameObject Box(SceneBuilder b, GameObject parent, string name, Vector3 at, Vector3 size, Material m)
    {
        var o = b.Object(name, parent).At(at).Scale(size.X, size.Y, size.Z);
        o.With<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.SharedMaterial = m; }).With<BoxCollider>();
        return o;
    }
}
