using System.Numerics;
using System.Runtime.CompilerServices;
using Wendo.Platform.Rendering;

namespace Wendo.Platform.Raylib;

/// <summary>
/// One camera's visible renderers in drawing order. Opaque ones go nearest first, so the depth test throws away
/// hidden pixels before they are shaded; blended ones go farthest first, so they mix over what lies behind them.
/// Opaque depth is the distance from the eye to the object's box (zero from inside it), which puts a wall beside
/// the player before the room beyond it even when the wall's centre is far away. Equal depths fall back to
/// shader, then material, then the scene's own order, so the order is the same every frame.
/// </summary>
internal sealed class DrawList
{
    private Entry[] _opaque = new Entry[256], _blended = new Entry[32];
    private int _opaqueCount, _blendedCount;

    private static readonly Comparison<Entry> NearFirst = (a, b) =>
    {
        int c = a.Depth.CompareTo(b.Depth);
        if (c != 0) return c;
        c = a.Group.CompareTo(b.Group);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private static readonly Comparison<Entry> FarFirst = (a, b) =>
    {
        int c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    public int OpaqueCount => _opaqueCount;
    public int BlendedCount => _blendedCount;
    public MeshRenderer Opaque(int i) => _opaque[i].Renderer;
    /// <summary>Which piece of a renderer cut into pieces the entry is (-1: the whole renderer).</summary>
    public int OpaquePiece(int i) => _opaque[i].Piece;
    public MeshRenderer Blended(int i) => _blended[i].Renderer;

    public void Clear()
    {
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_blended, 0, _blendedCount);
        _opaqueCount = _blendedCount = 0;
    }

    /// <summary>Adds a renderer seen from eye; blended ones are kept apart and drawn after the opaque ones.</summary>
    public void Add(MeshRenderer r, Vector3 eye)
    {
        Add(r, eye, r.Bounds, -1);
    }

    /// <summary>Adds one piece of an opaque renderer cut into pieces, with the piece's own box.</summary>
    public void Add(MeshRenderer r, Vector3 eye, Bounds bounds, int piece)
    {
        var mat = r.SharedMaterial;
        if ((mat?.Color.A ?? 1f) < 0.999f)
        {
            if (_blendedCount == _blended.Length) Array.Resize(ref _blended, _blended.Length * 2);
            // Blended surfaces are usually small panes: their centre orders them well enough.
            _blended[_blendedCount] = new Entry(r, Vector3.DistanceSquared(bounds.Center, eye), 0, _blendedCount + _opaqueCount, piece);
            _blendedCount++;
            return;
        }
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        int group = ((int)(mat?.Shader ?? ShaderKind.Lit) << 24) | ((mat == null ? 0 : RuntimeHelpers.GetHashCode(mat)) & 0xFFFFFF);
        _opaque[_opaqueCount] = new Entry(r, DistanceSquaredToBox(bounds, eye), group, _blendedCount + _opaqueCount, piece);
        _opaqueCount++;
    }

    /// <summary>Orders the list for drawing; unsorted keeps the scene's order for the opaque ones (for comparison runs).</summary>
    public void Sort(bool nearestFirst)
    {
        if (nearestFirst) _opaque.AsSpan(0, _opaqueCount).Sort(NearFirst);
        _blended.AsSpan(0, _blendedCount).Sort(FarFirst);
    }

    internal static float DistanceSquaredToBox(Bounds b, Vector3 p)
    {
        var d = Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero);
        return d.LengthSquared();
    }

    private readonly record struct Entry(MeshRenderer Renderer, float Depth, int Group, int Order, int Piece);
}
