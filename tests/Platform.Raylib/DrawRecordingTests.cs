using System.Numerics;
using Raylib_cs;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Scenes;

namespace PlatformRaylibTests;

/// <summary>A frame's recorded draws, drawn again without the engine (the bare replay the benchmarks compare against).</summary>
[Collection("Window")]
public sealed class DrawRecordingTests(GameWindow window)
{
    // In front of the bathroom mirror, looking into it, with the sun's shadow map drawn too: the frame has a
    // view into a texture (the reflection, drawn with reversed winding and only over the mirror's part of the
    // view), the shadow pass and the main view.
    [InWindowFact]
    public void A_recorded_frame_drawn_again_without_the_engine_gives_the_same_picture()
    {
        window.Run(() =>
        {
            var engine = HouseHuntingAt(window, HouseHunting.AtMirror, -90);

            var recording = new DrawRecording();
            window.Renderer.Recording = recording;
            try { window.Frame(engine, 1f / 60f); }
            finally { window.Renderer.Recording = null; }
            var frame = Assert.Single(recording.Frames);
            var drawn = Pixels(frame.Picture);
            var targets = recording.Commands.ToArray().Where(c => c.Op == GlOp.Framebuffer && c.A != 0).Select(c => (uint)c.A).Distinct().ToList();
            Assert.True(targets.Count >= 2, $"the frame drew into {targets.Count} targets, not the reflection and the view");

            // The pictures of every target the frame drew into are wiped first, so the replay has to draw them all
            // again (depths are kept: a shadow map of what stands still is drawn once and kept over frames).
            Raylib_cs.Rlgl.DisableDepthMask();
            foreach (var id in targets)
            {
                Raylib_cs.Rlgl.EnableFramebuffer(id);
                Raylib_cs.Rlgl.ClearColor(255, 0, 255, 255);
                Raylib_cs.Rlgl.ClearScreenBuffers();
            }
            Raylib_cs.Rlgl.DisableFramebuffer();
            Raylib_cs.Rlgl.EnableDepthMask();
            Assert.NotEqual(drawn, Pixels(frame.Picture));

            Raylib.BeginDrawing();
            recording.Replay(0);
            Raylib.EndDrawing();
            var again = Pixels(frame.Picture);
            int differing = 0;
            for (int i = 0; i < drawn.Length; i++) if (drawn[i] != again[i]) differing++;
            Assert.True(differing == 0, $"{differing} of {drawn.Length} colour channels differ");
        });
    }

    /// <summary>House Hunting after its opening car ride (played undrawn), the player standing at a place, looking along yaw.</summary>
    internal static Engine HouseHuntingAt(GameWindow window, Vector3 at, float yaw)
    {
        var engine = window.NewEngine();
        engine.Scenes.LoadNow(engine.Scenes.Table.ByName("House Hunting")!);
        engine.Renderer = new Wendo.Platform.Rendering.NullRenderer();
        for (int i = 0; i < 24 * 30; i++) engine.Frame(1f / 30f);
        engine.Renderer = window.Renderer;
        engine.TestAids!.Teleport(at);
        engine.TestAids.Look(yaw, 0);
        for (int i = 0; i < 4; i++) window.Frame(engine, 1f / 60f);
        return engine;
    }

    internal static unsafe byte[] Pixels(Texture2D texture)
    {
        var img = Raylib.LoadImageFromTexture(texture);
        try
        {
            var colors = Raylib.LoadImageColors(img);
            try { return new ReadOnlySpan<byte>(colors, img.Width * img.Height * 4).ToArray(); }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(img); }
    }
}
