using System.Numerics;
using Wendo.Scenes;

namespace PlatformRaylibTests;

[Collection("Window")]
public sealed class RoomCullingWindowTests(GameWindow window)
{
    // The bathroom is a room inside the house, and its mirror's reflection walks the rooms from in front of the
    // mirror: from in there, less of the house is drawn, and not a pixel changes.
    [InWindowTheory]
    [InlineData(-5.9f, 8f, -90f)]    // at the mirror, looking into it
    [InlineData(-2f, 7f, 20f)]       // by the doorway, the hall beyond it
    public void In_the_bathroom_rooms_draw_less_of_the_house_and_the_same_picture(float x, float z, float yaw)
    {
        window.Run(() =>
        {
            var engine = DrawRecordingTests.HouseHuntingAt(window, new Vector3(x, 0.08f, z), yaw);
            var options = window.Renderer.Options;
            try
            {
                options.RoomCulling = false;
                var (all, allDrawn) = Picture(engine);
                options.RoomCulling = true;
                var (culled, culledDrawn) = Picture(engine);
                Assert.True(culledDrawn < allDrawn * 0.8, $"{culledDrawn} draws with rooms, {allDrawn} without");
                Assert.Equal(all, culled);
            }
            finally { options.RoomCulling = true; }
        });
    }

    // A frame with a fixed time step of nothing, so the two pictures show the same moment.
    private (byte[] Pixels, int Drawn) Picture(Wendo.Platform.Engine engine)
    {
        window.Frame(engine, 0f);
        var pixels = window.FrameAndGrab(engine, 0f);
        window.Frame(engine, 0f);
        return (pixels, window.Renderer.DrawnLastFrame);
    }
}
