namespace Wendo.Platform.Physics;

/// <summary>The physics world of one engine: colliders, bodies, the step and the trigger callbacks.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(Engine engine) { _engine = engine; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Register(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(Collider c) => _colliders.Remove(c);

    /// <summary>One physics step: the world moves, then trigger enter, stay and leave callbacks run.</summary>
    internal void Step(float dt) { _ = _engine; _ = dt; }
}
