using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Wendo.Platform.Rendering;
using RlShader = Raylib_cs.Shader;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Shadow maps: depth textures seen from the lights that cast, drawn before the views that use them.
/// <list type="bullet">
/// <item>The sun (or moon), the first directional light: an orthographic box around the main camera, moved in
/// whole steps so it stays put while the player looks around.</item>
/// <item>Up to <see cref="MaxCastingLamps"/> spot or point lights set to cast, the ones that give the most to the
/// view: intensity by how near the eye is to them (range^2 / (range^2 + distance^2)), lights reaching into the
/// view only, last frame's picks preferred a little so two equal lamps do not trade places every frame.
/// A spot's map is a perspective view down its cone. A point light is treated as a spot pointing straight
/// down with a <see cref="PointCone"/> degree cone: our point lights are ceiling bulbs and lamp heads, and a
/// cube of six maps would cost six times one; what lies above or far out to the side of a bulb stays unshadowed,
/// faded out at the cone's edge.</item>
/// </list>
/// A map is drawn again only when its box moves or a caster in it changes (moves, turns, changes mesh, comes
/// or goes). Casters that moved since the last frame (the player's body, a walking character) are drawn over a
/// copy of the map of the still ones, so a walking player does not make the whole scene redraw.
/// Lit surfaces look up a 2x2 bilinear filter of depth comparisons, from a point pulled off the surface along its
/// normal (more on slopes) and a little toward the light, both scaled by the size of a texel there: enough to
/// hide acne, small enough that contact shadows stay attached.
/// </summary>
public sealed unsafe partial class RaylibRenderer
{
    private const int SunSize = 1536, LampSize = 1024;
    internal const int MaxCastingLamps = 2;
    private const float SunRadius = 26f, SunDepth = 90f, SunStep = 4f, PointCone = 120f, LampNear = 0.05f;
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlDepthBufferBit = 0x100;

    private readonly ShadowView[] _shadowViews = [new(SunSize), new(LampSize), new(LampSize)];
    private readonly int[] _shadowIndex = new int[3];
    // In the split programs: which view's map goes with each of the first lights, and how many have one.
    private readonly int[] _shadowSlotView = new int[3];
    private int _shadowed;
    private readonly Light?[] _lampPick = new Light?[MaxCastingLamps];
    private readonly float[] _lampScore = new float[MaxCastingLamps];
    private readonly Plane[] _mainPlanes = new Plane[6];
    // Where each caster was last frame, and how many times it has been seen somewhere new: a script that sets a
    // place it already had does not move it.
    private readonly Dictionary<MeshRenderer, (Matrix4x4 Place, int Moves)> _casterPlaces = new();
    private readonly List<MeshRenderer> _stillCasters = new(256), _movingCasters = new(16);
    private readonly List<int> _stillMoves = new(256);
    private int _casterLoad = -1;
    private bool _shadowLoaded;
    private RlShader _shadowShader;
    private int _shadowMvp = -1;

    /// <summary>Shadow maps drawn in the last frame (a copy with the moving casters over it counts too); none for a still view.</summary>
    internal int ShadowMapsDrawn { get; private set; }

    /// <summary>The lights that got a shadow map this frame: the sun first (or null), then the lamps.</summary>
    internal Light? ShadowLight(int slot) => _shadowViews[slot].Light;

