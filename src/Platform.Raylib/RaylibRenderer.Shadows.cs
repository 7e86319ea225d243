using System.Numerics;
using Raylib_cs;
using Wendo.Platform.Rendering;
using RlShader = Raylib_cs.Shader;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The sun's (or moon's) shadow: once a frame, the scene's depth seen from the first directional light, in an
/// orthographic box that follows the main camera, snapped to whole texels so edges do not crawl as the player
/// turns. Every renderer casts except those set not to, and shadows-only renderers cast without being drawn.
/// Lit surfaces then compare against it with a small normal offset and slope bias (against acne) and a 3x3
/// filter, keeping the bias small enough that contact shadows stay attached.
/// </summary>
public sealed unsafe partial class RaylibRenderer
{
    private const int ShadowSize = 2048;
    private const float ShadowRadius = 24f, ShadowDepth = 90f;
    private RenderTexture2D _shadowMap;
    private bool _shadowLoaded;
    private RlShader _shadowShader;
    private int _shadowMvp = -1;
    private Light? _shadowLight;
    private int _shadowIndex = -1;
    private Matrix4x4 _shadowViewProj;
    private readonly Plane[] _shadowPlanes = new Plane[6];

    /// <summary>Draws the shadow map for this frame, or leaves none when there is no sun or shadows are off.</summary>
    private void RenderShadows(Engine engine)
    {
        _shadowLight = null;
        if (!Options.Shadows) return;
        var registry = RenderRegistry.Of(engine);
        Light? sun = null;
        foreach (var l in registry.Lights)
            if (l.Kind == LightKind.Directional && l.IsActiveAndEnabled && l.Intensity > 0f) { sun = l; break; }
        Camera? main = null;
        foreach (var c in engine.Cameras.All)
            if (c.TargetTexture == null && c.IsActiveAndEnabled) { main = c; break; }
        if (sun == null || main == null) return;

        if (!_shadowLoaded)
        {
            _shadowShader = Shaders.Load("shadow", Shaders.ShadowVertex, Shaders.ShadowFragment);
            _shadowMvp = Raylib.GetShaderLocation(_shadowShader, "mvp");
            _shadowMap = Raylib.LoadRenderTexture(ShadowSize, ShadowSize);
            // Packed depths must never be blended between texels.
            Raylib.SetTextureFilter(_shadowMap.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(_shadowMap.Texture, TextureWrap.Clamp);
            _shadowLoaded = true;
        }

        var fwd = Vector3.Normalize(sun.Transform.Forward);
        var up = MathF.Abs(fwd.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var camPos = main.Transform.Position;
        var centre = camPos + main.Transform.Forward * (ShadowRadius * 0.6f);
        // Snap the box's centre to whole texels across the light, so a still scene keeps still shadow edges.
        var turn = Matrix4x4.CreateLookAt(Vector3.Zero, fwd, up);
        Matrix4x4.Invert(turn, out var back);
        var local = Vector3.Transform(centre, turn);
        float texel = 2f * ShadowRadius / ShadowSize;
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        centre = Vector3.Transform(local, back);
        var view = Matrix4x4.CreateLookAt(centre - fwd * (ShadowDepth * 0.6f), centre, up);
        var proj = Matrix4x4.CreateOrthographic(2f * ShadowRadius, 2f * ShadowRadius, 0.1f, ShadowDepth);
        _shadowViewProj = view * proj;
        GeometryUtility.CalculateFrustumPlanes(_shadowViewProj, _shadowPlanes);

        Bind(_shadowMap.Id, ShadowSize, ShadowSize);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The packed depth uses all four channels, alpha too: no blending.
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(_shadowShader.Id);
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.ShadowCasting == ShadowMode.Off) continue;
            if ((r.SharedMaterial?.Color.A ?? 1f) < 0.999f || r.SharedMaterial?.Shader is ShaderKind.PortalScreen or ShaderKind.Mirror) continue;
            if (!GeometryUtility.TestPlanesAABB(_shadowPlanes, r.Bounds)) continue;
            Rlgl.SetUniformMatrix(_shadowMvp, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix * _shadowViewProj));
            foreach (var part in _gpu.Mesh(r.Mesh).Parts)
            {
                if (!Rlgl.EnableVertexArray(part.VaoId)) continue;
                Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
                Rlgl.DisableVertexArray();
            }
        }
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Unbind();
        _shadowLight = sun;
    }

    // The shadow's uniforms for one lit draw; index is where the sun sits among the object's chosen lights (-1: not there).
    private void SetShadow(Program p, int index)
    {
        int light = _shadowLight == null ? -1 : index;
        Rlgl.SetUniform(p.ShadowLight, &light, (int)ShaderUniformDataType.Int, 1);
        if (light < 0) return;
        Rlgl.SetUniformMatrix(p.ShadowMatrix, Matrix4x4.Transpose(_shadowViewProj));
        float texel = 1f / ShadowSize, offset = 1.5f * 2f * ShadowRadius / ShadowSize;
        Rlgl.SetUniform(p.ShadowTexel, &texel, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(p.ShadowOffset, &offset, (int)ShaderUniformDataType.Float, 1);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(_shadowMap.Texture.Id);
        int slot = 2;
        Rlgl.SetUniform(p.ShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    private void DisposeShadows()
    {
        if (!_shadowLoaded) return;
        Raylib.UnloadRenderTexture(_shadowMap);
        Raylib.UnloadShader(_shadowShader);
        _shadowLoaded = false;
    }
}
