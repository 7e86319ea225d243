using Wendo.Platform;

namespace PlatformTests.PhysicsTests;

/// <summary>A headless engine with helpers to place boxes, ramps and capsules; steps are fixed 0.02 s frames.</summary>
internal sealed class PhysicsScene
{
    public readonly Engine Engine = new();

    public BoxCollider Box(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null, bool trigger = false)
    {
        var o = new GameObject(Engine, name);
        o.Transform.Position = centre;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top is at height y.</summary>
    public BoxCollider Floor(float y = 0) => Box("Floor", new Vector3(0, y - 0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>A slab of the given angle rising toward +z, whose surface meets the floor at z = foot.</summary>
    public BoxCollider Ramp(float degrees, float foot)
    {
        float a = degrees * MathF.PI / 180;
        var up = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
        var along = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
        var centre = new Vector3(0, 0, foot) - up * 0.5f + along * 10;
        return Box("Ramp", centre, new Vector3(6, 1, 20), Quaternion.CreateFromAxisAngle(-Vector3.UnitX, a));
    }

    /// <summary>A capsule of height 2 and radius 0.5 whose origin (its bottom) stands at foot.</summary>
    public CharacterController Capsule(Vector3 foot, string name = "Player")
    {
        var o = new GameObject(Engine, name);
        o.Transform.Position = foot;
        var cc = o.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);
        return cc;
    }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Engine.Frame(Engine.Clock.FixedDeltaTime);
    }
}
