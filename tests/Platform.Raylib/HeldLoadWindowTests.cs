using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Raylib;
using Wendo.Platform.Rendering;
using Wendo.Platform.UI;

namespace PlatformRaylibTests;

/// <summary>A load inside the game runs between frames that keep showing the picture of the frame that asked for it.</summary>
[Collection("Window")]
public sealed class HeldLoadWindowTests(GameWindow window)
{
    private const float Dt = 1f / 60f;

    // Walks along x every frame, so the first frames move a caster, as the player's body and characters do.
    private sealed class Walker : Component
    {
        public override void Update() => Transform.Position += new Vector3(0.02f, 0, 0);
    }

    // Fails when drawing calls into it before its start, as a mirror would with nothing made yet.
    private sealed class NeedsStart : Component
    {
        public bool Early;
        private bool _started;
        public override void Start() => _started = true;
        public override void OnWillRenderObject(Camera camera) { if (!_started) Early = true; }
    }

    // Sky above, a floor below, a box off to one side and a casting bulb; different enough top to bottom and left
    // to right that a picture shown upside down or mirrored cannot pass for itself.
    private static LambdaScene Rig(string name, Vector3 box, Color tint) => new(name, b =>
    {
        b.Object("Camera").At(0, 3, -6).Turn(25, 0, 0).With<Camera>(c => c.Background = new Color(0.3f, 0.5f, 0.8f));
        b.Object("Floor").At(0, -0.05f, 0).Scale(12, 0.1f, 12).With<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.SharedMaterial = new Material(color: tint); });
        b.Object("Box").At(box).With<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.SharedMaterial = new Material(color: new Color(0.9f, 0.3f, 0.2f)); })
            .With<Walker>().With<NeedsStart>();
        b.Object("Bulb").At(0.5f, 3, 0.5f).With<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 1.5f; l.Range = 10; l.CastsShadows = true; });
        b.Object("Label").With<UIText>(t => { t.Text = "held"; t.FontSize = 40; t.Place(new(0, 0), new(0, 0), new(10, 10), new(200, 60)); });
    });

    private static int Differing(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) n++;
        return n;
    }

    [InWindowFact]
    public void The_frames_a_load_runs_in_show_the_picture_of_the_frame_that_asked_for_it()
    {
        window.Run(() =>
        {
            var renderer = window.Renderer;
            var engine = window.NewEngine();
            engine.Scenes.LoadNow(Rig("a", new Vector3(-1.5f, 0.5f, 0), new Color(0.5f, 0.6f, 0.4f)));
            window.Frame(engine, Dt);
            window.Desktop.BeginFrame(engine);
            engine.Frame(Dt);
            var asked = GameWindow.Screen();
            renderer.HoldPicture();
            window.Desktop.EndFrame();
            for (int i = 0; i < 2; i++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                renderer.ShowHeld();
                var shown = GameWindow.Screen();
                Raylib_cs.Raylib.EndDrawing();
                Assert.True(Differing(asked, shown) == 0, $"held frame {i}: {Differing(asked, shown)} of {asked.Length} colour channels differ from the frame that asked");
            }
            renderer.ReleaseHeld();
        });
    }

    [InWindowFact]
    public void A_new_scene_drawn_once_unseen_then_shows_the_same_first_frames_as_one_drawn_straight_away()
    {
        window.Run(() =>
        {
            var renderer = window.Renderer;
            var scene = Rig("b", new Vector3(1, 0.5f, 0.5f), new Color(0.7f, 0.7f, 0.7f));
            byte[][] Firsts(bool rehearse)
            {
                var engine = window.NewEngine();
                engine.Scenes.LoadNow(scene);
                if (rehearse) renderer.Rehearse(engine);
                var frames = new[] { window.FrameAndGrab(engine, Dt), window.FrameAndGrab(engine, Dt) };
                Assert.False(engine.FindAny("Box")!.GetComponent<NeedsStart>()!.Early, "drawing called into a component before its start");
                return frames;
            }
            var straight = Firsts(false);
            var rehearsed = Firsts(true);
            for (int i = 0; i < straight.Length; i++)
                Assert.True(Differing(straight[i], rehearsed[i]) == 0, $"frame {i}: {Differing(straight[i], rehearsed[i])} colour channels differ");
        });
    }

    [InWindowFact]
    public void A_load_runs_over_frames_of_its_own_that_the_game_does_not_count_and_its_first_frame_is_not_shown()
    {
        window.Run(() =>
        {
            var table = new BuildTable()
                .Add(0, Rig("a", new Vector3(-1.5f, 0.5f, 0), new Color(0.5f, 0.6f, 0.4f)))
                .Add(1, Rig("b", new Vector3(1, 0.5f, 0.5f), new Color(0.7f, 0.7f, 0.7f)));
            var engine = new Engine(table) { Renderer = window.Renderer };
            engine.UI.ScreenSize = new Vector2(GameWindow.Width, GameWindow.Height);
            engine.Scenes.LoadNow(table.ByIndex(0)!);
            var held = new HeldLoad(window.Desktop, window.Renderer, engine);
            Assert.Equal(0, held.BeforeFrame(engine));
            engine.Scenes.Load(1);
            byte[] Frame()
            {
                window.Desktop.BeginFrame(engine);
                engine.Frame(Dt);
                held.AfterFrame(engine);
                var shown = GameWindow.Screen();
                window.Desktop.EndFrame();
                return shown;
            }
            var asked = Frame();
            int frame = engine.Clock.Frame;
            double now = engine.Clock.Now;
            Assert.Equal("a", engine.Scenes.ActiveName);
            // The build's frames (it runs on a worker meanwhile, so as many as it takes), then two of drawing unseen.
            Assert.True(held.BeforeFrame(engine) >= 3);
            Assert.Equal(("b", frame, now), (engine.Scenes.ActiveName, engine.Clock.Frame, engine.Clock.Now));
            Assert.False(engine.Scenes.LoadWaiting);
            // The new scene's first two frames are handed a usual frame's time, not the held frames' long one.
            Assert.InRange(held.FrameTime(0.1f), 0.004f, 0.05f);
            Assert.InRange(held.FrameTime(0.1f), 0.004f, 0.05f);
            Assert.Equal(0.1f, held.FrameTime(0.1f));
            // The new scene's first frame runs and draws, and still shows the picture that asked; the next shows it.
            var first = Frame();
            Assert.True(held.CoveredLastFrame);
            Assert.Equal(frame + 1, engine.Clock.Frame);
            Assert.True(Differing(asked, first) == 0, $"{Differing(asked, first)} colour channels of the covered frame differ from the picture that asked");
            var second = Frame();
            Assert.False(held.CoveredLastFrame);
            Assert.False(window.Renderer.HoldsPicture);
            Assert.True(Differing(asked, second) > asked.Length / 20, "the new scene's second frame still shows the old picture");
        });
    }
}
