using System.Numerics;

namespace Wendo.Platform.Rendering;

/// <summary>The shaders the renderer knows.</summary>
public enum ShaderKind { Lit, Unlit, PortalScreen, Mirror }

/// <summary>
/// A shader with named properties ("_MainTex", "displayMask", "sliceCentre", "sliceNormal", "sliceOffsetDst",
/// "_ReflectionTex"); renderers share one unless a component asks for its own copy.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(ShaderKind shader = ShaderKind.Lit, Color? color = null)
    {
        Shader = shader;
        Color = color ?? Color.White;
    }

    public Material(Material other)
    {
        // Every field is copied: a copy that loses one (double-sidedness, say) draws differently from its source.
        Shader = other.Shader; Color = other.Color; Emission = other.Emission; DoubleSided = other.DoubleSided; Surface = other.Surface;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
    }

    public ShaderKind Shader { get; set; }
    public Color Color { get; set; }
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Draw both faces (thin cards, leaves).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>The grain multiplied into the colour of a lit surface, laid out by world size.</summary>
    public Surface Surface { get; set; }

    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public void SetFloat(string name, float v) => _floats[name] = v;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public void SetInt(string name, int v) => _floats[name] = v;
    public int GetInt(string name) => (int)_floats.GetValueOrDefault(name);
    public void SetVector(string name, Vector4 v) => _vectors[name] = v;
    public void SetVector(string name, Vector3 v) => _vectors[name] = new Vector4(v, 0);
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public bool HasVector(string name) => _vectors.ContainsKey(name);
    public void SetTexture(string name, Texture? t) => _textures[name] = t;
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);
    /// <summary>Every texture the material holds (some may be null).</summary>
    public Dictionary<string, Texture?>.ValueCollection Textures => _textures.Values;
}
