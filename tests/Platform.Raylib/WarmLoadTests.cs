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
                int first = window.Renderer.GpuUploads - loaded;
                output.WriteLine($"scene {scene}: {loaded} made by the end of its load, {first} in its first frame");
                Assert.True(first == 0, $"scene {scene}: its first frame put {first} meshes or textures on the GPU");
            }
        });
    }
}
