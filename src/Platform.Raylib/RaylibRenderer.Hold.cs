using System.Numerics;
using System.Runtime.CompilerServices;
using Wendo.Platform.Rendering;

namespace Wendo.Platform.Raylib;

// While game time stands still (the pause menu and the settings pages) and nothing the 3D view shows has changed,
// the last frame's view is kept and only the last pass and the UI are drawn again: the grain and the menu still
// move, the shadow maps, mirrors, portals and the view cost nothing.
public sealed partial class RaylibRenderer
{
    private ulong _heldKey;
    private bool _heldValid;

    /// <summary>Keeps the 3D view while time stands still and nothing in it changed (off: every frame draws it).</summary>
    public bool KeepStillView { get; set; } = true;

    /// <summary>Whether the last frame kept the view of the frame before instead of drawing it.</summary>
    public bool KeptLastView { get; private set; }

    /// <summary>
    /// Whether this frame can show the view drawn last frame. Called after the scene target is fitted; a frame
    /// that draws the view afterwards makes it the one kept.
    /// </summary>
    private bool KeepView(Engine engine, int width, int height)
    {
        // While time runs nothing is compared: the first still frame draws the view and the next can keep it.
        if (!KeepStillView || engine.Clock.TimeScale != 0f) { _heldValid = false; return false; }
        ulong key = ViewKey(engine, width, height);
        bool keep = _heldValid && key == _heldKey;
        _heldKey = key;
        _heldValid = true;
        return keep;
    }

    // Everything the view depends on that can change while game time stands still: the settings (field of view,
    // render scale, lights, smoothing, retro size), the window's size, a load, and what the scene holds and where.
    private ulong ViewKey(Engine engine, int width, int height)
    {
        ulong k = 14695981039346656037UL;
        k = Mix(k, (ulong)width); k = Mix(k, (ulong)height); k = Mix(k, (ulong)engine.Scenes.LoadCount);
        var o = Options;
        k = Mix(k, (o.SortDraws ? 1UL : 0) | (o.RoomCulling ? 2UL : 0) | (o.AntiAliasing ? 4UL : 0) | (o.Materials ? 8UL : 0) | (o.Shadows ? 16UL : 0) | (ShowDebugLines ? 32UL : 0));
        k = Mix(k, (ulong)o.PixelLights); k = Mix(k, F(o.LightThreshold));
        var s = engine.RenderSettings;
        k = Mix(k, C(s.Ambient)); k = Mix(k, C(s.FogColor)); k = Mix(k, C(s.Sky)); k = Mix(k, F(s.FogDensity));
        k = Mix(k, (s.Fog ? 1UL : 0) | ((ulong)s.PixelLightCount << 1));
        var cameras = engine.Cameras.All;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            k = Mix(k, (ulong)RuntimeHelpers.GetHashCode(c) ^ ((ulong)(uint)c.CullingMask << 32));
            k = Mix(k, (ulong)RuntimeHelpers.GetHashCode(c.TargetTexture));
            k = M(k, c.WorldToCameraMatrix); k = M(k, c.ProjectionMatrix);
            var r = c.VisibleRect;
            k = Mix(k, F(r.XMin)); k = Mix(k, F(r.YMin)); k = Mix(k, F(r.XMax)); k = Mix(k, F(r.YMax));
            k = Mix(k, c.Background is { } bg ? C(bg) : 1UL);
        }
        var registry = RenderRegistry.Of(engine);
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            k = Mix(k, (ulong)RuntimeHelpers.GetHashCode(r));
            // Where it is, not its transform's version: scripts set places each frame whether they change or not.
            k = M(k, r.Transform.LocalToWorldMatrix);
            k = Mix(k, (ulong)(uint)(r.Mesh?.Version ?? -1));
            k = Mix(k, (ulong)RuntimeHelpers.GetHashCode(r.Mesh) ^ ((ulong)(uint)r.GameObject.Layer << 32));
            if (r.SharedMaterial is { } m)
            {
                k = Mix(k, (ulong)RuntimeHelpers.GetHashCode(m));
                k = Mix(k, C(m.Color)); k = Mix(k, C(m.Emission));
                if (m.MainTexture is Texture2D t) k = Mix(k, (ulong)RuntimeHelpers.GetHashCode(t) ^ ((ulong)(uint)t.Version << 32));
            }
        }
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            k = Mix(k, (ulong)RuntimeHelpers.GetHashCode(l));
            k = Mix(k, V(l.Transform.Position)); k = Mix(k, V(l.Transform.Forward));
            k = Mix(k, C(l.Color)); k = Mix(k, F(l.Intensity) | (F(l.Range) << 32)); k = Mix(k, F(l.SpotAngle) | (l.CastsShadows ? 1UL << 32 : 0));
        }
        return k;
    }

    private static ulong F(float v) => BitConverter.SingleToUInt32Bits(v);
    private static ulong V(Vector3 v) => Mix(F(v.X) | (F(v.Y) << 32), F(v.Z));
    private static ulong C(Color c) => Mix(F(c.R) | (F(c.G) << 32), F(c.B) | (F(c.A) << 32));

    private static ulong M(ulong k, Matrix4x4 m)
    {
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++) k = Mix(k, F(m[i, j]));
        return k;
    }
}
