using System.Numerics;

namespace Wendo.Platform;

/// <summary>
/// A named animation clip: keyframe tracks on the local position, rotation and scale of objects at paths relative
/// to the object that plays it ("" is that object itself, "Pivot/Camera" a descendant), active flags, component
/// enabled flags, component fields, and events at times. Clips are data of the scene; they hold no references
/// to objects, so copies of a template play their own.
/// </summary>
public sealed class Clip
{
    internal readonly List<VectorTrack> Vectors = new();
    internal readonly List<FloatTrack> Floats = new();
    internal readonly List<ClipEvent> Events = new();
    private float _length;

    public Clip(string name) { Name = name; }

    public string Name { get; }
    public bool Loop { get; set; }
    /// <summary>Length in seconds: the last key or event, unless set longer.</summary>
    public float Length { get => _length; set => _length = Math.Max(_length, value); }

    internal enum Channel { Position, Rotation, Scale }

    internal sealed class VectorTrack(string path, Channel channel, (float T, Vector3 V)[] keys)
    {
        public readonly string Path = path;
        public readonly Channel Channel = channel;
        public readonly (float T, Vector3 V)[] Keys = keys;
    }

    internal sealed class FloatTrack(string path, Action<GameObject, float> apply, (float T, float V)[] keys)
    {
        public readonly string Path = path;
        public readonly Action<GameObject, float> Apply = apply;
        public readonly (float T, float V)[] Keys = keys;
    }

    internal sealed class ClipEvent(float time, string path, Action<GameObject> action)
    {
        public readonly float Time = time;
        public readonly string Path = path;
        public readonly Action<GameObject> Action = action;
    }

    public Clip Position(string path, params (float T, Vector3 V)[] keys) => AddVector(path, Channel.Position, keys);
    /// <summary>Rotation keys as Euler angles in degrees; consecutive keys turn the short way.</summary>
    public Clip Rotation(string path, params (float T, Vector3 Euler)[] keys) => AddVector(path, Channel.Rotation, keys);
    public Clip Scale(string path, params (float T, Vector3 V)[] keys) => AddVector(path, Channel.Scale, keys);

    /// <summary>A float curve applied to something on the object at path (a volume, a light's intensity).</summary>
    public Clip Curve(string path, Action<GameObject, float> apply, params (float T, float V)[] keys)
    {
        Floats.Add(new FloatTrack(path, apply, keys));
        foreach (var k in keys) Length = k.T;
        return this;
    }

    /// <summary>A float curve on a field of a component of type T on the object at path.</summary>
    public Clip Curve<T>(string path, Action<T, float> apply, params (float T, float V)[] keys) where T : class =>
        Curve(path, (o, v) => { var c = o.GetComponent<T>(); if (c != null) apply(c, v); }, keys);

    public Clip Event(float time, string path, Action<GameObject> action)
    {
        Events.Add(new ClipEvent(time, path, action));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        Length = time;
        return this;
    }

    public Clip Event(float time, Action<GameObject> action) => Event(time, "", action);

    public Clip Active(string path, float time, bool value) => Event(time, path, o => o.SetActive(value));

    public Clip Enabled<T>(string path, float time, bool value) where T : Component =>
        Event(time, path, o => { var c = o.GetComponent<T>(); if (c != null) c.Enabled = value; });

    /// <summary>Sets a field of a component of type T on the object at path at the given time.</summary>
    public Clip Field<T>(string path, float time, Action<T> set) where T : class =>
        Event(time, path, o => { var c = o.GetComponent<T>(); if (c != null) set(c); });

    private Clip AddVector(string path, Channel channel, (float T, Vector3 V)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.");
        Vectors.Add(new VectorTrack(path, channel, keys));
        foreach (var k in keys) Length = k.T;
        return this;
    }

    internal static Vector3 Sample((float T, Vector3 V)[] keys, float t)
    {
        if (t <= keys[0].T) return keys[0].V;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].T)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                return Vector3.Lerp(v0, v1, SmoothStep(u));
            }
        }
        return keys[^1].V;
    }

    internal static float Sample((float T, float V)[] keys, float t)
    {
        if (t <= keys[0].T) return keys[0].V;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].T)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                return v0 + (v1 - v0) * u;
            }
        }
        return keys[^1].V;
    }

    // Ease in and out between keys: authored moves start and stop gently.
    private static float SmoothStep(float u) => u * u * (3f - 2f * u);
}
