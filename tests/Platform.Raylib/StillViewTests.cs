/*
 * Checks that reusing the last 3D picture never shows anything a fresh drawing would not. Each
 * case loads the rig, stops the clock until the view is being kept, makes one change and grabs two
 * pictures: one as the renderer chose to show it, one with keeping switched off. The two must
 * match in every channel, and the view may be reused only in the case that changes nothing. The
 * renderer and its options are shared through the window, so the test puts them back at the end.
 */
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Rendering;

namespace PlatformRaylibTests;

/// <summary>While game time stands still (a menu is open) the 3D view is drawn once and kept until something in it changes.</summary>
[Collection("Window")]
public sealed class StillViewTests(GameWindow window)
{
    // Sets its object's place every frame, to where it already is, as many scripts do.
    private sealed class Pinned : Component
    {
        public override void LateUpdate() => Transform.Position = Transform.Position;
    }

    private static LambdaScene Rig() => new("still-view-rig", b =>
    {
        b.Object("Camera").At(0, 3, -6).Turn(25, 0, 0).With<Camera>();
        b.Object("Floor").At(0, -0.05f, 0).Scale(12, 0.1f, 12).With<MeshRenderer>(r => r.Mesh = Mesh.Cube);
        // The "material" case recolours this very material in place, without assigning a new one
        // to the box.
        b.Object("Box").At(-1, 0.5f, 0).With<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.SharedMaterial = new Material(color: new Color(0.8f, 0.7f, 0.5f)); }).With<Pinned>();
        b.Object("Bulb").At(0.5f, 3, 0.5f).With<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 1.5f; l.Range = 10; l.CastsShadows = true; });
    });

    /// <summary>
    /// Each name but "nothing" must match a label in the switch below. A misspelt one would change
    /// nothing, the view would be kept, and the check on KeptLastView would fail.
    /// </summary>
    public static TheoryData<string> Changes => ["nothing", "time runs", "box moved", "field of view", "light", "material", "lights per pixel", "render scale"];

    // Each frame shows exactly what drawing the view afresh shows; only a frame with nothing changed keeps it.
    [InWindowTheory]
    [MemberData(nameof(Changes))]
    public void A_frame_keeps_the_view_only_while_time_stands_still_and_nothing_in_it_changed(string change)
    {
        window.Run(() =>
        {
            const float dt = 1f / 60f;
            var renderer = window.Renderer;
            var options = renderer.Options;
            // Read before the switch can change them, because the finally block needs the starting
            // values.
            float scale = options.RenderScale;
            int lights = options.PixelLights;
            try
            {
                var engine = window.NewEngine();
                engine.Scenes.LoadNow(Rig());
                window.Frame(engine, dt);
                // The first still frame draws the view; the next ones keep it and draw no object.
                engine.Clock.TimeScale = 0f;
                window.Frame(engine, dt);
                Assert.False(renderer.KeptLastView);
                for (int i = 0; i < 2; i++) window.Frame(engine, dt);
                Assert.True(renderer.KeptLastView, "a still frame drew the view again");
                Assert.Equal(0, renderer.DrawnLastFrame);

                switch (change)
                {
                    case "time runs": engine.Clock.TimeScale = 1f; break;
                    case "box moved": engine.Find("Box")!.Transform.Position += new Vector3(1.5f, 0, 0); break;
                    case "field of view": engine.Find("Camera")!.GetComponent<Camera>()!.FieldOfView = 80; break;
                    case "light": engine.Find("Bulb")!.GetComponent<Light>()!.Intensity = 0.4f; break;
                    case "material": engine.Find("Box")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = new Color(0.2f, 0.3f, 0.9f); break;
                    case "lights per pixel": options.PixelLights = 0; break;
                    case "render scale": options.RenderScale = 0.5f; break;
                }
                // The grab runs the changed frame itself, so KeptLastView on the next line speaks
                // of the frame in the picture.
                var shown = window.FrameAndGrab(engine, dt);
                Assert.Equal(change == "nothing", renderer.KeptLastView);

                renderer.KeepStillView = false;
                var drawn = window.FrameAndGrab(engine, dt);
                Assert.False(renderer.KeptLastView);
                int differing = 0;
                for (int i = 0; i < shown.Length; i++) if (shown[i] != drawn[i]) differing++;
                // No tolerance here: a single channel off by one fails the case.
                Assert.True(differing == 0, $"{differing} of {shown.Length} colour channels differ from the view drawn afresh");
            }
            finally
            {
                // Runs after a failed assertion too; otherwise half scale or no pixel lights would
                // carry over into the next test using this window.
                renderer.KeepStillView = true;
                options.RenderScale = scale;
                options.PixelLights = lights;
            }
        });
    }
}
