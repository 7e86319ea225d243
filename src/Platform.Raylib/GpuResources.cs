using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using WMesh = Wendo.Platform.Rendering.Mesh;
using WTexture = Wendo.Platform.Rendering.Texture;
using WTexture2D = Wendo.Platform.Rendering.Texture2D;
using WRenderTexture = Wendo.Platform.Rendering.RenderTexture;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>A mesh on the GPU: one or more parts, since rlgl draws 16-bit indices.</summary>
internal sealed class GpuMesh(WMesh source)
{
    public object? Owner;
    public RlMesh[] Parts = [];
    public int Version = -1;
    public readonly WeakReference<WMesh> Source = new(source);
    public int Mark;
}

internal sealed class GpuTexture(WTexture2D source)
{
    public object? Owner;
    public RlTexture Texture;
    public int Version = -1;
    public readonly WeakReference<WTexture2D> Source = new(source);
    public int Mark;
}

/// <summary>A render texture's framebuffer, colour texture and depth buffer.</summary>
internal sealed class GpuTarget(WRenderTexture owner, object resources)
{
    public readonly object Resources = resources;
    public readonly WeakReference<WRenderTexture> Owner = new(owner);
    public RenderTexture2D Target;
    public bool Loaded;
    public int Mark;
}

/// <summary>
/// Uploads meshes and textures once, keeps render textures' buffers, and frees what is gone: released render
/// textures after each frame, and after a scene load or a destroy whatever no live object holds any more.
/// </summary>
internal sealed unsafe partial class GpuResources : IDisposable
{
    private const int MaxPartVertices = 65535;
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTarget> _targets = new();
    private readonly List<GpuTexture> _textures = new();
    public RlTexture White { get; }

    public GpuResources()
    {
        var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>Meshes and textures put on the GPU so far (made, not updated).</summary>
    public int Made { get; private set; }

    public GpuMesh Mesh(WMesh mesh)
    {
        // Shared primitives outlive a renderer; data of another (disposed) one is ignored.
        if (mesh.DeviceData is GpuMesh g && g.Owner == this && g.Version == mesh.Version) { g.Mark = _stamp; return g; }
        if (mesh.DeviceData is GpuMesh old && old.Owner == this) { Unload(old); _meshes.Remove(old); }
        g = new GpuMesh(mesh) { Owner = this, Version = mesh.Version, Parts = Upload(mesh) };
        Made++;
        g.Mark = _stamp;
        _meshes.Add(g);
        mesh.DeviceData = g;
        return g;
    }

    private static RlMesh[] Upload(WMesh mesh)
    {
        var parts = new List<RlMesh>();
        var idx = mesh.Indices;
        var map = new Dictionary<int, int>();
        var local = new List<int>();
        var order = new List<int>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (map.Count + 3 > MaxPartVertices) { parts.Add(Part(mesh, order, local)); map.Clear(); local.Clear(); order.Clear(); }
            for (int k = 0; k < 3; k++)
            {
                int v = idx[t + k];
                if (!map.TryGetValue(v, out int li)) { li = map.Count; map[v] = li; order.Add(v); }
                local.Add(li);
            }
        }
        if (local.Count > 0) parts.Add(Part(mesh, order, local));
        return parts.ToArray();
    }

    private static RlMesh Part(WMesh mesh, List<int> vertices, List<int> indices)
    {
        int n = vertices.Count;
        var m = new RlMesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            int v = vertices[i];
            var p = mesh.Vertices[v];
            var nn = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY;
            var uv = v < mesh.Uvs.Length ? mesh.Uvs[v] : Vector2.Zero;
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Unload(GpuMesh g)
    {
        foreach (var p in g.Parts) Raylib.UnloadMesh(p);
        g.Parts = [];
    }

    /// <summary>The GL texture id to sample for a texture (white when there is none or it has no pixels yet).</summary>
    public uint TextureId(WTexture? t)
    {
        switch (t)
        {
            case null: return White.Id;
            case WRenderTexture rt:
                if (rt.DeviceData is not GpuTarget g || g.Resources != this || !g.Loaded) return White.Id;
                g.Mark = _stamp;
                return g.Target.Texture.Id;
            case WTexture2D t2: return Texture(t2).Texture.Id;
            default: return White.Id;
        }
    }

    /// <summary>Whether sampling the texture gives its own picture (a render texture must have been drawn into).</summary>
    public bool HasPixels(WTexture? t) => t switch
    {
        WRenderTexture rt => rt.DeviceData is GpuTarget g && g.Resources == this && g.Loaded,
        WTexture2D => true,
        _ => false,
    };

    public GpuTexture Texture(WTexture2D t)
    {
        if (t.DeviceData is GpuTexture g && g.Owner == this && g.Version == t.Version) { g.Mark = _stamp; return g; }
        if (t.DeviceData is GpuTexture { Owner: var o } && o != this) t.DeviceData = null;
        var bytes = new byte[t.Width * t.Height * 4];
        for (int i = 0; i < t.Pixels.Length; i++)
        {
            var c = t.Pixels[i];
            bytes[i * 4] = ToByte(c.R); bytes[i * 4 + 1] = ToByte(c.G); bytes[i * 4 + 2] = ToByte(c.B); bytes[i * 4 + 3] = ToByte(c.A);
        }
        fixed (byte* p = bytes)
        {
            if (t.DeviceData is GpuTexture old) { Raylib.UpdateTexture(old.Texture, p); old.Version = t.Version; old.Mark = _stamp; return old; }
            var tex = new RlTexture
            {
                Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            g = new GpuTexture(t) { Owner = this, Texture = tex, Version = t.Version };
            Made++;
        }
        g.Mark = _stamp;
        _textures.Add(g);
        t.DeviceData = g;
        return g;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The framebuffer a camera draws into, made (again) at the texture's size when needed.</summary>
    public RenderTexture2D Target(WRenderTexture rt)
    {
        if (rt.DeviceData is not GpuTarget g || g.Resources != this) { g = new GpuTarget(rt, this); rt.DeviceData = g; _targets.Add(g); }
        // Storage released and drawn into again within the frame is simply kept: that is what re-creating it would give.
        rt.Recreate();
        g.Mark = _stamp;
        int w = Math.Max(1, rt.Width), h = Math.Max(1, rt.Height);
        if (g.Loaded && (g.Target.Texture.Width != w || g.Target.Texture.Height != h))
        {
            Raylib.UnloadRenderTexture(g.Target);
            g.Loaded = false;
        }
        if (!g.Loaded)
        {
            // Every target gets a depth buffer: a 3D view drawn without one would show hidden faces.
            g.Target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(g.Target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(g.Target.Texture, TextureWrap.Clamp);
            g.Loaded = true;
        }
        return g.Target;
    }

    /// <summary>Frees the buffers of render textures released and not drawn into since, or dropped (after a frame's drawing).</summary>
    public void Collect()
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var g = _targets[i];
            bool alive = g.Owner.TryGetTarget(out var owner);
            if (alive && !owner!.Released) continue;
            if (g.Loaded) { Raylib.UnloadRenderTexture(g.Target); g.Loaded = false; }
            if (!alive) _targets.RemoveAt(i);
        }
        _stamp++;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Unload(m);
        foreach (var t in _targets) if (t.Loaded) Raylib.UnloadRenderTexture(t.Target);
        foreach (var t in _textures) Raylib.UnloadTexture(t.Texture);
        Raylib.UnloadTexture(White);
        _meshes.Clear(); _targets.Clear(); _textures.Clear();
    }
}
