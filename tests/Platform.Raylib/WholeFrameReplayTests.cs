using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;
using Raylib = Raylib_cs.Raylib;
using RawGl = Raylib_cs.Rlgl;

namespace PlatformRaylibTests;

/// <summary>A whole frame, the UI and the picture's way to the window included, recorded and drawn again without the engine.</summary>
[Collection("Window")]
public sealed class WholeFrameReplayTests(GameWindow window)
{
    // A yard in the sun, a box standing still and one that starts moving in the recorded frame: the sun's map is
    // drawn again without the mover, and the mover's copy of it is filled from that map by a blit before the
    // mover is drawn in. Over it the HUD: a caption on its backdrop, an objective line, a focused button, a slider.
    private static LambdaScene Yard() => new("replay-yard", b =>
    {
        b.Object("Camera").At(0, 3, -6).Turn(25, 0, 0).With<Camera>();
        b.Object("Floor").At(0, -0.05f, 0).Scale(12, 0.1f, 12).With<MeshRenderer>(r => r.Mesh = Mesh.Cube);
        b.Object("Still").At(-1.5f, 0.75f, 0).Scale(1.5f).With<MeshRenderer>(r => r.Mesh = Mesh.Cube);
        b.Object("Mover").At(1.2f, 0.75f, 0.5f).Scale(1.5f).With<MeshRenderer>(r => r.Mesh = Mesh.Cube);
        b.Object("Sun").Turn(55, 35, 0).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.2f; });
        b.Object("Caption").With<UIText>(t =>
        {
            t.AnchorMin = new Vector2(0, 1); t.AnchorMax = new Vector2(1, 1);
            t.OffsetMin = new Vector2(24, -150); t.OffsetMax = new Vector2(-24, -40);
            t.Text = "[knocking inside the house]"; t.FontSize = 56; t.Align = TextAlign.Center; t.Backdrop = true;
        });
        b.Object("Objective").With<UIText>(t =>
        {
            t.AnchorMin = t.AnchorMax = Vector2.Zero;
            t.OffsetMin = new Vector2(24, 24); t.OffsetMax = new Vector2(900, 110);
            t.Text = "Find the spare bulb"; t.FontSize = 56; t.Color = new Color(1f, 0.85f, 0.4f);
        });
        b.Object("Button").With<UIButton>(u =>
        {
            u.AnchorMin = u.AnchorMax = new Vector2(1, 0);
            u.OffsetMin = new Vector2(-330, 30); u.OffsetMax = new Vector2(-30, 110);
            u.Label = "Resume"; u.Focused = true;
        });
        b.Object("Slider").With<UISlider>(u =>
        {
            u.AnchorMin = u.AnchorMax = new Vector2(1, 0);
            u.OffsetMin = new Vector2(-330, 140); u.OffsetMax = new Vector2(-30, 180); u.SetValueWithoutNotify(0.4f);
        });
    });

    // The window's picture of a whole frame (shadow maps, view, smoothing, last pass or screen look, UI) wiped
    // and drawn again from the recording: every pixel the same, with each way to the window.
    [InWindowTheory]
    [InlineData("last pass")]
    [InlineData("smooth edges")]
    [InlineData("retro")]
    [InlineData("screen look, no last pass")]
    public void A_whole_recorded_frame_drawn_again_gives_the_same_window_picture(string setup)
    {
        window.Run(() => Check(setup));
    }

    private unsafe void Check(string setup)
    {
        const float dt = 1f / 60f;
        var options = window.Renderer.Options;
        (bool post, bool aa, bool retro) saved = (options.Post, options.AntiAliasing, options.Retro);
        options.Post = setup != "screen look, no last pass";
        options.AntiAliasing = setup == "smooth edges";
        options.Retro = setup == "retro";
        try
        {
            var engine = window.NewEngine();
            engine.Scenes.LoadNow(Yard());
            if (!options.Post) engine.Find("Camera")!.Add<ScreenLook>(l => { l.Glitch = true; l.Intensity = 0.6f; l.Tint = new Color(1f, 0.8f, 0.8f); });
            for (int i = 0; i < 3; i++) window.Frame(engine, dt);
            engine.Find("Mover")!.Transform.Position += new Vector3(0.4f, 0, 0);

            var recording = new DrawRecording();
            Raylib.BeginDrawing();
            window.Renderer.Recording = recording;
            try { engine.Frame(dt); }
            finally { window.Renderer.Recording = null; }
            var drawn = GameWindow.Screen();
            Raylib.EndDrawing();
            // One more frame first: the grain's and the glitch's time and the shadow copies move on, so whatever
            // the replay does not set itself shows.
            window.Frame(engine, dt);
            Raylib.BeginDrawing();
            var ops = recording.Commands.ToArray();
            Assert.Contains(ops, c => c.Op == GlOp.Blit);
            Assert.Contains(ops, c => c.Op == GlOp.Text);

            // Every target the frame drew into, depths too, and the window: the replay has to draw it all.
            RawGl.EnableDepthMask();
            foreach (var id in recording.Targets(0))
            {
                RawGl.EnableFramebuffer(id);
                RawGl.ClearColor(255, 0, 255, 255);
                RawGl.ClearScreenBuffers();
            }
            RawGl.DisableFramebuffer();
            // Programs keep their uniforms between frames: each one the frame set is zeroed, so the replay
            // has to set them all again.
            var zeros = stackalloc float[64];
            for (int i = 0; i < 64; i++) zeros[i] = 0f;
            uint program = 0;
            foreach (var c in ops)
            {
                if (c.Op == GlOp.Shader) program = (uint)c.A;
                else if (program != 0 && c.Op == GlOp.Uniform && c.A >= 0) { RawGl.EnableShader(program); RawGl.SetUniform(c.A, zeros, c.B, c.C); }
                else if (program != 0 && c.Op == GlOp.Matrix && c.A >= 0) { RawGl.EnableShader(program); RawGl.SetUniformMatrix(c.A, default); }
            }
            RawGl.DisableShader();
            Raylib.ClearBackground(new Raylib_cs.Color(255, 0, 255, 255));
            Assert.NotEqual(drawn, GameWindow.Screen());

            recording.Replay(0);
            var again = GameWindow.Screen();
            Raylib.EndDrawing();
            int differing = 0;
            for (int i = 0; i < drawn.Length; i++) if (drawn[i] != again[i]) differing++;
            Assert.True(differing == 0, $"{differing} of {drawn.Length} colour channels differ");
        }
        finally { (options.Post, options.AntiAliasing, options.Retro) = saved; }
    }
}
