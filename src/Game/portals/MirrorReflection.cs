using System.Runtime.CompilerServices;

namespace Wendo.Game;

/// <summary>
/// Makes a flat surface a mirror: when a camera is about to draw it, the scene is drawn reflected in the
/// surface's plane into a texture the surface's material shows. The object's up direction is the mirror's
/// normal. One texture per mirror; one hidden reflection camera per camera that sees it.
/// </summary>
public class MirrorReflection : Component
{
    public bool m_DisablePixelLights = true;
    public int m_TextureSize = 256;
    public float m_ClipPlaneOffset = 0.07f;
    public int m_ReflectLayers = -1;

    private Dictionary<Camera, Camera> m_ReflectionCameras = new();
    private RenderTexture? m_ReflectionTexture;
    private int m_OldReflectionTextureSize;

    /// <summary>Set while any mirror draws its reflection: a mirror seen in a reflection shows its last image.</summary>
    private static bool s_InsideRendering;

    private int InstanceId => RuntimeHelpers.GetHashCode(this);

    internal RenderTexture? ReflectionTexture => m_ReflectionTexture;
    internal IReadOnlyDictionary<Camera, Camera> ReflectionCameras => m_ReflectionCameras;

    public override void OnWillRenderObject(Camera camera)
    {
        var rend = GetComponent<MeshRenderer>();
        if (!Enabled || rend == null || !rend.Enabled || rend.SharedMaterial == null) return;
        if (s_InsideRendering) return;
        // Only the part of the view the mirror covers is reflected; a mirror the view shows none of draws nothing.
        var visible = CameraUtility.VisibleRect(rend, camera).Intersect(camera.VisibleRect);
        if (visible.IsEmpty) return;
        s_InsideRendering = true;

        var reflectionCamera = CreateMirrorObjects(camera);

        var pos = Transform.Position;
        var normal = Transform.Up;
        int oldPixelLightCount = QualitySettings.PixelLightCount;
        if (m_DisablePixelLights) QualitySettings.PixelLightCount = 0;

        UpdateCameraModes(camera, reflectionCamera);

        float d = -Vector3.Dot(normal, pos) - m_ClipPlaneOffset;
        var reflectionPlane = new Vector4(normal, d);
        var reflection = Matrix4x4.Identity;
        CalculateReflectionMatrix(ref reflection, reflectionPlane);
        var oldpos = camera.Transform.Position;
        var newpos = Vector3.Transform(oldpos, reflection);
        reflectionCamera.WorldToCameraMatrix = reflection * camera.WorldToCameraMatrix;

        // Nothing behind the mirror may show in its reflection.
        var clipPlane = CameraSpacePlane(reflectionCamera, pos, normal, 1.0f);
        reflectionCamera.ProjectionMatrix = Camera.Oblique(camera.ProjectionMatrix, clipPlane);

        reflectionCamera.CullingMask = ~(1 << 4) & m_ReflectLayers;
        reflectionCamera.TargetTexture = m_ReflectionTexture;
        reflectionCamera.VisibleRect = visible;
        // What the reflection shows is the room in front of the mirror, seen through the mirror.
        reflectionCamera.RoomsFrom = pos + normal * 0.05f;
        // A reflection flips the triangles' winding.
        reflectionCamera.InvertCulling = true;
        reflectionCamera.Transform.Position = newpos;
        var euler = camera.Transform.EulerAngles;
        reflectionCamera.Transform.EulerAngles = new Vector3(0, euler.Y, euler.Z);
        reflectionCamera.Render();
        reflectionCamera.Transform.Position = oldpos;
        reflectionCamera.InvertCulling = false;

        var material = rend.Material;
        if (material.Shader == ShaderKind.Mirror) material.SetTexture("_ReflectionTex", m_ReflectionTexture);

        if (m_DisablePixelLights) QualitySettings.PixelLightCount = oldPixelLightCount;
        s_InsideRendering = false;
    }

