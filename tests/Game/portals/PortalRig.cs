/*
 * Builds a headless portal scene for tests and notes down what gets drawn in it. The rig's
 * constructor makes the engine, the player's camera and two portals linked to each other, then
 * runs one frame. Tests place the camera with Look, advance time with Frame and read the
 * recorder's list, which keeps growing until it is cleared.
 */
using Wendo.Platform.Rendering;

namespace Wendo.Game.Tests.Portals;

/// <summary>Records every camera drawn on request, with the partner screen's mask and picture at that moment.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly List<(Camera Camera, Vector3 Position, int Mask, RenderTexture? Target, Texture? Shown, ViewportRect Visible)> Renders = new();
    public MeshRenderer? Watched;

    public void Render(Engine engine) { }

    /// <summary>
    /// Position, mask, target and picture are read at the call, because they may change before the
    /// next draw; the Camera entry is a live reference. With nothing watched the mask reads -1 and
    /// the picture null.
    /// </summary>
    public void RenderCamera(Camera camera) =>
        Renders.Add((camera, camera.Transform.Position, Watched?.Material.GetInt("displayMask") ?? -1,
            camera.TargetTexture, Watched?.Material.GetTexture("_MainTex"), camera.VisibleRect));
}

/// <summary>A headless scene with the player's camera and a linked pair of portals.</summary>
public sealed class PortalRig
{
    public readonly Engine Engine = new();
    public readonly RecordingRenderer Renderer = new();
    public readonly Camera PlayerCam;
    public readonly Portal A, B;

    public PortalRig(Vector3 aPos, Quaternion aRot, Vector3 bPos, Quaternion bRot)
    {
        Engine.Renderer = Renderer;
        Engine.UI.ScreenSize = new Vector2(1280, 720);
        var camObj = new GameObject(Engine, "Main Camera") { Tag = "MainCamera" };
        PlayerCam = camObj.AddComponent<Camera>();
        camObj.AddComponent<MainCamera>();
        A = MakePortal("A", aPos, aRot);
        B = MakePortal("B", bPos, bRot);
        A.linkedPortal = B;
        B.linkedPortal = A;
        Renderer.Watched = B.screen;
        Look(new Vector3(0, 0, 5), -Vector3.UnitX);
        Engine.Frame(1f / 60f);
        // Drops what the set-up frame drew, so a test's list starts with its own draws.
        Renderer.Renders.Clear();
    }

    /// <summary>Two doorways down one corridor, both facing +z: looking at one shows the other, again and again.</summary>
    public static PortalRig Corridor() =>
        new(Vector3.Zero, Quaternion.Identity, new Vector3(0, 0, 10), Quaternion.Identity);

    private Portal MakePortal(string name, Vector3 pos, Quaternion rot)
    {
        var obj = new GameObject(Engine, name);
        // Kept inactive until the screen, the child camera and the portal component are in place,
        // so the portal does not come alive half built.
        obj.SetActive(false);
        obj.Transform.SetPositionAndRotation(pos, rot);
        var screenObj = new GameObject(Engine, "Screen", obj.Transform);
        screenObj.Transform.LocalScale = new Vector3(2, 3, 1);
        var screen = screenObj.AddComponent<MeshRenderer>();
        screen.Mesh = Mesh.Cube;
        screen.SharedMaterial = new Material(ShaderKind.PortalScreen);
        new GameObject(Engine, "Camera", obj.Transform).AddComponent<Camera>();
        var portal = new Portal { screen = screen };
        obj.AddComponent(portal);
        obj.SetActive(true);
        return portal;
    }

    public void Look(Vector3 from, Vector3 forward)
    {
        PlayerCam.Transform.SetPositionAndRotation(from, Mathf.LookRotation(forward));
    }

    public void Frame() => Engine.Frame(1f / 60f);
}
