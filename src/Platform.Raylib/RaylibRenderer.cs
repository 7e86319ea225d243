using System.Numerics;
using Raylib_cs;
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;
using RlShader = Raylib_cs.Shader;
using Material = Wendo.Platform.Rendering.Material;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws the engine's cameras with our shaders. Camera space is OpenGL eye space and world triangles face out by
/// (B-A)x(C-A) in a left-handed world, so after the z flip front faces are clockwise: the ordinary pass culls GL's
/// "front" (counter-clockwise) faces, and a camera with reversed winding culls the other side.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GpuResources _gpu = new();
    private readonly SurfaceTextures _surfaces = new();
    private readonly PostPass _post = new();
    // The lit programs by how many of an object's lights have a shadow map, and the older one that looks for a
    // map in every light's turn (for comparison runs). Each is built when first drawn with (see BuildRest).
    private readonly Program?[] _lit = new Program?[Shaders.ShadowSlots + 1];
    // The same with the sun's map first (index: how many maps in all, 1 to 3; 0 unused).
    private readonly Program?[] _litSun = new Program?[Shaders.ShadowSlots + 1];
    private Program? _litInLoop, _portal, _mirror, _unlit;
    private readonly RlShader _look;
    private readonly int _lookResolution, _lookTime, _lookGlitch, _lookIntensity, _lookTint, _lookVignette, _lookSoft;
    private readonly UIRenderer _ui;
    private readonly SceneTarget _screen = new();
    private Engine? _engine;
    private uint _boundFramebuffer;
    private int _boundWidth, _boundHeight;
    private int _depth;
    // One set of lists per nesting level: a camera can be rendered from inside another camera's culling.
    private readonly List<List<MeshRenderer>> _visible = new();
    private readonly List<DrawList> _order = new();
    private readonly Plane[] _planes = new Plane[6];
    private readonly List<RoomVisibility> _rooms = new();
    private readonly Light?[] _chosen = new Light?[Shaders.MaxLights];
    private readonly float[] _scores = new float[Shaders.MaxLights];
    private readonly Vector4[] _lightPos = new Vector4[Shaders.MaxLights], _lightColor = new Vector4[Shaders.MaxLights], _lightDir = new Vector4[Shaders.MaxLights];

    public RaylibRenderer(string fontPath)
    {
        _look = Shaders.Load("look", null, Shaders.LookFragment);
        _lookResolution = Raylib.GetShaderLocation(_look, "resolution");
        _lookTime = Raylib.GetShaderLocation(_look, "time");
        _lookGlitch = Raylib.GetShaderLocation(_look, "glitch");
        _lookIntensity = Raylib.GetShaderLocation(_look, "intensity");
        _lookTint = Raylib.GetShaderLocation(_look, "tint");
        _lookVignette = Raylib.GetShaderLocation(_look, "vignette");
        _lookSoft = Raylib.GetShaderLocation(_look, "soft");
        _ui = new UIRenderer(fontPath, _gpu);
    }

    internal GpuResources Resources => _gpu;

    private Program Lit(int shadowed) =>
        _lit[shadowed] ??= new Program(Shaders.Load(shadowed == 0 ? "lit" : $"lit {shadowed} shadowed", Shaders.LitVertex, Shaders.LitFragmentFor(shadowed)));

    private Program LitSun(int shadowed) => shadowed == 0 ? Lit(0)
        : _litSun[shadowed] ??= new Program(Shaders.Load($"lit sun and {shadowed - 1} shadowed", Shaders.LitVertex, Shaders.LitFragmentFor(shadowed, sunFirst: true)));

    private Program LitInLoop => _litInLoop ??= new Program(Shaders.Load("lit shadows in loop", Shaders.LitVertex, Shaders.LitFragmentFor(0, inLoop: true)));
    private Program Portal => _portal ??= new Program(Shaders.Load("portal", Shaders.ScreenVertex, Shaders.PortalFragment));
    private Program Mirror => _mirror ??= new Program(Shaders.Load("mirror", Shaders.ScreenVertex, Shaders.MirrorFragment));
    private Program Unlit => _unlit ??= new Program(Shaders.Load("unlit", Shaders.ScreenVertex, Shaders.UnlitFragment));

    /// <summary>
    /// Builds the programs no draw has needed so far (each takes a millisecond or two), so that a later scene's
    /// load does not: the game calls it once its first frame is shown, which needed only the programs of its
    /// first scene. The one for comparison runs is left to be built if it is ever asked for.
    /// </summary>
    public void BuildRest()
    {
        for (int k = 0; k < _lit.Length; k++) { Lit(k); LitSun(k); }
        _ = Portal; _ = Mirror; _ = Unlit;
    }

    /// <summary>How many of the scene programs are built.</summary>
    internal int ProgramsBuilt => _lit.Count(p => p != null) + _litSun.Count(p => p != null)
        + new[] { _litInLoop, _portal, _mirror, _unlit }.Count(p => p != null);

    /// <summary>Draw order, light budget, render scale and smoothing.</summary>
    public RenderOptions Options { get; set; } = new();

    /// <summary>
    /// While set, every frame's draws are recorded into it, the UI over the picture included (for drawing them
    /// again without the engine).
    /// </summary>
    public DrawRecording? Recording { get; set; }

    /// <summary>Draws the development lines over the screen cameras' views (the debug overlay is on).</summary>
    public bool ShowDebugLines { get; set; }

    /// <summary>Draws the glitch look softer and without strobing.</summary>
    public bool ReduceFlashing { get; set; }

    /// <summary>Objects drawn in the last frame (all cameras), for the debug overlay.</summary>
    public int DrawnLastFrame { get; private set; }
    /// <summary>
    /// Running count since the last Render began, so cameras rendered by hand between two frames
    /// are counted too.
    /// </summary>
    private int _drawn;
    /// <summary>
    /// Summed as a double and narrowed only on use: past 131072 seconds a float moves in steps of
    /// 1/64 s, about a whole frame at 60 Hz, and the sum would drift.
    /// </summary>
    private double _lookClock;

    public void Render(Engine engine)
    {
        _engine = engine;
        // The look's grain runs on the frames' own times, so a run with a fixed frame time draws the same picture.
        _lookClock += engine.Clock.UnscaledDeltaTime;
        if (CoverNextFrame) { DrawCovered(engine); return; }
        DrawnLastFrame = _drawn;
        _drawn = 0;
        Rlgl.Recording = Recording;
        Recording?.BeginFrame();
        bool post = Options.Post;
        int windowW = Math.Max(1, Raylib.GetRenderWidth()), windowH = Math.Max(1, Raylib.GetRenderHeight());
        // Retro mode sets its own coarse size; otherwise the render scale does.
        if (post && Options.Retro) _screen.FitSize(PostPass.SourceSize(windowW, windowH, true));
        else _screen.Fit(windowW, windowH, Options.RenderScale);
        int w = _screen.Width, h = _screen.Height;

        KeptLastView = KeepView(engine, w, h);
        if (KeptLastView) ShadowMapsDrawn = 0;
        else DrawViews(engine, w, h);
        var picture = KeptLastView ? _screen.Kept(Options.AntiAliasing) : _screen.Output(Options.AntiAliasing);
        Draw2D.ClearBackground(Raylib_cs.Color.Black);
        var look = RenderRegistry.Of(engine).ActiveLook;
        if (post) _post.Draw(picture, look, engine.RenderSettings.Grade, (float)_lookClock, ReduceFlashing, Options.Retro);
        else if (look != null)
        {
            SetLook(look, w, h);
            Draw2D.BeginShaderMode(_look);
            _screen.Present(picture);
            Draw2D.EndShaderMode();
        }
        else _screen.Present(picture);
        PrepareUI(engine);
        _ui.Draw(engine.UI);
        Recording?.EndFrame(picture);
        Rlgl.Recording = null;
        FreeWhatIsGone(engine);
        _gpu.Collect();
    }

    // The shadow maps, the views into textures (portals, mirrors) and the screen's cameras into the scene target.
    private void DrawViews(Engine engine, int w, int h)
    {
        RenderShadows(engine);
        var cameras = engine.Cameras.All;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture != null && cameras[i].IsActiveAndEnabled) RenderCamera(cameras[i]);

        Bind(_screen.Id, w, h);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture == null && cameras[i].IsActiveAndEnabled) Draw(cameras[i], _screen.Id, w, h);
        Unbind();
    }

    private void SetLook(ScreenLook look, int w, int h)
    {
        var res = new Vector2(w, h);
        float time = (float)_lookClock, glitch = look.Glitch ? 1f : 0f, intensity = look.Intensity, vignette = look.Vignette;
        float soft = ReduceFlashing ? 1f : 0f;
        var tint = look.Tint.ToVector4();
        Draw2D.SetShaderValue(_look, _lookResolution, res, ShaderUniformDataType.Vec2);
        Draw2D.SetShaderValue(_look, _lookTime, time, ShaderUniformDataType.Float);
        Draw2D.SetShaderValue(_look, _lookGlitch, glitch, ShaderUniformDataType.Float);
        Draw2D.SetShaderValue(_look, _lookIntensity, intensity, ShaderUniformDataType.Float);
        Draw2D.SetShaderValue(_look, _lookTint, tint, ShaderUniformDataType.Vec4);
        Draw2D.SetShaderValue(_look, _lookVignette, vignette, ShaderUniformDataType.Float);
        Draw2D.SetShaderValue(_look, _lookSoft, soft, ShaderUniformDataType.Float);
    }

    /// <summary>Draws one camera now: into its target texture, or over the screen picture.</summary>
    public void RenderCamera(Camera camera)
    {
        // A screen camera is skipped until Render has sized the screen target for the first time;
        // a texture camera can be drawn before that.
        if (camera.TargetTexture is { } rt)
        {
            var target = _gpu.Target(rt);
            Draw(camera, target.Id, target.Texture.Width, target.Texture.Height);
        }
        else if (_screen.Loaded) Draw(camera, _screen.Id, _screen.Width, _screen.Height);
    }

    private void Draw(Camera cam, uint framebuffer, int width, int height)
    {
        var engine = cam.GameObject.Engine;
        _engine = engine;
        var previous = Camera.Current;
        Camera.Current = cam;
        if (_visible.Count <= _depth) { _visible.Add(new List<MeshRenderer>(256)); _order.Add(new DrawList()); _rooms.Add(new RoomVisibility()); }
        var visible = _visible[_depth];
        var order = _order[_depth];
        visible.Clear(); order.Clear();
        _depth++;
        try
        {
            var view = cam.WorldToCameraMatrix;
            var viewProj = view * cam.ProjectionMatrix;
            GeometryUtility.CalculateFrustumPlanes(CullingMatrix(cam, viewProj), _planes);
            Matrix4x4.Invert(view, out var camToWorld);
            var eye = camToWorld.Translation;
            var registry = RenderRegistry.Of(engine);
            // Rooms cull what the screen's cameras cannot see through openings; a view into a texture looks from a
            // place no room expects (a portal's far side, behind a mirror) and is culled by rooms only when it says
            // where its walk starts.
            bool rooms = Options.RoomCulling && registry.Rooms.Count > 0 && (cam.TargetTexture == null || cam.RoomsFrom != null);
            var roomView = _rooms[_depth - 1];
            if (rooms)
            {
                if (cam.TargetTexture != null && cam.RoomsFrom is { } from) roomView.Compute(registry.Rooms, from, viewProj, cam.VisibleRect, startInRoom: true);
                else roomView.Compute(registry.Rooms, eye, viewProj);
            }
            var renderers = registry.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.Mesh == null || r.ShadowCasting == ShadowMode.ShadowsOnly || !r.IsVisibleTo(cam)) continue;
                if (!GeometryUtility.TestPlanesAABB(_planes, r.Bounds)) continue;
                if (rooms && !roomView.MayBeSeen(r.Bounds)) continue;
                visible.Add(r);
                // Ordered now: a mirror or portal drawn from inside the loop below has frustum planes of its own.
                AddToOrder(order, r, eye);
            }
            // Components learn that their object is about to be drawn (a mirror renders its reflection here).
            // Not while rehearsing a scene's first view: its components have not started yet.
            for (int i = 0; i < visible.Count && !_rehearsing; i++)
            {
                var comps = visible[i].GameObject.Components;
                for (int c = 0; c < comps.Count; c++)
                    if (comps[c].IsActiveAndEnabled) comps[c].OnWillRenderObject(cam);
            }

            var saved = (_boundFramebuffer, _boundWidth, _boundHeight);
            Bind(framebuffer, width, height);
            BeginVisibleRect(cam, width, height);
            var bg = cam.Background ?? engine.RenderSettings.Sky;
            Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
            if (cam.ClearDepthOnly) Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            if (cam.ClearDepthOnly) Rlgl.ColorMask(true, true, true, true);

            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            int cull = cam.InvertCulling ? 1 : 0;
            var settings = engine.RenderSettings;
            order.Sort(Options.SortDraws);
            for (int i = 0; i < order.OpaqueCount; i++)
            {
                var r = order.Opaque(i);
                int piece = order.OpaquePiece(i);
                if (piece < 0) DrawRenderer(r, viewProj, eye, width, height, cull, settings);
                else
                {
                    var model = r.Transform.LocalToWorldMatrix;
                    var grid = Pieces.Grid(r, model, Options.PieceSize);
                    DrawRenderer(r, model, Pieces.BoundsOf(model, grid, piece), viewProj, eye, width, height, cull, settings, Pieces.For(grid), piece);
                }
            }
            if (order.BlendedCount > 0)
            {
                Rlgl.DisableDepthMask();
                for (int i = 0; i < order.BlendedCount; i++) DrawRenderer(order.Blended(i), viewProj, eye, width, height, cull, settings);
                Rlgl.EnableDepthMask();
            }
            order.Clear();
            visible.Clear();
            Rlgl.DisableShader();
            Rlgl.DisableTexture();
            if (ShowDebugLines && cam.TargetTexture == null) DrawLines(engine, view, cam.ProjectionMatrix);
            EndVisibleRect();
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            if (saved._boundFramebuffer != 0) Bind(saved._boundFramebuffer, saved._boundWidth, saved._boundHeight);
            else Unbind();
        }
        finally
        {
            _depth--;
            Camera.Current = previous;
        }
    }

    private static void DrawLines(Engine engine, Matrix4x4 view, Matrix4x4 projection)
    {
        var registry = RenderRegistry.Of(engine);
        var lines = registry.Lines;
        // Lines recorded under another scene load are not drawn.
        if (lines.Count == 0 || registry.LinesLoad != engine.Scenes.LoadCount) return;
        double now = engine.Clock.FrameTime;
        // Row-vector storage is the column-major array GL wants for the column-vector form. The 2D matrices
        // are put back by hand afterwards: rlgl's matrix stack is shared by both modes.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Load(MatrixMode.Projection, projection);
        Load(MatrixMode.ModelView, view);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            // An expired line is only skipped here, not removed; one whose time equals now is
            // still drawn.
            if (l.Until < now) continue;
            Raylib.DrawLine3D(l.From, l.To, new Raylib_cs.Color(ToByte(l.Color.R), ToByte(l.Color.G), ToByte(l.Color.B), ToByte(l.Color.A)));
        }
        // Batched lines use the matrices in force when the batch is flushed, so this must run
        // before the 2D ones return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        // The saved matrix is laid out row by row, while Load hands over memory that is read
        // column by column, hence the transpose. Going through Load also leaves model-view as the
        // current mode.
        Load(MatrixMode.ModelView, Matrix4x4.Transpose(savedModelview));
    }

    private static void Load(MatrixMode mode, Matrix4x4 rowVector)
    {
        Rlgl.MatrixMode(mode);
        Rlgl.LoadIdentity();
        // Multiplying onto the identity sets the matrix exactly. M41 to M43, the translation, are
        // elements 12 to 14 in memory, where GL looks for it.
        Rlgl.MultMatrixf((float*)&rowVector);
    }

    private void Bind(uint framebuffer, int w, int h)
    {
        // Flushes first, so shapes already batched land in the old target and not in the new one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, w, h);
        _boundFramebuffer = framebuffer; _boundWidth = w; _boundHeight = h;
    }

    private void Unbind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // The remembered size can stay stale, as it is read only when the framebuffer is not 0.
        _boundFramebuffer = 0;
    }

    // A renderer in view: whole, or (a big plain box) each of its pieces the view reaches.
    private void AddToOrder(DrawList order, MeshRenderer r, Vector3 eye)
    {
        var model = r.Transform.LocalToWorldMatrix;
        var grid = Pieces.Grid(r, model, Options.PieceSize);
        int count = grid.X * grid.Y * grid.Z;
        if (count == 1) { order.Add(r, eye); return; }
        var cut = Pieces.For(grid);
        bool added = false;
        // Rooms have passed the whole box; they do not judge its pieces, as a facade in front of a room's walls
        // may lie inside the room's box and still show to the street.
        for (int i = 0; i < count; i++)
        {
            if (cut.Count[i] == 0) continue;
            var b = Pieces.BoundsOf(model, grid, i);
            if (!GeometryUtility.TestPlanesAABB(_planes, b)) continue;
            order.Add(r, eye, b, i);
            added = true;
        }
        // The count is of objects: a box drawn in pieces is one.
        if (added) _drawn++;
    }

    private void DrawRenderer(MeshRenderer r, Matrix4x4 viewProj, Vector3 eye, int width, int height, int cull, RenderSettings settings) =>
        DrawRenderer(r, r.Transform.LocalToWorldMatrix, r.Bounds, viewProj, eye, width, height, cull, settings);

    // A piece of a cut box draws only its run of the cut mesh's triangles.
    private void DrawRenderer(MeshRenderer r, Matrix4x4 model, Bounds bounds, Matrix4x4 viewProj, Vector3 eye, int width, int height, int cull,
        RenderSettings settings, Pieces.Cut? cut = null, int piece = -1)
    {
        var mesh = _gpu.Mesh(cut?.Mesh ?? r.Mesh!);
        var mat = r.SharedMaterial ?? DefaultMaterial;
        bool lit = mat.Shader is not (ShaderKind.PortalScreen or ShaderKind.Mirror or ShaderKind.Unlit);
        int count = 0, pixel = 0;
        if (lit)
        {
            // The lights come first: the program depends on how many of them have a shadow map.
            count = ChooseLights(r.Bounds, cut != null ? bounds : null);
            pixel = Math.Min(count, Math.Min(settings.PixelLightCount, Options.PixelLights));
        }
        var prog = mat.Shader switch
        {
            ShaderKind.PortalScreen => Portal,
            ShaderKind.Mirror => Mirror,
            ShaderKind.Unlit => Unlit,
            _ => Options.ShadowsInLoop ? LitInLoop : LitFor(ShadowedFirst(pixel)),
        };
        Rlgl.EnableShader(prog.Id);
        Rlgl.SetUniformMatrix(prog.Mvp, Matrix4x4.Transpose(model * viewProj));
        var color = mat.Color.ToVector4();
        Rlgl.SetUniform(prog.Color, &color, (int)ShaderUniformDataType.Vec4, 1);
        var target = new Vector2(width, height);
        Rlgl.SetUniform(prog.TargetSize, &target, (int)ShaderUniformDataType.Vec2, 1);
        var texture = mat.Shader switch
        {
            ShaderKind.PortalScreen => mat.GetTexture("_MainTex"),
            ShaderKind.Mirror => mat.GetTexture("_ReflectionTex"),
            _ => mat.MainTexture,
        };
        if (mat.Shader == ShaderKind.PortalScreen)
        {
            // A screen whose view was never drawn (its partner unseen so far) shows the fallback, not white.
            float mask = !_gpu.HasPixels(texture) ? 0f : mat.HasFloat("displayMask") ? mat.GetFloat("displayMask") : 1f;
            Rlgl.SetUniform(prog.DisplayMask, &mask, (int)ShaderUniformDataType.Float, 1);
        }
        if (lit) SetLit(prog, mat, model, eye, settings, cull == 1 ? 1 : 0, count, pixel);

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_gpu.TextureId(texture));
        int slot = 0;
        Rlgl.SetUniform(prog.Texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        if (lit) SetSurface(prog, mat);

        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        else { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(cull); }
        if (cut != null)
        {
            // A cut mesh is small enough for one part (at most 16 pieces a side, the outer faces only).
            if (mesh.Parts.Length == 1 && Rlgl.EnableVertexArray(mesh.Parts[0].VaoId))
            {
                Rlgl.DrawVertexArrayElements(cut.Start[piece], cut.Count[piece], null);
                Rlgl.DisableVertexArray();
            }
            return;
        }
        foreach (var part in mesh.Parts)
        {
            if (!Rlgl.EnableVertexArray(part.VaoId)) continue;
            Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
            Rlgl.DisableVertexArray();
        }
        _drawn++;
    }

    /// <summary>
    /// Shared by all renderers without a material, so it must not be changed.
    /// </summary>
    private static readonly Material DefaultMaterial = new();

    private void SetSurface(Program p, Material mat)
    {
        float scale = 0f;
        if (Options.Materials && mat.Surface != Surface.None)
        {
            // The inverse of the surface's tile size: a size of 2 gives 0.5.
            scale = 1f / ProceduralTextures.Metres(mat.Surface);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_surfaces.Id(mat.Surface));
            int slot = 1;
            Rlgl.SetUniform(p.Detail, &slot, (int)ShaderUniformDataType.Int, 1);
            // Later texture binds assume unit 0 is the active one.
            Rlgl.ActiveTextureSlot(0);
        }
        // Sent even when it is 0, since a uniform keeps its value and the previous object's scale
        // would carry over.
        Rlgl.SetUniform(p.SurfaceScale, &scale, (int)ShaderUniformDataType.Float, 1);
    }

    private void SetLit(Program p, Material mat, Matrix4x4 model, Vector3 eye, RenderSettings settings, int ccwFront, int count, int pixel)
    {
        Rlgl.SetUniform(p.CcwFront, &ccwFront, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniformMatrix(p.Model, Matrix4x4.Transpose(model));
        // The column-vector normal matrix is the inverse transpose of the model; in row-vector storage that is the plain inverse.
        Matrix4x4.Invert(model, out var inv);
        Rlgl.SetUniformMatrix(p.Normal, inv);
        var e = new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B);
        Rlgl.SetUniform(p.Emission, &e, (int)ShaderUniformDataType.Vec3, 1);
        var amb = new Vector3(settings.Ambient.R, settings.Ambient.G, settings.Ambient.B);
        Rlgl.SetUniform(p.Ambient, &amb, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(p.ViewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        var fog = settings.Fog ? new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, settings.FogDensity) : Vector4.Zero;
        Rlgl.SetUniform(p.Fog, &fog, (int)ShaderUniformDataType.Vec4, 1);
        var sc = mat.GetVector("sliceCentre");
        var sn = mat.GetVector("sliceNormal");
        var c3 = new Vector3(sc.X, sc.Y, sc.Z);
        var n3 = new Vector3(sn.X, sn.Y, sn.Z);
        float off = mat.GetFloat("sliceOffsetDst");
        Rlgl.SetUniform(p.SliceCentre, &c3, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(p.SliceNormal, &n3, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(p.SliceOffset, &off, (int)ShaderUniformDataType.Float, 1);

        SetShadow(p);
        Rlgl.SetUniform(p.LightCount, &count, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(p.PixelLights, &pixel, (int)ShaderUniformDataType.Int, 1);
        if (count == 0) return;
        fixed (Vector4* lp = _lightPos, lc = _lightColor, ld = _lightDir)
        {
            Rlgl.SetUniform(p.LightPos, lp, (int)ShaderUniformDataType.Vec4, count);
            Rlgl.SetUniform(p.LightColor, lc, (int)ShaderUniformDataType.Vec4, count);
            Rlgl.SetUniform(p.LightDir, ld, (int)ShaderUniformDataType.Vec4, count);
        }
    }

    /// <summary>
    /// The (up to) eight strongest lights at an object, strongest first, written to the light arrays. For a piece
    /// of a box, the box's own lights that reach the piece: the others add nothing there, and the piece shows
    /// what the whole box would.
    /// </summary>
    private int ChooseLights(Bounds b, Bounds? piece = null)
    {
        int n = LightPicker.Pick(RenderRegistry.Of(_engine!).Lights, b, _chosen, _scores, Options.LightThreshold);
        if (piece is { } p) n = LightPicker.Within(_chosen, n, p, Options.LightThreshold);
        _shadowIndex[0] = _shadowIndex[1] = _shadowIndex[2] = -1;
        for (int i = 0; i < n; i++)
        {
            var l = _chosen[i]!;
            for (int k = 0; k < 3; k++)
                if (l == _shadowViews[k].Light) _shadowIndex[k] = i;
            var fwd = l.Transform.Forward;
            float kind = l.Kind switch { LightKind.Spot => 1f, LightKind.Directional => 2f, _ => 0f };
            _lightPos[i] = new Vector4(l.Transform.Position, kind);
            _lightColor[i] = new Vector4(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity, l.Range);
            _lightDir[i] = new Vector4(fwd, MathF.Cos(l.SpotAngle * 0.5f * Mathf.Deg2Rad));
            _chosen[i] = null;
        }
        return n;
    }

    /// <summary>
    /// Moves the per-pixel lights that have a shadow map to the front, in map order, and says how many there are;
    /// _shadowSlotView[k] is then the map of light k. The order of the per-pixel lights changes no pixel; a light
    /// past the budget is shaded per vertex, without its shadow.
    /// </summary>
    private int ShadowedFirst(int pixel)
    {
        int n = 0;
        for (int k = 0; k < Shaders.ShadowSlots; k++)
        {
            int at = _shadowViews[k].Light == null ? -1 : _shadowIndex[k];
            if (at < 0 || at >= pixel) continue;
            if (at != n)
            {
                (_lightPos[at], _lightPos[n]) = (_lightPos[n], _lightPos[at]);
                (_lightColor[at], _lightColor[n]) = (_lightColor[n], _lightColor[at]);
                (_lightDir[at], _lightDir[n]) = (_lightDir[n], _lightDir[at]);
                for (int j = k + 1; j < Shaders.ShadowSlots; j++)
                    if (_shadowIndex[j] == n) _shadowIndex[j] = at;
                _shadowIndex[k] = n;
            }
            _shadowSlotView[n++] = k;
        }
        _shadowed = n;
        return n;
    }

    // The split program for this many maps; the sun's (view 0) comes first when it is among them.
    private Program LitFor(int shadowed) => shadowed > 0 && _shadowSlotView[0] == 0 ? LitSun(shadowed) : Lit(shadowed);

    /// <summary>
    /// Rounds to nearest and clamps, as colours may leave 0..1: 0.5 gives 128, 1.2 gives 255 and a
    /// negative value 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        _ui.Dispose();
        _surfaces.Dispose();
        _screen.Dispose();
        DisposeWarm();
        DisposeHeld();
        _post.Dispose();
        DisposeShadows();
        foreach (var p in _lit.Concat(_litSun).Concat([_litInLoop, _portal, _mirror, _unlit]))
            if (p != null) Raylib.UnloadShader(p.Shader);
        Raylib.UnloadShader(_look);
        _gpu.Dispose();
    }

    /// <summary>A shader program and its uniform locations.</summary>
    private sealed class Program
    {
        public readonly RlShader Shader;
        public readonly uint Id;
        public readonly int Mvp, Model, Normal, Color, Texture0, TargetSize, DisplayMask, Emission, Ambient, ViewPos, Fog,
            SliceCentre, SliceNormal, SliceOffset, LightPos, LightColor, LightDir, LightCount, PixelLights, CcwFront,
            Detail, SurfaceScale, ShadowLight;
        public readonly int[] ShadowMap, ShadowMatrix, ShadowInfo;

        public Program(RlShader s)
        {
            Shader = s; Id = s.Id;
            int L(string name) => Raylib.GetShaderLocation(s, name);
            Mvp = L("mvp"); Model = L("matModel"); Normal = L("matNormal"); Color = L("colDiffuse"); Texture0 = L("texture0");
            TargetSize = L("targetSize"); DisplayMask = L("displayMask"); Emission = L("emission"); Ambient = L("ambient");
            ViewPos = L("viewPos"); Fog = L("fog"); SliceCentre = L("sliceCentre"); SliceNormal = L("sliceNormal");
            SliceOffset = L("sliceOffsetDst"); LightPos = L("lightPos"); LightColor = L("lightColor"); LightDir = L("lightDir");
            LightCount = L("lightCount"); PixelLights = L("pixelLights");
            CcwFront = L("ccwFront");
            Detail = L("detail"); SurfaceScale = L("surfaceScale");
            ShadowLight = L("shadowLight");
            ShadowMap = [L("shadowMap0"), L("shadowMap1"), L("shadowMap2")];
            ShadowMatrix = [L("shadowMatrix[0]"), L("shadowMatrix[1]"), L("shadowMatrix[2]")];
            ShadowInfo = [L("shadowInfo[0]"), L("shadowInfo[1]"), L("shadowInfo[2]")];
        }
    }
}
