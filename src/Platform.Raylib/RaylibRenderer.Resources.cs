namespace Wendo.Platform.Raylib;

// The GPU buffers follow their owners: after a frame in which a scene loaded or something was destroyed, what
// no live object of any engine drawn here holds any more is freed.
public sealed partial class RaylibRenderer
{
    private sealed class SeenEngine(Engine engine)
    {
        public readonly WeakReference<Engine> Engine = new(engine);
        public int Loads = -1, Destroys = -1;
    }

    private readonly List<SeenEngine> _seen = new();
    private readonly List<Engine> _sweepEngines = new();

    /// <summary>Meshes, textures and render-texture buffers on the GPU now.</summary>
    public int GpuResourceCount => _gpu.LiveCount;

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
        foreach (var s in _seen) if (s.Engine.TryGetTarget(out var e)) _sweepEngines.Add(e);
        _gpu.Sweep(_sweepEngines);
        _sweepEngines.Clear();
    }
}
