using System.Numerics;
using Raylib_cs;
using Wendo.Platform.Rendering;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

public sealed unsafe partial class RaylibRenderer
{
    private const int WarmSize = 32;
    private RenderTexture2D _warm;
    private bool _warmLoaded;
    // The looks drawn so far in a warm-up pass: the shader, its texture, the surface's grain, one or two sides.
    private readonly HashSet<(ShaderKind, Texture?, Surface, bool)> _warmedLooks = new();

    /// <summary>
    /// Right after a scene is built: uploads the meshes and textures of all its objects, shown or not yet, and
    /// draws one object of each look once into a small hidden target, so the driver builds its shader variants
    /// during the load rather than in the first frame shown. Drawing every object made no variant more; what an
    /// object's first draw costs beyond its variant is paid, in an in-game load, by the unseen drawing of the new
    /// scene's views that ends it (<see cref="Rehearse"/>), and at the start by the first frame, which it sped up
    /// less than it cost.
    /// </summary>
    public void SceneLoaded(Engine engine)
    {
        if (!Raylib.IsWindowReady()) return;
        var renderers = engine.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        var cam = engine.Cameras.Main;
        if (renderers.Count == 0 || cam == null) return;
        if (!_warmLoaded) { _warm = Raylib.LoadRenderTexture(WarmSize, WarmSize); _warmLoaded = true; }
        _engine = engine;
        var view = cam.WorldToCameraMatrix;
        var viewProj = view * cam.ProjectionMatrix;
        Matrix4x4.Invert(view, out var camToWorld);
        var eye = camToWorld.Translation;
        int drawn = _drawn;
        Bind(_warm.Id, WarmSize, WarmSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        for (int pass = 0; pass < 2; pass++)
        {
            // Opaque first with depth writes, then the blended ones without, as a frame draws them.
            if (pass == 1) Rlgl.DisableDepthMask();
            foreach (var r in renderers)
            {
                if (r.Mesh == null) continue;
                // A big box is drawn in pieces cut from a mesh of its own grid: made and uploaded here too.
                if (pass == 0 && Pieces.Grid(r, r.Transform.LocalToWorldMatrix, Options.PieceSize) is var grid && grid != (1, 1, 1))
                    _gpu.Mesh(Pieces.For(grid).Mesh);
                if (r.ShadowCasting == ShadowMode.ShadowsOnly) continue;
                var mat = r.SharedMaterial ?? DefaultMaterial;
                bool blended = mat.Color.A < 0.999f;
                if (blended != (pass == 1)) continue;
                var texture = mat.Shader switch
                {
                    ShaderKind.PortalScreen => mat.GetTexture("_MainTex"),
                    ShaderKind.Mirror => mat.GetTexture("_ReflectionTex"),
                    _ => mat.MainTexture,
                };
                // Uploaded whatever is drawn; drawn once per look (program kind, texture, surface, sides).
                _gpu.Mesh(r.Mesh);
                _gpu.TextureId(texture);
                if (!_warmedLooks.Add((mat.Shader, texture, Options.Materials ? mat.Surface : Surface.None, mat.DoubleSided))) continue;
                DrawRenderer(r, viewProj, eye, WarmSize, WarmSize, 0, engine.RenderSettings);
            }
            _warmedLooks.Clear();
            if (pass == 0) WarmShadowed(renderers, viewProj, eye, engine.RenderSettings);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Unbind();
        _drawn = drawn;
    }

    private void DisposeWarm()
    {
        if (_warmLoaded) Raylib.UnloadRenderTexture(_warm);
        _warmLoaded = false;
    }
}
