using System.Numerics;

namespace Wendo.Platform.Rendering;

/// <summary>
/// A room the renderer sees into only through its openings: a box on the world axes around the object's position
/// (walls, floor and ceiling included) and the holes through them, each a box spanning the wall's thickness.
/// What lies wholly inside the room is drawn only when the camera's view reaches the room through a chain of
/// openings; from inside a room, what lies in no room is drawn only when the view reaches the open air.
/// </summary>
public sealed class VisibilityRoom : Component
{
    /// <summary>The room's box, centred this far from the object's position.</summary>
    public Vector3 Center;
    public Vector3 Size;
    /// <summary>The openings, as boxes relative to the object's position.</summary>
    public readonly List<Bounds> Openings = new();

    public Bounds Box => new(Transform.Position + Center, Size);

    public Bounds Opening(int i)
    {
        var o = Openings[i];
        o.Center += Transform.Position;
        return o;
    }

    public override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(GameObject.Engine).Rooms, this);
    public override void OnDisable() => RenderRegistry.Of(GameObject.Engine).Rooms.Remove(this);
}
