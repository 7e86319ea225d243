/*
 * Checks which reverb room RoomAcoustics.For picks from a room's name, size and roof.
 */
using System.Numerics;
using Wendo.Platform.Audio;
using Wendo.Scenes.Kit;

namespace ScenesTests.Kit;

public class RoomAcousticsTests
{
    /// <summary>
    /// BasementRoom and Backyard both have no roof yet expect different rooms, so a missing roof
    /// alone must not mean Outdoors.
    /// </summary>
    [Theory]
    [InlineData("BasementRoom", 20, 3, 11, false, ReverbRoom.Basement)]
    [InlineData("KidRoom", 5, 2.6f, 5, true, ReverbRoom.SmallRoom)]
    [InlineData("Shell", 14, 2.8f, 12, true, ReverbRoom.Hall)]
    [InlineData("Gallery", 24, 5, 14, true, ReverbRoom.Hall)]
    [InlineData("Backyard", 12, 2, 12, false, ReverbRoom.Outdoors)]
    public void A_greybox_room_sounds_as_its_name_and_size_say(string name, float w, float h, float d, bool roofed, ReverbRoom room)
    {
        Assert.Equal(room, RoomAcoustics.For(name, new Vector3(w, h, d), roofed));
    }
}
