using Wendo.Platform.Rendering;
using Wendo.Platform.UI;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

// What the live objects hold stays on the GPU; the rest goes. Run after a scene load or a destroy, so the
// buffers of an unloaded scene or a destroyed object are freed by the end of the next frame drawn.
internal sealed partial class GpuResources
{
    // Bumped after every frame; a resource used or found held in the current frame carries its value.
    private int _stamp = 1;

    /// <summary>Meshes, textures and render-texture buffers on the GPU now.</summary>
    public int LiveCount
    {
        get
        {
            int n = _meshes.Count + _textures.Count;
            foreach (var t in _targets) if (t.Loaded) n++;
            return n;
        }
    }

    /// <summary>Roughly the bytes those take: pixels (colour and depth for targets), vertices and indices.</summary>
    public long LiveBytes
    {
        get
        {
            long n = 0;
            foreach (var m in _meshes)
                foreach (var p in m.Parts) n += p.VertexCount * 32L + p.TriangleCount * 6L;
            foreach (var t in _textures) n += t.Texture.Width * (long)t.Texture.Height * 4;
            foreach (var t in _targets) if (t.Loaded) n += t.Target.Texture.Width * (long)t.Target.Texture.Height * 8;
            return n;
        }
    }

    /// <summary>Frees what none of the engine's objects holds and nothing used this frame.</summary>
    public void Sweep(Engine engine)
    {
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var components = o.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer r:
                        if (r.Mesh?.DeviceData is GpuMesh m && m.Owner == this) m.Mark = _stamp;
                        if (r.SharedMaterial != null) foreach (var t in r.SharedMaterial.Textures) Hold(t);
                        break;
                    case Camera cam: Hold(cam.TargetTexture); break;
                    case UIRawImage raw: Hold(raw.Texture); break;
                    case UIImage img: Hold(img.Texture); break;
                }
            }
        }

        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var m = _meshes[i];
            if (m.Mark == _stamp) continue;
            Unload(m);
            if (m.Source.TryGetTarget(out var source) && source.DeviceData == m) source.DeviceData = null;
            _meshes.RemoveAt(i);
        }
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var t = _textures[i];
            if (t.Mark == _stamp) continue;
            Raylib.UnloadTexture(t.Texture);
            if (t.Source.TryGetTarget(out var source) && source.DeviceData == t) source.DeviceData = null;
            _textures.RemoveAt(i);
        }
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (t.Mark == _stamp) continue;
            if (t.Loaded) Raylib.UnloadRenderTexture(t.Target);
            t.Loaded = false;
            if (t.Owner.TryGetTarget(out var owner) && owner.DeviceData == t) owner.DeviceData = null;
            _targets.RemoveAt(i);
        }
    }

    private void Hold(Texture? t)
    {
        switch (t)
        {
            case RenderTexture { DeviceData: GpuTarget g } rt when g.Resources == this && !rt.Released: g.Mark = _stamp; break;
            case Texture2D { DeviceData: GpuTexture g } when g.Owner == this: g.Mark = _stamp; break;
        }
    }
}
