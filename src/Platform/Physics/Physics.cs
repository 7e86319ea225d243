namespace Wendo.Platform;

/// <summary>
/// Scene queries against the current engine's physics world. Casts ignore trigger volumes and any collider the
/// cast starts inside; layer masks select by <see cref="GameObject.Layer"/>.
/// </summary>
public static partial class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    /// <summary>Acceleration of rigid bodies that use gravity.</summary>
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    private static Queries Current => Engine.Current.Physics.Queries;

    /// <summary>The nearest solid collider along a ray, within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        Current.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>The first solid collider a sphere of that radius meets when moved along direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance, int layerMask = DefaultRaycastLayers) =>
        Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>Fills results with the colliders that overlap the sphere; returns their number.</summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers,
        bool includeTriggers = false) =>
        Current.OverlapSphere(centre, radius, results, layerMask, includeTriggers);

    /// <summary>Fills results with the colliders that overlap the box (half extents, rotation); returns their number.</summary>
    public static int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        Current.OverlapBox(centre, halfExtents, rotation, results, layerMask, includeTriggers);
}

/// <summary>What a cast hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform? Transform => Collider?.Transform;
    public readonly GameObject? GameObject => Collider?.GameObject;
}

/// <summary>Which sides of a character capsule touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
