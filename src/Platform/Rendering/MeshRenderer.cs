using System.Numerics;

namespace Wendo.Platform.Rendering;

public enum ShadowMode { On, Off, ShadowsOnly, TwoSided }

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    /// <summary>The shared material; <see cref="Material"/> gives this renderer its own copy on first use.</summary>
    public Material? SharedMaterial;
    public ShadowMode ShadowCasting = ShadowMode.On;
    private Material? _own;

    /// <summary>This renderer's own material (copied from the shared one the first time it is asked for).</summary>
    public Material Material
    {
        get
        {
            if (_own == null)
            {
                _own = SharedMaterial == null ? new Material() : new Material(SharedMaterial);
                SharedMaterial = _own;
            }
            return _own;
        }
        set { _own = value; SharedMaterial = value; }
    }

    /// <summary>The world box around the mesh.</summary>
    public Bounds Bounds => Mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    public bool IsVisibleTo(Camera cam) => (cam.CullingMask & (1 << GameObject.Layer)) != 0;

    public override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(GameObject.Engine).Renderers, this);
    public override void OnDisable() => RenderRegistry.Of(GameObject.Engine).Renderers.Remove(this);

    protected override void OnCopied() { _own = null; }
}

public enum LightKind { Point, Spot, Directional }

/// <summary>A light; the lit shader takes the eight strongest lights at each object (directional lights first).</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    /// <summary>Full cone angle in degrees (spot lights).</summary>
    public float SpotAngle = 45f;
    /// <summary>
    /// A spot or point light that throws shadows: the renderer gives a few of them in view a shadow map each
    /// frame. The first directional light (sun or moon) always casts.
    /// </summary>
    public bool CastsShadows;

    public override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(GameObject.Engine).Lights, this);
    public override void OnDisable() => RenderRegistry.Of(GameObject.Engine).Lights.Remove(this);
}

/// <summary>
/// A screen look (post-processing): the normal look or the glitch look. The renderer applies the active one;
/// when none is active the picture is drawn plain.
/// </summary>
public sealed class ScreenLook : Component
{
    public bool Glitch;
    /// <summary>0..1, how strong the look is drawn.</summary>
    public float Intensity = 1f;
    public Color Tint = Color.White;
    public float Vignette = 0.25f;

    public override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(GameObject.Engine).Looks, this);
    public override void OnDisable() => RenderRegistry.Of(GameObject.Engine).Looks.Remove(this);
}