    public override void OnDisable()
    {
        m_ReflectionTexture?.Release();
        m_ReflectionTexture = null;
        foreach (var reflectionCamera in m_ReflectionCameras.Values) GameObject.Destroy(reflectionCamera.GameObject);
        m_ReflectionCameras.Clear();
    }

    // A copy of a mirror draws its own reflection.
    protected override void OnCopied()
    {
        m_ReflectionCameras = new Dictionary<Camera, Camera>();
        m_ReflectionTexture = null;
        m_OldReflectionTextureSize = 0;
    }

    public void UpdateCameraModes(Camera src, Camera? dest)
    {
        if (dest == null) return;
        dest.ClearDepthOnly = src.ClearDepthOnly;
        dest.Background = src.Background;
        dest.FarClipPlane = src.FarClipPlane;
        dest.NearClipPlane = src.NearClipPlane;
        dest.FieldOfView = src.FieldOfView;
        dest.Aspect = src.Aspect;
    }

    /// <summary>The mirror's texture (made again when the size changes) and the reflection camera for a viewer.</summary>
    public Camera CreateMirrorObjects(Camera currentCamera)
    {
        if (m_ReflectionTexture == null || m_OldReflectionTextureSize != m_TextureSize)
        {
            m_ReflectionTexture?.Release();
            m_ReflectionTexture = new RenderTexture(m_TextureSize, m_TextureSize, 16) { Name = "__MirrorReflection" + InstanceId };
            m_OldReflectionTextureSize = m_TextureSize;
        }

        if (m_ReflectionCameras.TryGetValue(currentCamera, out var reflectionCamera)) return reflectionCamera;

        // Made inactive and switched on with its camera disabled: it must never draw on its own.
        var go = new GameObject(GameObject.Engine, "Mirror Refl Camera id" + InstanceId + " for " + RuntimeHelpers.GetHashCode(currentCamera));
        go.SetActive(false);
        reflectionCamera = go.AddComponent<Camera>();
        reflectionCamera.Enabled = false;
        go.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        go.SetActive(true);
        m_ReflectionCameras[currentCamera] = reflectionCamera;
        return reflectionCamera;
    }

    /// <summary>
    /// The reflection in the plane (n, w), in the row-vector form used everywhere here: the upper block is
    /// I - 2nn^T and the last row carries the translation -2wn.
    /// </summary>
    public static void CalculateReflectionMatrix(ref Matrix4x4 reflectionMat, Vector4 plane)
    {
        reflectionMat.M11 = 1F - 2F * plane.X * plane.X;
        reflectionMat.M21 = -2F * plane.X * plane.Y;
        reflectionMat.M31 = -2F * plane.X * plane.Z;
        reflectionMat.M41 = -2F * plane.W * plane.X;

        reflectionMat.M12 = -2F * plane.Y * plane.X;
        reflectionMat.M22 = 1F - 2F * plane.Y * plane.Y;
        reflectionMat.M32 = -2F * plane.Y * plane.Z;
        reflectionMat.M42 = -2F * plane.W * plane.Y;

        reflectionMat.M13 = -2F * plane.Z * plane.X;
        reflectionMat.M23 = -2F * plane.Z * plane.Y;
        reflectionMat.M33 = 1F - 2F * plane.Z * plane.Z;
        reflectionMat.M43 = -2F * plane.W * plane.Z;

        reflectionMat.M14 = 0F;
        reflectionMat.M24 = 0F;
        reflectionMat.M34 = 0F;
        reflectionMat.M44 = 1F;
    }

    /// <summary>The plane through pos with the given normal, pushed out by the clip offset, in the camera's space.</summary>
    public Vector4 CameraSpacePlane(Camera cam, Vector3 pos, Vector3 normal, float sideSign)
    {
        var offsetPos = pos + normal * m_ClipPlaneOffset;
        var m = cam.WorldToCameraMatrix;
        var cpos = Vector3.Transform(offsetPos, m);
        var turned = Vector3.TransformNormal(normal, m);
        float length = turned.Length();
        var cnormal = (length > 0.00001f ? turned / length : Vector3.Zero) * sideSign;
        return new Vector4(cnormal, -Vector3.Dot(cpos, cnormal));
    }
}
