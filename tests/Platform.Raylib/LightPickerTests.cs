using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;

namespace PlatformRaylibTests;

public class LightPickerTests
{
    [Fact]
    public void An_object_takes_its_eight_strongest_lights_directional_first_and_none_out_of_range()
    {
        var engine = new Engine();
        var lights = new List<Light>();
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
        {
            // Twelve point lights in a row at distances 1..12 from the object, each of range 20; one far one out of range.
            for (int i = 1; i <= 12; i++) lights.Add(b.Object($"P{i}").At(i, 0, 0).Add<Light>(l => l.Range = 20));
            lights.Add(b.Object("Far").At(0, 0, 50).Add<Light>(l => { l.Range = 10; l.Intensity = 100; }));
            lights.Add(b.Object("Sun").Add<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.1f; }));
        }));
        var chosen = new Light?[8];
        var scores = new float[8];
        // Shuffled, so the order of the scene does not decide.
        var order = lights.OrderBy(l => l.Name.GetHashCode(StringComparison.Ordinal) ^ 0x5bd1e995).ToList();
        int n = LightPicker.Pick(order, new Bounds(Vector3.Zero, Vector3.Zero), chosen, scores);
        Assert.Equal(8, n);
        Assert.Equal(["Sun", "P1", "P2", "P3", "P4", "P5", "P6", "P7"], chosen.Select(l => l!.Name));

        var few = new Light?[8];
        Assert.Equal(0, LightPicker.Pick([lights[^2]], new Bounds(Vector3.Zero, Vector3.One), few, scores));
        // A large object reaches a light whose range ends short of its centre.
        Assert.Equal(1, LightPicker.Pick([lights[^2]], new Bounds(new Vector3(0, 0, 35), new Vector3(20)), few, scores));
        // A long thin wall does not: the light stands 12 in front of its middle, with 10 of range, inside the ball
        // around the wall but out of reach of its face.
        Assert.Equal(0, LightPicker.Pick([lights[^2]], new Bounds(new Vector3(0, 0, 38), new Vector3(40, 3, 0.2f)), few, scores));
    }

    [Fact]
    public void A_light_too_faint_at_the_object_is_left_out_but_the_sun_never_is()
    {
        var engine = new Engine();
        var lights = new List<Light>();
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
        {
            // Near its range's end a bright lamp still counts; a dim one at the same place does not.
            lights.Add(b.Object("Bright").At(9, 0, 0).Add<Light>(l => { l.Range = 10; l.Intensity = 2f; }));
            lights.Add(b.Object("Dim").At(9, 0, 0).Add<Light>(l => { l.Range = 10; l.Intensity = 0.05f; }));
            lights.Add(b.Object("Sun").Add<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.001f; }));
        }));
        var chosen = new Light?[8];
        var scores = new float[8];
        int n = LightPicker.Pick(lights, new Bounds(Vector3.Zero, Vector3.Zero), chosen, scores, threshold: 1f / 255f);
        Assert.Equal(["Sun", "Bright"], chosen.Take(n).Select(l => l!.Name));
    }
}
