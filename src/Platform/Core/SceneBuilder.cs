using System.Numerics;

namespace Wendo.Platform;

/// <summary>
/// Builds a scene's objects in a few readable lines each:
/// <code>
/// var door = b.Object("Door", house).At(1, 0, 2).Turn(0, 90, 0);
/// door.With&lt;OpenLocker&gt;(c => { c.Prompt = prompt; });
/// </code>
/// The scene is built under an inactive holder, so no callback runs before the whole scene is there and
/// references between objects can be wired in any order.
/// </summary>
public sealed class SceneBuilder
{
    private readonly List<Action> _finishers = new();
    private readonly GameObject _holding;

    internal SceneBuilder(Engine engine)
    {
        Engine = engine;
        // Everything is built under an inactive holder so nothing wakes before the scene is complete.
        _holding = new GameObject(engine, "__building__");
        _holding.SetActive(false);
    }

    public Engine Engine { get; }

    public GameObject Object(string name, GameObject? parent = null) =>
        new(Engine, name, parent?.Transform ?? _holding.Transform);

    public GameObject Object(string name, Transform parent) => new(Engine, name, parent);

    /// <summary>Switches an object off for the scene's start (the same as SetActive(false) while building).</summary>
    public GameObject Inactive(GameObject obj) { obj.SetActive(false); return obj; }

    /// <summary>Runs once the scene is built, before any component wakes (late wiring).</summary>
    public void AfterBuild(Action action) => _finishers.Add(action);

    internal void Finish()
    {
        foreach (var f in _finishers) f();
        var roots = new List<Transform>(_holding.Transform.Children);
        foreach (var t in roots) t.SetParent(null, true);
        GameObject.Destroy(_holding);
    }
}

/// <summary>Fluent helpers used by scene code.</summary>
public static class GameObjectBuilding
{
    public static GameObject At(this GameObject o, float x, float y, float z) { o.Transform.LocalPosition = new Vector3(x, y, z); return o; }
    public static GameObject At(this GameObject o, Vector3 p) { o.Transform.LocalPosition = p; return o; }
    public static GameObject Turn(this GameObject o, float x, float y, float z) { o.Transform.LocalRotation = Mathf.Euler(x, y, z); return o; }
    public static GameObject Scale(this GameObject o, float x, float y, float z) { o.Transform.LocalScale = new Vector3(x, y, z); return o; }
    public static GameObject Scale(this GameObject o, float s) { o.Transform.LocalScale = new Vector3(s); return o; }
    public static GameObject Tagged(this GameObject o, string tag) { o.Tag = tag; return o; }
    public static GameObject OnLayer(this GameObject o, int layer) { o.Layer = layer; return o; }
    public static GameObject Under(this GameObject o, GameObject parent) { o.Transform.SetParent(parent.Transform, false); return o; }

    /// <summary>Adds a component and sets its fields in place.</summary>
    public static GameObject With<T>(this GameObject o, Action<T>? setup = null) where T : Component, new()
    {
        var c = new T();
        setup?.Invoke(c);
        o.AddComponent(c);
        return o;
    }

    /// <summary>Adds a component, sets its fields, and hands the component back.</summary>
    public static T Add<T>(this GameObject o, Action<T>? setup = null) where T : Component, new()
    {
        var c = new T();
        setup?.Invoke(c);
        o.AddComponent(c);
        return c;
    }

    public static GameObject Child(this GameObject o, string path) =>
        o.Transform.Find(path)?.GameObject ?? throw new ArgumentException($"'{o.Transform.Path}' has no child '{path}'.");
}
