using System.Numerics;

namespace Wendo.Platform.Rendering;

/// <summary>
/// A camera. It looks along its object's +z. Camera space is OpenGL eye space (looking down -z), so the
/// world-to-camera matrix flips z. Matrices use the System.Numerics row-vector convention: clip = v * M.
/// An enabled camera without a target texture draws to the screen every frame, in depth order; a disabled one
/// draws only when <see cref="Render"/> is called.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.05f;
    public float FarClipPlane = 500f;
    public int CullingMask = ~0;
    public float Depth;
    /// <summary>The colour the view is cleared to; unset, the scene's sky colour.</summary>
    public Color? Background;
    public bool ClearDepthOnly;
    public RenderTexture? TargetTexture;
    /// <summary>Draw with reversed winding (mirrors flip the picture).</summary>
    public bool InvertCulling;
    /// <summary>
    /// The part of the view that will be seen (a doorway, a mirror): the renderer culls to it and draws only
    /// inside it, and the rest of the target keeps what it had.
    /// </summary>
    public ViewportRect VisibleRect = ViewportRect.Full;
    /// <summary>
    /// For a view into a texture: where the walk through rooms and their openings starts, within the visible
    /// rectangle (a mirror's reflection is drawn from behind the mirror but shows the room in front of it). Unset,
    /// such a view is not culled by rooms; the screen's cameras start at their eye.
    /// </summary>
    public Vector3? RoomsFrom;
    private Matrix4x4? _customProjection;
    private Matrix4x4? _customView;
    private float _aspect = -1f;

    public static Camera? Main => Engine.Current.Cameras.Main;

    /// <summary>The camera the renderer is drawing right now (null outside a camera's render).</summary>
    public static Camera? Current { get; internal set; }

    public override void OnEnable() => GameObject.Engine.Cameras.Add(this);
    public override void OnDisable() => GameObject.Engine.Cameras.Remove(this);
    public override void OnDestroy() => GameObject.Engine.Cameras.Remove(this);

    /// <summary>Width over height: the target texture's, or the screen's, unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect > 0) return _aspect;
            if (TargetTexture != null) return TargetTexture.Width / (float)Math.Max(1, TargetTexture.Height);
            var s = GameObject.Engine.UI.ScreenSize;
            return s.X / Math.Max(1f, s.Y);
        }
        set => _aspect = value;
    }

    public Vector2 PixelSize => TargetTexture != null ? new Vector2(TargetTexture.Width, TargetTexture.Height) : GameObject.Engine.UI.ScreenSize;

    /// <summary>World to OpenGL eye space; custom once set (a mirror's reflected view), until reset.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => _customView ?? Transform.WorldToLocalMatrix * Matrix4x4.CreateScale(1, 1, -1);
        set => _customView = value;
    }

    public void ResetWorldToCameraMatrix() => _customView = null;

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.Invert(WorldToCameraMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The projection (OpenGL clip range -1..1), custom when one has been set.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => _customProjection ?? Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);
        set => _customProjection = value;
    }

    public bool HasCustomProjection => _customProjection != null;
    public void ResetProjectionMatrix() => _customProjection = null;

    public Matrix4x4 WorldToClip => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>OpenGL perspective for a vertical field of view, in row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>
    /// The projection whose near plane is the given camera-space plane (Lengyel's oblique near-plane clipping);
    /// clipPlane is (normal, d) with points p on the kept side having dot(normal, p) + d &gt; 0.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane) => Oblique(ProjectionMatrix, clipPlane);

    public static Matrix4x4 Oblique(Matrix4x4 projection, Vector4 clipPlane)
    {
        // In the row-vector form the projection's columns are the column-vector form's rows.
        if (!Matrix4x4.Invert(projection, out var inv)) return projection;
        var q = Vector4.Transform(new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f), inv);
        var c = clipPlane * (2f / Vector4.Dot(clipPlane, q));
        var m = projection;
        m.M13 = c.X - m.M14;
        m.M23 = c.Y - m.M24;
        m.M33 = c.Z - m.M34;
        m.M43 = c.W - m.M44;
        return m;
    }

    /// <summary>Draws this camera's view now (into its target texture, or the screen).</summary>
    public void Render() => GameObject.Engine.Renderer.RenderCamera(this);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        float w = clip.W == 0 ? 1e-6f : clip.W;
        // x, y in 0..1 from the bottom left; z is the distance in front of the camera.
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var size = PixelSize;
        return new Vector3(v.X * size.X, v.Y * size.Y, v.Z);
    }

    /// <summary>A world-space ray from the camera through a viewport point (0..1 from the bottom left).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 p)
    {
        Matrix4x4.Invert(WorldToClip, out var inv);
        var near = Vector4.Transform(new Vector4(p.X * 2 - 1, p.Y * 2 - 1, -1, 1), inv);
        var far = Vector4.Transform(new Vector4(p.X * 2 - 1, p.Y * 2 - 1, 1, 1), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }
}

/// <summary>The cameras of the scene, in depth order; the main one is tagged "MainCamera".</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = new();
    public IReadOnlyList<Camera> All => _cameras;

    public Camera? Main
    {
        get
        {
            foreach (var c in _cameras) if (c.GameObject.Tag == "MainCamera" && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        _cameras.Add(c);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void Remove(Camera c) => _cameras.Remove(c);
}

/// <summary>Draws frames. The desktop renderer draws with the GPU; the headless one draws nothing.</summary>
public interface IRenderer
{
    /// <summary>Draws the frame: every enabled screen camera in depth order, the screen look, then the UI.</summary>
    void Render(Engine engine);
    /// <summary>Draws one camera's view now.</summary>
    void RenderCamera(Camera camera);
    /// <summary>A scene has just been built: a renderer can upload and prepare what it will draw.</summary>
    void SceneLoaded(Engine engine) { }
}

/// <summary>Draws nothing; cameras, matrices and the components around them still run.</summary>
public sealed class NullRenderer : IRenderer
{
    public void Render(Engine engine) { }
    public void RenderCamera(Camera camera) { }
}
