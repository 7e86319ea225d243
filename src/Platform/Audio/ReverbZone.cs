using System.Numerics;

namespace Wendo.Platform.Audio;

/// <summary>
/// A room for the ear: a box (in its object's space) that gives the listener standing in it the room's reverb.
/// Where zones nest, the smallest holding the listener wins; outside every zone the listener is outdoors.
/// </summary>
public sealed class ReverbZone : Component
{
    public ReverbRoom Room = ReverbRoom.SmallRoom;
    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center;
    public Vector3 Size = new(4, 3, 4);

    public float VolumeOfBox => MathF.Abs(Size.X * Size.Y * Size.Z);

    public bool Contains(Vector3 worldPoint)
    {
        var p = Transform.InverseTransformPoint(worldPoint) - Center;
        var h = Size * 0.5f;
        return MathF.Abs(p.X) <= MathF.Abs(h.X) && MathF.Abs(p.Y) <= MathF.Abs(h.Y) && MathF.Abs(p.Z) <= MathF.Abs(h.Z);
    }

    public override void OnEnable() => GameObject.Engine.Audio.Zones.Add(this);

    public override void OnDisable() => GameObject.Engine.Audio.Zones.Remove(this);

    public override void OnDestroy() => GameObject.Engine.Audio.Zones.Remove(this);
}
