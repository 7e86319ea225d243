/*
 * Loads a list of scenes thirty times each in one engine and asserts that the renderer's live
 * resource count after every load equals the count after that scene's first load. The work runs
 * inside window.Run, and all scenes share the engine, so what one load leaves behind raises the
 * count seen by later ones. Memory figures only go to the test output.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace PlatformRaylibTests;

/// <summary>What a scene puts on the GPU goes with it: loads, in the window, leave the renderer where they found it.</summary>
[Collection("Window")]
public sealed class GpuResourceWindowTests(GameWindow window, ITestOutputHelper output)
{
    private const int Loads = 30;

    [InWindowFact]
    public void Reloading_the_portal_lab_and_every_chapter_leaves_the_gpu_resources_at_their_level()
    {
        window.Run(() =>
        {
            var engine = window.NewEngine();
            // The lab stands first and last: its level is stored on the first visit, so the final
            // thirty loads are held to the count from before the chapters ran.
            string[] scenes = ["portal-lab", "2", "3", "4", "5", "6", "7", "portal-lab"];
            var levels = new Dictionary<string, int>();
            using var process = Process.GetCurrentProcess();
            foreach (var scene in scenes)
            {
                long firstMemory = 0;
                for (int load = 0; load < Loads; load++)
                {
                    // The way the game loads: asked for in a frame, done at its end, drawn from the next.
                    if (int.TryParse(scene, out int index)) engine.Scenes.Load(index);
                    else engine.Scenes.Load(scene);
                    window.Frame(engine, 1f / 60f);
                    for (int i = 0; i < 2; i++) window.Frame(engine, 1f / 60f);
                    int count = window.Renderer.GpuResourceCount;
                    if (load == 0)
                    {
                        // Process keeps its figures until refreshed, so each reading of
                        // WorkingSet64 needs this first.
                        process.Refresh();
                        firstMemory = process.WorkingSet64;
                    }
                    // Only a scene's first load stores a level, and it then compares equal to
                    // itself; a level of 120 fails at the first later count of 121.
                    if (!levels.TryGetValue(scene, out int level)) levels[scene] = level = count;
                    Assert.True(count == level, $"scene {scene}, load {load + 1}: {count} GPU resources live, {level} after its first load");
                }
                process.Refresh();
                output.WriteLine($"scene {scene}: {levels[scene]} GPU resources ({window.Renderer.GpuResourceBytes / 1e6:0.0} MB) after each of {Loads} loads; " +
                                 $"process working set {firstMemory / 1e6:0} MB after the first, {process.WorkingSet64 / 1e6:0} MB after the last");
            }
        });
    }
}
