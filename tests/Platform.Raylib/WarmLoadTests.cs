/*
 * Loads scenes one after another and reads the renderer's running counts after the frame that does
 * the load and again after the next one; any rise between the two is work the load left undone.
 * One test counts meshes and textures on the window's renderer. The other counts shader programs
 * on a renderer of its own, then builds the rest and goes through the scenes again.
 */
using Wendo.Platform.Raylib;
using Xunit.Abstractions;

namespace PlatformRaylibTests;

/// <summary>A load puts what the scene draws on the GPU before its first frame is drawn.</summary>
[Collection("Window")]
public sealed class WarmLoadTests(GameWindow window, ITestOutputHelper output)
{
    [InWindowFact]
    public void The_first_frame_after_each_load_uploads_no_mesh_or_texture()
    {
        window.Run(() =>
        {
            var engine = window.NewEngine();
            foreach (int scene in new[] { 0, 2, 3, 4, 5, 6, 7, 1 })
            {
                // The way the game loads: asked for in a frame and done at its end, with the warm-up; drawn from the next.
                engine.Scenes.Load(scene);
                window.Frame(engine, 1f / 60f);
                int loaded = window.Renderer.GpuUploads;
                window.Frame(engine, 1f / 60f);
                // With 120 uploads after the load and 123 after the next frame, this is 3 and the
                // scene fails.
                int first = window.Renderer.GpuUploads - loaded;
                output.WriteLine($"scene {scene}: {loaded} made by the end of its load, {first} in its first frame");
                Assert.True(first == 0, $"scene {scene}: its first frame put {first} meshes or textures on the GPU");
            }
        });
    }

    [InWindowFact]
    public void A_scenes_programs_are_built_by_its_load_and_once_the_rest_are_built_no_later_load_builds_one()
    {
        window.Run(() =>
        {
            using var renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
            renderer.Options.Post = false;
            var engine = window.NewEngine();
            // Set before the first load, so that loading and drawing both count on this renderer.
            engine.Renderer = renderer;
            int[] scenes = [0, 2, 3, 4, 5, 6, 7, 1];
            foreach (int scene in scenes)
            {
                engine.Scenes.Load(scene);
                window.Frame(engine, 1f / 60f);
                int loaded = renderer.ProgramsBuilt;
                window.Frame(engine, 1f / 60f);
                output.WriteLine($"scene {scene}: {loaded} programs built by the end of its load");
                Assert.True(renderer.ProgramsBuilt == loaded, $"scene {scene}: its first frame built {renderer.ProgramsBuilt - loaded} programs");
            }
            renderer.BuildRest();
            // Taken after BuildRest, so the second round is measured against the full set.
            int all = renderer.ProgramsBuilt;
            foreach (int scene in scenes)
            {
                engine.Scenes.Load(scene);
                // The first of these frames carries out the load; the other two draw the loaded
                // scene.
                for (int i = 0; i < 3; i++) window.Frame(engine, 1f / 60f);
            }
            Assert.Equal(all, renderer.ProgramsBuilt);
        });
    }
}
