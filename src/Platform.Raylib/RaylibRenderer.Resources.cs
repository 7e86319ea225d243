namespace Wendo.Platform.Raylib;

// The GPU buffers follow their owners: after a frame in which a scene loaded or something was destroyed, what
// no live object of the engine being drawn holds any more is freed. An engine no longer drawn (a test's, a
// benchmark's other scene) keeps nothing: what it still holds is made again if it is ever drawn again.
public sealed partial class RaylibRenderer
{
    private sealed class SeenEngine(Engine engine)
    {
        public readonly WeakReference<Engine> Engine = new(engine);
        public int Loads = -1, Destroys = -1;
    }

    private readonly List<SeenEngine> _seen = new();

    /// <summary>Meshes, textures and render-texture buffers on the GPU now.</summary>
    public int GpuResourceCount => _gpu.LiveCount;

    /// <summary>Meshes and textures put on the GPU so far: a scene's load makes them, its first frame none.</summary>
    public int GpuUploads => _gpu.Made;

    /// <summary>Roughly the bytes those take.</summary>
    public long GpuResourceBytes => _gpu.LiveBytes;

    private void FreeWhatIsGone(Engine engine)
    {
        SeenEngine? seen = null;
        for (int i = _seen.Count - 1; i >= 0; i--)
        {
            if (!_seen[i].Engine.TryGetTarget(out var e)) _seen.RemoveAt(i);
            else if (e == engine) seen = _seen[i];
        }
        if (seen == null) _seen.Add(seen = new SeenEngine(engine));
        if (seen.Loads == engine.Scenes.LoadCount && seen.Destroys == engine.DestroyCount) return;
        seen.Loads = engine.Scenes.LoadCount;
        seen.Destroys = engine.DestroyCount;
        _gpu.Sweep(engine);
    }
}
