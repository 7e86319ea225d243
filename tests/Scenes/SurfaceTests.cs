/*
 * Checks materials at two levels: what the renderers of each loaded scene carry, and what the
 * palette hands out for a colour. The scene check takes its names from SceneValidationTests and
 * gets its engine from Load, which clears the static world state before building. Faults are
 * collected over the whole scene and asserted once.
 */
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Rendering;
using Wendo.Scenes;
using Wendo.Scenes.Kit;

namespace ScenesTests;

/// <summary>Every large surface of every scene shows what it is made of.</summary>
public class SurfaceTests
{
    [Theory]
    [MemberData(nameof(SceneValidationTests.SceneNames), MemberType = typeof(SceneValidationTests))]
    public void Every_large_lit_surface_has_a_material(string name)
    {
        var engine = Load(name);
        var faults = new List<string>();
        foreach (var r in RenderRegistry.Of(engine).Renderers)
        {
            var m = r.SharedMaterial;
            // Only lit materials still on the Plain surface can be at fault; Surface.None is a
            // different value and passes.
            if (m == null || m.Shader != ShaderKind.Lit || m.Surface != Surface.Plain) continue;
            // The mesh's own size in the world (a long thin cable across a yard is not a large surface).
            var s = r.Mesh!.Bounds.Size * r.Transform.LossyScale;
            // Takes the largest face of the scaled bounding box: 3 x 2 x 0.1 gives 6 and is
            // reported, while a 20 x 0.1 x 0.1 cable gives 2 and passes.
            float largest = MathF.Max(s.X * s.Y, MathF.Max(s.X * s.Z, s.Y * s.Z));
            if (largest >= 4f) faults.Add($"{name}: {r.Transform.Path} ({largest:0.#} m2) has no material of its own");
        }
        // Reset before the assertion, because a failing one throws and would skip it.
        Wendo.Game.WorldStateFields.ResetAll();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_palette_colour_keeps_its_surface_when_darkened_and_glows_stay_flat()
    {
        Assert.Equal(Surface.Wallpaper, Palette.SurfaceOf(Palette.KidWall * 0.5f));
        Assert.Equal(Surface.Wood, Palette.SurfaceOf(Palette.HouseFloor * 0.9f));
        Assert.Equal(Surface.Plain, Palette.SurfaceOf(Color.Hex(0x123456)));
        Assert.Equal(Surface.Tiles, Palette.Mat(Palette.Concrete, surface: Surface.Tiles).Surface);
        Assert.Equal(Surface.None, Palette.Glow(Palette.HouseWall).Surface);
        Assert.Equal(Surface.None, Palette.Mat(Palette.HouseWall.WithAlpha(0.4f)).Surface);
        Assert.NotSame(Palette.Mat(Palette.Concrete), Palette.Mat(Palette.Concrete, surface: Surface.Tiles));
    }

    internal static Engine Load(string name)
    {
        Wendo.Game.WorldStateFields.ResetAll();
        var table = GameContent.BuildTable();
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByName(name)!);
        return engine;
    }
}
