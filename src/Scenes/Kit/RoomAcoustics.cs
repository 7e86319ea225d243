namespace Wendo.Scenes.Kit;

/// <summary>How a greybox room sounds to the one standing in it: its reverb, guessed from its name and size.</summary>
public static class RoomAcoustics
{
    /// <summary>A basement by name; a hall when big or tall; a yard without a roof is outdoors; else a small room.</summary>
    public static ReverbRoom For(string name, Vector3 size, bool roofed)
    {
        if (name.Contains("basement", StringComparison.OrdinalIgnoreCase) || name.Contains("cellar", StringComparison.OrdinalIgnoreCase))
            return ReverbRoom.Basement;
        if (!roofed && (name.Contains("yard", StringComparison.OrdinalIgnoreCase) || name.Contains("garden", StringComparison.OrdinalIgnoreCase)))
            return ReverbRoom.Outdoors;
        return size.X * size.Z >= 80f || size.Y >= 4f ? ReverbRoom.Hall : ReverbRoom.SmallRoom;
    }

    /// <summary>Gives a room its reverb zone, a box over its floor up to its ceiling.</summary>
    public static void Give(GameObject room, string name, Vector3 size, bool roofed) =>
        room.With<ReverbZone>(z =>
        {
            z.Room = For(name, size, roofed);
            z.Center = new Vector3(0, size.Y / 2, 0);
            z.Size = size;
        });
}
