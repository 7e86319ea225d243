using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Rendering;

namespace PlatformRaylibTests;

/// <summary>Shadow maps are kept while nothing in them changes, and drawn again as soon as something does.</summary>
[Collection("Window")]
public sealed class ShadowWindowTests(GameWindow window)
{
    // A floor, a box on it and a casting bulb above, seen from the side.
    private static LambdaScene Rig(Vector3 box) => new("shadow-rig", b =>
    {
        b.Object("Camera").At(0, 3, -6).Turn(25, 0, 0).With<Camera>();
        b.Object("Floor").At(0, -0.05f, 0).Scale(12, 0.1f, 12).With<MeshRenderer>(r => r.Mesh = Mesh.Cube);
        b.Object("Box").At(box).With<MeshRenderer>(r => r.Mesh = Mesh.Cube);
        b.Object("Bulb").At(0.5f, 3, 0.5f).With<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 1.5f; l.Range = 10; l.CastsShadows = true; });
    });

    // Sets its object's place every frame, to where it already is, as many scripts do.
    private sealed class Pinned : Component
    {
        public override void LateUpdate() => Transform.Position = Transform.Position;
    }

    [InWindowFact]
    public void A_caster_set_every_frame_to_where_it_already_is_draws_no_map()
    {
        window.Run(() =>
        {
            const float dt = 1f / 60f;
            var engine = window.NewEngine();
            engine.Scenes.LoadNow(Rig(new Vector3(-1, 0.5f, 0)));
            engine.Find("Box")!.AddComponent(new Pinned());
            window.Frame(engine, dt);
            var drawn = new List<int>();
            for (int i = 0; i < 4; i++) { window.Frame(engine, dt); drawn.Add(window.Renderer.ShadowMapsDrawn); }
            Assert.Equal([0, 0, 0, 0], drawn);
            engine.Find("Box")!.Transform.Position += new Vector3(0.5f, 0, 0);
            window.Frame(engine, dt);
            Assert.True(window.Renderer.ShadowMapsDrawn >= 1, "a caster that did move drew no map");
        });
    }

    [InWindowFact]
    public void A_map_is_drawn_again_only_when_a_caster_in_it_moves_and_then_shows_it_where_it_stopped()
    {
        var from = new Vector3(-1, 0.5f, 0);
        var to = new Vector3(1.5f, 0.5f, 0.5f);
        window.Run(() =>
        {
            const float dt = 1f / 60f;
            var engine = window.NewEngine();
            engine.Scenes.LoadNow(Rig(from));
            var drawn = new List<int>();
            int Step() { window.Frame(engine, dt); return window.Renderer.ShadowMapsDrawn; }
            Assert.True(Step() >= 1, "the first frame drew no shadow map");
            Assert.Same(engine.Find("Bulb")!.GetComponent<Light>(), window.Renderer.ShadowLight(1));
            drawn.Add(Step()); drawn.Add(Step());
            var box = engine.Find("Box")!.Transform;
            byte[] moving = [];
            for (int i = 1; i <= 3; i++)
            {
                box.Position = Vector3.Lerp(from, to, i / 3f);
                if (i < 3) drawn.Add(Step());
                else { moving = window.FrameAndGrab(engine, dt); drawn.Add(window.Renderer.ShadowMapsDrawn); }
            }
            drawn.Add(Step()); drawn.Add(Step());
            // Still: none. Starts moving: the still map without it and the copy with it; moving on: the copy only;
            // stopped: the still map with it where it stopped; then none again.
            Assert.Equal([0, 0, 2, 1, 1, 1, 0], drawn);
            var stopped = window.FrameAndGrab(engine, dt);

            var fresh = window.NewEngine();
            fresh.Scenes.LoadNow(Rig(to));
            window.Frame(fresh, dt);
            var built = window.FrameAndGrab(fresh, dt);
            // While it moves its shadow is drawn over a copy refreshed only around it; where it was must be lit again.
            foreach (var (name, picture) in new[] { ("moving", moving), ("stopped", stopped) })
            {
                int differing = 0;
                for (int i = 0; i < picture.Length; i++)
                    if (Math.Abs(picture[i] - built[i]) > 8) differing++;
                Assert.True(differing < picture.Length / 1000, $"{name}: {differing} of {picture.Length / 3} pixels differ from the scene built with the box there");
            }
        });
    }
}
