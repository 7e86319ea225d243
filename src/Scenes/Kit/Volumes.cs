namespace Wendo.Scenes.Kit;

/// <summary>Trigger volumes with their components, in one line each.</summary>
public static class Volumes
{
    /// <summary>A box trigger volume at center with the given size.</summary>
    public static GameObject Volume(this SceneBuilder b, string name, Vector3 center, Vector3 size, GameObject? parent = null, float yaw = 0)
    {
        var o = b.Object(name, parent).At(center).Turn(0, yaw, 0);
        o.With<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });
        return o;
    }

    /// <summary>A box trigger volume carrying a component whose fields the setup wires.</summary>
    public static T Volume<T>(this SceneBuilder b, string name, Vector3 center, Vector3 size, Action<T>? setup = null,
        GameObject? parent = null) where T : Component, new() =>
        b.Volume(name, center, size, parent).Add(setup);

    /// <summary>A trigger volume shaped by a mesh (dig spots).</summary>
    public static GameObject MeshVolume(this SceneBuilder b, string name, Vector3 center, Mesh mesh, Vector3 scale, GameObject? parent = null)
    {
        var o = b.Object(name, parent).At(center).Scale(scale.X, scale.Y, scale.Z);
        o.With<MeshCollider>(c => { c.IsTrigger = true; c.Mesh = mesh; });
        return o;
    }
}
