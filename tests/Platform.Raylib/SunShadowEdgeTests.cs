using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Rendering;

namespace PlatformRaylibTests;

/// <summary>The sun's shadow on a wall or a floor at a slant to its map: an edge that shades off, not a row of teeth.</summary>
[Collection("Window")]
public sealed class SunShadowEdgeTests(GameWindow window)
{
    // A low sun, a long thin wall turned across it, and the camera close above the floor where the wall's shadow
    // ends, so one texel of the sun's map spans several pixels.
    private static LambdaScene Rig() => new("sun-edge-rig", b =>
    {
        b.Object("Camera").At(0, 1.0f, 0).Turn(90, 0, 0).With<Camera>();
        b.Object("Floor").At(0, -0.05f, 0).Scale(20, 0.1f, 20).With<MeshRenderer>(r => r.Mesh = Mesh.Cube);
        b.Object("Wall").At(0, 1.5f, 3).Turn(0, 20, 0).Scale(12, 3, 0.1f).With<MeshRenderer>(r => r.Mesh = Mesh.Cube);
        b.Object("Sun").Turn(45, 180, 0).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.2f; });
    });

    [InWindowFact]
    public void The_edge_of_a_sun_shadow_at_a_slant_follows_its_line_within_a_pixel_or_two()
    {
        var rgb = window.Run(() =>
        {
            var engine = window.NewEngine();
            engine.Scenes.LoadNow(Rig());
            for (int i = 0; i < 3; i++) window.Frame(engine, 1f / 60f);
            return window.FrameAndGrab(engine, 1f / 60f);
        });
        // Where each column crosses from shadow to light, to a fraction of a pixel (the first row from the top
        // past the middle of the two levels, interpolated), against the straight line through those crossings.
        int w = GameWindow.Width, h = GameWindow.Height;
        float Lum(int x, int y) { int i = (y * w + x) * 3; return rgb[i] + rgb[i + 1] + rgb[i + 2]; }
        float dark = Lum(w - 1, 0), bright = Lum(0, h - 1), mid = (dark + bright) / 2;
        Assert.True(bright - dark > 150, $"no shadow edge in view (shadow {dark}, light {bright})");
        var xs = new List<float>();
        var ys = new List<float>();
        for (int x = 8; x < w - 8; x++)
            for (int y = 1; y < h; y++)
                if (Lum(x, y) >= mid)
                {
                    float a = Lum(x, y - 1), b = Lum(x, y);
                    xs.Add(x); ys.Add(y - 1 + (mid - a) / Math.Max(b - a, 1e-3f));
                    break;
                }
        Assert.True(xs.Count > w / 2, "the edge leaves the picture");
        // The straight line through them by least squares. A map's texel here spans about a dozen pixels: a single
        // bilinear test climbs each texel's step within a column or two (2.6 px off the line's slope from one
        // column to the next), the wider filter shades it off over the whole texel (0.5 px).
        float mx = xs.Average(), my = ys.Average();
        float slope = xs.Zip(ys, (x, y) => (x - mx) * (y - my)).Sum() / xs.Sum(x => (x - mx) * (x - mx));
        float worst = xs.Zip(ys, (x, y) => Math.Abs(y - (my + slope * (x - mx)))).Max();
        float jump = 0;
        for (int i = 1; i < xs.Count; i++)
            if (xs[i] == xs[i - 1] + 1) jump = Math.Max(jump, Math.Abs(ys[i] - ys[i - 1] - slope));
        Assert.True(worst < 8, $"the edge strays {worst:0.00} px from its line: not the wall's shadow");
        Assert.True(jump < 1.25f, $"the edge steps {jump:0.00} px from one column to the next");
    }
}