    /// <summary>Draws this frame's shadow maps, or leaves none when shadows are off or nothing casts.</summary>
    private void RenderShadows(Engine engine)
    {
        ShadowMapsDrawn = 0;
        foreach (var v in _shadowViews) v.Light = null;
        if (!Options.Shadows) return;
        var registry = RenderRegistry.Of(engine);
        Camera? main = null;
        foreach (var c in engine.Cameras.All)
            if (c.TargetTexture == null && c.IsActiveAndEnabled) { main = c; break; }
        if (main == null) return;

        Light? sun = null;
        foreach (var l in registry.Lights)
            if (l.Kind == LightKind.Directional && l.IsActiveAndEnabled && l.Intensity > 0f) { sun = l; break; }
        var eye = main.Transform.Position;
        PickLamps(registry.Lights, eye, main);
        if (sun == null && _lampPick[0] == null && _lampPick[1] == null) return;

        if (!_shadowLoaded)
        {
            _shadowShader = Shaders.Load("shadow", Shaders.ShadowVertex, Shaders.ShadowFragment);
            _shadowMvp = Raylib.GetShaderLocation(_shadowShader, "mvp");
            _shadowLoaded = true;
        }
        SortCasters(engine, registry.Renderers);

        if (sun != null) { AimAtSun(_shadowViews[0], sun, eye); _shadowViews[0].Light = sun; }
        for (int k = 0; k < MaxCastingLamps; k++)
        {
            var lamp = _lampPick[k];
            if (lamp == null) continue;
            AimAtLamp(_shadowViews[k + 1], lamp);
            _shadowViews[k + 1].Light = lamp;
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both sides cast, so a single wall face still blocks the light coming from behind it.
        Rlgl.DisableBackfaceCulling();
        foreach (var v in _shadowViews)
            if (v.Light != null && !Draw(v)) v.Light = null;
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Unbind();
    }

    // Splits this frame's casters into those that kept still since the last frame and those that moved.
    private void SortCasters(Engine engine, IReadOnlyList<MeshRenderer> renderers)
    {
        if (_casterLoad != engine.Scenes.LoadCount)
        {
            _casterLoad = engine.Scenes.LoadCount;
            _casterPlaces.Clear();
            foreach (var v in _shadowViews) v.StillValid = false;
        }
        // Renderers destroyed since the load (spawned balls, say) are let go of now and then; the survivors come
        // back as not seen before, which counts as still.
        if (_casterPlaces.Count > 2 * renderers.Count + 64) _casterPlaces.Clear();
        _stillCasters.Clear();
        _stillMoves.Clear();
        _movingCasters.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.ShadowCasting == ShadowMode.Off) continue;
            if ((r.SharedMaterial?.Color.A ?? 1f) < 0.999f || r.SharedMaterial?.Shader is ShaderKind.PortalScreen or ShaderKind.Mirror) continue;
            var place = r.Transform.LocalToWorldMatrix;
            // One not seen before (just loaded or switched on) joins the still map at once.
            bool known = _casterPlaces.TryGetValue(r, out var seen);
            bool still = !known || seen.Place == place;
            int moves = known && !still ? seen.Moves + 1 : seen.Moves;
            _casterPlaces[r] = (place, moves);
            if (still) { _stillCasters.Add(r); _stillMoves.Add(moves); }
            else _movingCasters.Add(r);
        }
    }

    private void PickLamps(IReadOnlyList<Light> lights, Vector3 eye, Camera main)
    {
        GeometryUtility.CalculateFrustumPlanes(main.WorldToCameraMatrix * main.ProjectionMatrix, _mainPlanes);
        for (int k = 0; k < MaxCastingLamps; k++) { _lampScore[k] = 0f; }
        var before0 = _lampPick[0];
        var before1 = _lampPick[1];
        Array.Clear(_lampPick);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.CastsShadows || l.Kind == LightKind.Directional || !l.IsActiveAndEnabled || l.Intensity <= 0f || l.Range <= 0f) continue;
            var pos = l.Transform.Position;
            if (!GeometryUtility.TestPlanesAABB(_mainPlanes, new Bounds(pos, new Vector3(2f * l.Range)))) continue;
            float d2 = Vector3.DistanceSquared(pos, eye), r2 = l.Range * l.Range;
            float score = l.Intensity * r2 / (r2 + d2);
            if (l == before0 || l == before1) score *= 1.25f;
            int at = MaxCastingLamps - 1;
            if (score <= _lampScore[at]) continue;
            while (at > 0 && _lampScore[at - 1] < score) { _lampScore[at] = _lampScore[at - 1]; _lampPick[at] = _lampPick[at - 1]; at--; }
            _lampScore[at] = score; _lampPick[at] = l;
        }
        // A lamp keeps the map it had last frame, so a change in order does not redraw both.
        if ((_lampPick[0] != null && _lampPick[0] == before1) || (_lampPick[1] != null && _lampPick[1] == before0))
            (_lampPick[0], _lampPick[1]) = (_lampPick[1], _lampPick[0]);
    }

    private static void AimAtSun(ShadowView v, Light sun, Vector3 eye)
    {
        var fwd = Vector3.Normalize(sun.Transform.Forward);
        var up = MathF.Abs(fwd.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // The box's centre in whole steps of the light's own axes: it moves when the player has walked a few
        // metres, not as they turn, so a still map can be kept; a step is a whole number of texels.
        var turn = Matrix4x4.CreateLookAt(Vector3.Zero, fwd, up);
        Matrix4x4.Invert(turn, out var back);
        var local = Vector3.Transform(eye, turn);
        local = new Vector3(MathF.Round(local.X / SunStep), MathF.Round(local.Y / SunStep), MathF.Round(local.Z / SunStep)) * SunStep;
        var centre = Vector3.Transform(local, back);
        var view = Matrix4x4.CreateLookAt(centre - fwd * (SunDepth * 0.6f), centre, up);
        var proj = Matrix4x4.CreateOrthographic(2f * SunRadius, 2f * SunRadius, 0.1f, SunDepth);
        v.Aim(view * proj, new Vector4(v.Size, 2f * SunRadius / v.Size, 0f, 0f));
    }

    private static void AimAtLamp(ShadowView v, Light lamp)
    {
        var pos = lamp.Transform.Position;
        var dir = lamp.Kind == LightKind.Spot ? Vector3.Normalize(lamp.Transform.Forward) : -Vector3.UnitY;
        float cone = lamp.Kind == LightKind.Spot ? Math.Clamp(lamp.SpotAngle + 6f, 10f, 150f) : PointCone;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(pos, pos + dir, up);
        float tan = MathF.Tan(cone * 0.5f * Mathf.Deg2Rad);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cone * Mathf.Deg2Rad, 1f, LampNear, Math.Max(lamp.Range, 0.5f));
        v.Aim(view * proj, new Vector4(v.Size, 2f * tan / v.Size, 0f, 1f), pos);
    }

    // One view's map: the still casters again only when they or the box changed, the moving ones over a copy.
    // False when the driver gives no depth target: that light then shines unshadowed.
    private bool Draw(ShadowView v)
    {
        if (!v.Load()) return false;
        ulong key = 14695981039346656037UL;
        var m = v.ViewProj;
        for (int i = 0; i < 16; i++) key = Mix(key, (ulong)BitConverter.SingleToUInt32Bits(m[i / 4, i % 4]));
        bool anyMoving = false;
        for (int i = 0; i < _stillCasters.Count; i++)
        {
            var r = _stillCasters[i];
            if (!v.Casts(r)) continue;
            key = Mix(Mix(Mix(key, (ulong)RuntimeHelpers.GetHashCode(r)), (ulong)_stillMoves[i]), (ulong)RuntimeHelpers.GetHashCode(r.Mesh!));
        }
        for (int i = 0; i < _movingCasters.Count && !anyMoving; i++)
            anyMoving = v.Casts(_movingCasters[i]);
        // A caster that starts or stops moving leaves or joins the still ones, which changes the key.
        if (!v.StillValid || key != v.StillKey)
        {
            Bind(v.StillFbo, v.Size, v.Size);
            Rlgl.ClearScreenBuffers();
            Cast(v, _stillCasters);
            v.StillKey = key;
            v.StillValid = true;
            v.MovingValid = false;
            ShadowMapsDrawn++;
        }
        if (!anyMoving) { v.Sampled = v.StillDepth; v.MovingValid = false; return true; }
        if (!v.LoadMoving()) { v.Sampled = v.StillDepth; return true; }
        // Only the texels the moving casters cover now or covered last frame are copied back from the still map;
        // the rest of the copy is the still map already.
        var rect = v.Footprint(_movingCasters);
        var copy = v.MovingValid ? Union(rect, v.MovingRect) : (X: 0, Y: 0, W: v.Size, H: v.Size);
        Bind(v.MovingFbo, v.Size, v.Size);
        if (copy.W > 0 && copy.H > 0)
        {
            Rlgl.BindFramebuffer(GlReadFramebuffer, v.StillFbo);
            Rlgl.BlitFramebuffer(copy.X, copy.Y, copy.X + copy.W, copy.Y + copy.H, GlDepthBufferBit);
            Rlgl.BindFramebuffer(GlReadFramebuffer, v.MovingFbo);
        }
        Cast(v, _movingCasters);
        v.MovingRect = rect;
        v.MovingValid = true;
        v.Sampled = v.MovingDepth;
        ShadowMapsDrawn++;
        return true;
    }

    private static (int X, int Y, int W, int H) Union((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        if (a.W <= 0 || a.H <= 0) return b;
        if (b.W <= 0 || b.H <= 0) return a;
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        int x1 = Math.Max(a.X + a.W, b.X + b.W), y1 = Math.Max(a.Y + a.H, b.Y + b.H);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private static ulong Mix(ulong key, ulong value) => (key ^ value) * 1099511628211UL;

    private void Cast(ShadowView v, List<MeshRenderer> casters)
    {
        // After the framebuffer is bound: binding flushes raylib's batch, which can leave no program in use.
        Rlgl.EnableShader(_shadowShader.Id);
        for (int i = 0; i < casters.Count; i++)
        {
            var r = casters[i];
            if (!v.Casts(r)) continue;
            Rlgl.SetUniformMatrix(_shadowMvp, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix * v.ViewProj));
            foreach (var part in _gpu.Mesh(r.Mesh!).Parts)
            {
                if (!Rlgl.EnableVertexArray(part.VaoId)) continue;
                Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
                Rlgl.DisableVertexArray();
            }
        }
    }

    // The shadow uniforms for one lit draw. The split programs take map k for light k (the first _shadowed);
    // the older one takes each view's map with _shadowIndex saying where its light sits among the object's
    // chosen lights (-1: not there).
    private void SetShadow(Program p)
    {
        int* index = stackalloc int[3];
        bool inLoop = Options.ShadowsInLoop;
        for (int k = 0; k < 3; k++)
        {
            var v = inLoop ? _shadowViews[k] : k < _shadowed ? _shadowViews[_shadowSlotView[k]] : null;
            index[k] = v?.Light == null ? -1 : inLoop ? _shadowIndex[k] : k;
            if (index[k] < 0) continue;
            Rlgl.SetUniformMatrix(p.ShadowMatrix[k], Matrix4x4.Transpose(v!.ViewProj));
            var info = v.Info;
            Rlgl.SetUniform(p.ShadowInfo[k], &info, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.ActiveTextureSlot(2 + k);
            Rlgl.EnableTexture(v.Sampled);
            int slot = 2 + k;
            Rlgl.SetUniform(p.ShadowMap[k], &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.SetUniform(p.ShadowLight, index, (int)ShaderUniformDataType.IVec3, 1);
    }

    /// <summary>
    /// Draws a lit object or two (one with a surface's grain, one without) once with each count of shadowed
    /// lights, the maps bound as a frame binds them, so the driver builds those programs during the load and
    /// not in the first frame that shows a shadow. Called from the load's warm-up, into its hidden target.
    /// </summary>
    private void WarmShadowed(List<MeshRenderer> renderers, Matrix4x4 viewProj, Vector3 eye, RenderSettings settings)
    {
        if (!Options.Shadows || Options.ShadowsInLoop) return;
        var lights = RenderRegistry.Of(_engine!).Lights;
        // As many maps as a frame of this scene can have: the sun's, and up to two lamps'; only those are made.
        bool sun = false;
        int lamps = 0;
        foreach (var l in lights)
            if (l.Kind == LightKind.Directional) sun = true;
            else if (l.CastsShadows) lamps++;
        lamps = Math.Min(lamps, MaxCastingLamps);
        // A frame puts the sun's map first when the sun is among an object's lights: with it, 1 to lamps + 1 maps;
        // without, 1 to lamps.
        for (int withSun = 0; withSun <= (sun ? 1 : 0); withSun++)
            for (int k = 1; k <= lamps + withSun; k++)
            {
                bool plain = false, grained = false;
                foreach (var r in renderers)
                {
                    var mat = r.SharedMaterial;
                    if (r.Mesh == null || r.ShadowCasting == ShadowMode.ShadowsOnly || (mat?.Color.A ?? 1f) < 0.999f
                        || mat?.Shader is ShaderKind.PortalScreen or ShaderKind.Mirror or ShaderKind.Unlit) continue;
                    bool grain = mat != null && mat.Surface != Surface.None;
                    if (grain ? grained : plain) continue;
                    int n = LightPicker.Pick(lights, r.Bounds, _chosen, _scores, Options.LightThreshold);
                    bool enough = n >= k;
                    // The first k of the object's lights get the maps: the sun's view (0) first if it is in, then the lamps'.
                    int given = 0;
                    for (int j = 0; j < Shaders.ShadowSlots; j++)
                    {
                        var v = _shadowViews[j];
                        bool has = j == 0 ? withSun == 1 : j <= lamps;
                        v.Light = enough && has && given < k && v.Load() ? _chosen[given++] : null;
                        if (v.Light != null && v.Sampled == 0) v.Sampled = v.StillDepth;
                    }
                    Array.Clear(_chosen);
                    if (!enough) continue;
                    DrawRenderer(r, viewProj, eye, WarmSize, WarmSize, 0, settings);
                    if (grain) grained = true; else plain = true;
                    if (plain && grained) break;
                }
            }
        foreach (var v in _shadowViews) v.Light = null;
    }

    private void DisposeShadows()
    {
        foreach (var v in _shadowViews) v.Unload();
        if (!_shadowLoaded) return;
        Raylib.UnloadShader(_shadowShader);
        _shadowLoaded = false;
    }

    /// <summary>One light's map: a depth texture for the still casters and, when something moves, a second one.</summary>
    private sealed class ShadowView(int size)
    {
        public readonly int Size = size;
        public readonly Plane[] Planes = new Plane[6];
        public Light? Light;
        public Matrix4x4 ViewProj;
        // x the map's size, y a texel's width in metres (at 1 m from the lamp for a perspective map), w 1 for perspective.
        public Vector4 Info;
        public Vector3 Origin;
        public uint StillFbo, StillDepth, MovingFbo, MovingDepth, Sampled;
        public ulong StillKey;
        public bool StillValid, MovingValid;
        // The texels the moving casters covered when the copy was last drawn.
        public (int X, int Y, int W, int H) MovingRect;

        // The texels (with a margin for the filter) that these casters cover in the map; the whole map when one
        // reaches behind a lamp.
        public (int X, int Y, int W, int H) Footprint(List<MeshRenderer> casters)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < casters.Count; i++)
            {
                var r = casters[i];
                if (!Casts(r)) continue;
                var b = r.Bounds;
                for (int c = 0; c < 8; c++)
                {
                    var corner = b.Center + new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1) * b.Extents;
                    var clip = Vector4.Transform(new Vector4(corner, 1f), ViewProj);
                    if (clip.W <= 1e-4f) return (0, 0, Size, Size);
                    float x = (clip.X / clip.W * 0.5f + 0.5f) * Size, y = (clip.Y / clip.W * 0.5f + 0.5f) * Size;
                    x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y); x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
                }
            }
            if (x0 > x1) return (0, 0, 0, 0);
            int ix0 = Math.Clamp((int)MathF.Floor(x0) - 2, 0, Size), iy0 = Math.Clamp((int)MathF.Floor(y0) - 2, 0, Size);
            int ix1 = Math.Clamp((int)MathF.Ceiling(x1) + 2, 0, Size), iy1 = Math.Clamp((int)MathF.Ceiling(y1) + 2, 0, Size);
            return (ix0, iy0, ix1 - ix0, iy1 - iy0);
        }

        // Inside the map's box, and not around the lamp itself: a bulb or shade holding the light would cover its whole map.
        public bool Casts(MeshRenderer r)
        {
            var b = r.Bounds;
            if (!GeometryUtility.TestPlanesAABB(Planes, b)) return false;
            if (Info.W < 0.5f) return true;
            var d = Vector3.Abs(Origin - b.Center);
            return d.X > b.Extents.X || d.Y > b.Extents.Y || d.Z > b.Extents.Z;
        }

        public void Aim(Matrix4x4 viewProj, Vector4 info, Vector3 origin = default)
        {
            Origin = origin;
            ViewProj = viewProj;
            Info = info;
            GeometryUtility.CalculateFrustumPlanes(viewProj, Planes);
        }

        private static bool _refused;

        public bool Load()
        {
            if (StillFbo == 0 && !_refused) (StillFbo, StillDepth) = DepthTarget(Size);
            return StillFbo != 0;
        }

        public bool LoadMoving()
        {
            if (MovingFbo == 0 && !_refused) (MovingFbo, MovingDepth) = DepthTarget(Size);
            return MovingFbo != 0;
        }

        public void Unload()
        {
            foreach (var (fbo, tex) in new[] { (StillFbo, StillDepth), (MovingFbo, MovingDepth) })
            {
                if (fbo == 0) continue;
                Rlgl.UnloadFramebuffer(fbo);
                Rlgl.UnloadTexture(tex);
            }
            StillFbo = StillDepth = MovingFbo = MovingDepth = 0;
            StillValid = MovingValid = false;
        }

        // A framebuffer with only a depth texture: no colour is written or cleared.
        private static (uint Fbo, uint Depth) DepthTarget(int size)
        {
            uint fbo = Rlgl.LoadFramebuffer();
            uint depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            foreach (var (param, value) in new[] { (0x2801, 0x2600), (0x2800, 0x2600), (0x2802, 0x812F), (0x2803, 0x812F) })
                Rlgl.TextureParameters(depth, param, value);
            if (Rlgl.FramebufferComplete(fbo)) return (fbo, depth);
            // Said once; the game goes on without shadows rather than stopping.
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            _refused = true;
            Console.Error.WriteLine("wendo: this driver gives no depth-only target for shadow maps; shadows are off");
            return (0, 0);
        }
    }
}
