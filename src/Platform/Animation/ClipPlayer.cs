namespace Wendo.Platform;

/// <summary>
/// Plays named clips on its object. Playing a clip replaces the one playing; playing the clip that is still
/// playing lets it run on. Clips advance and are sampled once a frame, after the frame's updates and timed
/// sequences and before the after-frame updates, so a clip played by either shows in the same frame.
/// A clip stops when its object is deactivated.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject?> _targets = new(StringComparer.Ordinal);
    internal Clip? Playing;
    internal float ClipTime;
    private float _lastEventTime;
    private bool _fresh;

    public IReadOnlyCollection<Clip> Clips => _clips.Values;
    public string? PlayingName => Playing?.Name;

    public ClipPlayer Add(Clip clip) { _clips[clip.Name] = clip; return this; }
    public bool Has(string name) => _clips.ContainsKey(name);
    public Clip? Get(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Plays the named clip; returns false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip)) return false;
        if (Playing == clip) return true;
        Playing = clip;
        ClipTime = 0f;
        _lastEventTime = -1f;
        _fresh = true;
        GameObject.Engine.Trace?.Clip(GameObject, name);
        if (IsActiveAndEnabled) GameObject.Engine.Animation.Track(this);
        return true;
    }

    public bool IsPlaying(string name) => Playing != null && Playing.Name == name;
    public bool IsPlayingAny => Playing != null;

    public void Stop(string name) { if (IsPlaying(name)) Playing = null; }
    public void StopAll() => Playing = null;

    public override void OnEnable() { if (Playing != null) GameObject.Engine.Animation.Track(this); }
    public override void OnDisable() => Playing = null;

    protected override void OnCopied()
    {
        Playing = null;
    }

    /// <summary>Advances the playing clip; returns false once nothing plays.</summary>
    internal bool Advance(float dt)
    {
        var clip = Playing;
        if (clip == null) return false;
        // A clip shows its first key in the frame it was played.
        if (_fresh) { _fresh = false; dt = 0f; }
        ClipTime += dt;
        bool ended = !clip.Loop && ClipTime >= clip.Length;
        float t = ended ? clip.Length : clip.Loop && clip.Length > 0 ? ClipTime % clip.Length : ClipTime;

        foreach (var track in clip.Vectors)
        {
            var o = Target(track.Path);
            if (o == null) continue;
            var v = Clip.Sample(track.Keys, t);
            switch (track.Channel)
            {
                case Clip.Channel.Position: o.Transform.LocalPosition = v; break;
                case Clip.Channel.Rotation: o.Transform.LocalRotation = Mathf.Euler(v); break;
                case Clip.Channel.Scale: o.Transform.LocalScale = v; break;
            }
        }
        foreach (var track in clip.Floats)
        {
            var o = Target(track.Path);
            if (o != null) track.Apply(o, Clip.Sample(track.Keys, t));
        }

        // Events in (last, now]; a looping clip fires the wrapped part too.
        float from = _lastEventTime;
        if (clip.Loop && clip.Length > 0 && t < from)
        {
            FireEvents(clip, from, clip.Length);
            from = -1f;
        }
        _lastEventTime = t;
        FireEvents(clip, from, t);

        if (ended && Playing == clip) Playing = null;
        return Playing != null;
    }

    private void FireEvents(Clip clip, float after, float upTo)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time <= after || e.Time > upTo) continue;
            if (Playing != clip) return; // an event played another clip
            var o = Target(e.Path);
            if (o != null) e.Action(o);
        }
    }

    /// <summary>Looks up every object its clips move once, at the load, so the first play finds them made.</summary>
    internal void ResolveTargets()
    {
        foreach (var clip in _clips.Values)
        {
            foreach (var track in clip.Vectors) Target(track.Path);
            foreach (var track in clip.Floats) Target(track.Path);
            foreach (var e in clip.Events) Target(e.Path);
        }
    }

    private GameObject? Target(string path)
    {
        if (path.Length == 0) return GameObject;
        if (!_targets.TryGetValue(path, out var o) || o == null || o.IsDestroyed)
            _targets[path] = o = Transform.Find(path)?.GameObject;
        return o;
    }
}

/// <summary>Shorthand for playing clips on objects.</summary>
public static class Clips
{
    /// <summary>Plays the named clip on the object's clip player; a missing player or clip is a scene fault, logged once.</summary>
    public static void Play(GameObject obj, string clip)
    {
        var p = obj.GetComponent<ClipPlayer>();
        if (p == null || !p.Play(clip))
            obj.Engine.WriteLog(LogLevel.Error, $"'{obj.Transform.Path}' has no clip \"{clip}\".");
    }

    public static void Stop(GameObject obj, string clip) => obj.GetComponent<ClipPlayer>()?.Stop(clip);
    public static bool IsPlaying(GameObject obj, string clip) => obj.GetComponent<ClipPlayer>()?.IsPlaying(clip) ?? false;
}

/// <summary>Advances every playing clip once a frame.</summary>
internal sealed class ClipSystem
{
    private readonly List<ClipPlayer> _playing = new();

    public void Track(ClipPlayer p) { if (!_playing.Contains(p)) _playing.Add(p); }

    public void Advance(Engine engine, float dt)
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (p.GameObject.IsDestroyed || !p.IsActiveAndEnabled || !p.Advance(dt))
            {
                if (p.Playing == null || p.GameObject.IsDestroyed || !p.IsActiveAndEnabled)
                {
                    _playing.RemoveAt(i);
                    i--;
                }
            }
        }
    }

    public void Clear() => _playing.Clear();

    /// <summary>After a load: every clip player's targets found, and room for all of them to play at once.</summary>
    public void Prepare(IReadOnlyList<GameObject> objects)
    {
        int players = 0;
        for (int o = 0; o < objects.Count; o++)
        {
            var comps = objects[o].Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ClipPlayer p) { p.ResolveTargets(); players++; }
        }
        _playing.EnsureCapacity(players);
    }
}
