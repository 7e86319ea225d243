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

    // The window's picture of a whole frame (shadow maps, view, last pass, UI) wiped and drawn again from the
    // recording: every pixel the same.
    [InWindowFact]
    public void A_whole_recorded_frame_drawn_again_gives_the_same_window_picture()
    {
        window.Run(() =>
        {
            const float dt = 1f / 60f;
            var options = window.Renderer.Options;
            bool post = options.Post;
            options.Post = true;
            try
            {
                var engine = window.NewEngine();
                engine.Scenes.LoadNow(Yard());
                for (int i = 0; i < 3; i++) window.Frame(engine, dt);
                engine.Find("Mover")!.Transform.Position += new Vector3(0.4f, 0, 0);

                var recording = new DrawRecording();
                Raylib.BeginDrawing();
                window.Renderer.Recording = recording;
                try { engine.Frame(dt); }
                finally { window.Renderer.Recording = null; }
                var drawn = GameWindow.Screen();
                var ops = recording.Commands.ToArray();
                Assert.Contains(ops, c => c.Op == GlOp.Blit);
                Assert.Contains(ops, c => c.Op == GlOp.Text);

                // Every target the frame drew into, depths too, and the window: the replay has to draw it all.
                var targets = ops.Where(c => c.Op == GlOp.Framebuffer && c.A != 0).Select(c => (uint)c.A)
                    .Concat(ops.Where(c => c.Op == GlOp.BindFramebuffer && c.B != 0).Select(c => (uint)c.B)).Distinct();
                RawGl.EnableDepthMask();
                foreach (var id in targets)
                {
                    RawGl.EnableFramebuffer(id);
                    RawGl.ClearColor(255, 0, 255, 255);
                    RawGl.ClearScreenBuffers();
                }
                RawGl.DisableFramebuffer();
                Raylib.ClearBackground(new Raylib_cs.Color(255, 0, 255, 255));
                Assert.NotEqual(drawn, GameWindow.Screen());

                recording.Replay(0);
                var again = GameWindow.Screen();
                Raylib.EndDrawing();
                int differing = 0;
                for (int i = 0; i < drawn.Length; i++) if (drawn[i] != again[i]) differing++;
                Assert.True(differing == 0, $"{differing} of {drawn.Length} colour channels differ");
            }
            finally { options.Post = post; }
        });
    }
}
