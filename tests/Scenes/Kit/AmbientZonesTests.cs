using System.Numerics;
using Wendo.Platform.Rendering;
using Wendo.Scenes;

namespace ScenesTests;

/// <summary>The fill light follows the camera in and out of Lasagna Time's house, and through the doorway to the void.</summary>
public class AmbientZonesTests
{
    private static readonly Color Indoors = Color.Hex(0x100E14), NightYard = Color.Hex(0x3A3648), Void = Color.Hex(0x2A2040);

    [Fact]
    public void Indoors_the_fill_is_low_outside_it_is_the_areas_own_and_the_change_is_eased()
    {
        var w = new Walker(LasagnaTime.BuildIndex);
        var rs = w.Engine.RenderSettings;
        void At(Vector3 p) { w.Engine.TestAids!.Teleport(p); w.Frame(); }

        w.Run(1);
        Near(Indoors, rs.Ambient, "in the kitchen at the start");

        At(LasagnaTime.DigSpots[0]);
        // A few frames out of the back door the eyes are still adjusting: neither the kitchen's nor the yard's.
        w.Run(0.05);
        Assert.True(rs.Ambient.R > Indoors.R + 0.01f && rs.Ambient.R < NightYard.R - 0.01f, $"eased, not cut: {rs.Ambient}");
        w.Run(1);
        Near(NightYard, rs.Ambient, "in the backyard");

        // The void's own look is set by the area it is in; outside the house's rooms that is what holds.
        At(LasagnaTime.VoidPortal + new Vector3(0, -1.2f, 0.8f));
        w.Run(1);
        Near(Void, rs.Ambient, "in the void");

        At(LasagnaTime.Start);
        w.Run(1);
        Near(Indoors, rs.Ambient, "back in the kitchen");
    }

    private static void Near(Color want, Color got, string where) =>
        Assert.True(MathF.Abs(want.R - got.R) < 0.01f && MathF.Abs(want.G - got.G) < 0.01f && MathF.Abs(want.B - got.B) < 0.01f,
            $"{where}: ambient {got}, not {want}");
}
