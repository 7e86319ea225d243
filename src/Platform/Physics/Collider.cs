using System.Numerics;

namespace Wendo.Platform;

/// <summary>
/// Base of every collider. A trigger collider reports bodies that enter, stay in and leave it to the components
/// of its object; a solid one blocks character capsules and rigid bodies. Shapes and the physics world behind
/// them are filled in by the physics service.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    public override void OnEnable() => GameObject.Engine.Physics.Register(this);
    public override void OnDisable() => GameObject.Engine.Physics.Unregister(this);
}

/// <summary>One contact of a character controller's move.</summary>
public sealed class ControllerColliderHit
{
    public Collider? Collider { get; init; }
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 MoveDirection { get; init; }
    public float MoveLength { get; init; }
    public GameObject? GameObject => Collider?.GameObject;
}
