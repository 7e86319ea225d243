using System.Numerics;
using Wendo.Game;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Rendering;
using Wendo.Scenes.Labs;
using Xunit.Abstractions;

namespace PlatformRaylibTests;

/// <summary>The portal lab's endless corridor, looked at in the window.</summary>
[Collection("Window")]
public sealed class PortalWindowTests(GameWindow window, ITestOutputHelper output)
{
    // Unmistakable: no surface of the lab has it, so a pixel of it is sky.
    private static readonly Color Sky = new(1f, 0f, 1f);

    /// <summary>
    /// The lab with the overlays, the car and the traveller's own model out of the way, the sky magenta, the
    /// view at the given place looking down the corridor (+z).
    /// </summary>
    private (Engine Engine, Transform Body, Camera Camera) Lab(bool gameController, Vector3 at, float fieldOfView = 0)
    {
        LabSwitch.UseGameController = gameController;
        var engine = window.NewEngine();
        try { engine.Scenes.LoadNow(engine.Scenes.Table.ByName("portal-lab")!); }
        finally { LabSwitch.UseGameController = false; }
        engine.RenderSettings.Sky = Sky;
        foreach (var name in new[] { "Help", "SecurityView", "Car" }) engine.Find(name)!.SetActive(false);
        var body = engine.FindWithTag("Player")!.Transform;
        var models = new List<MeshRenderer>();
        body.GameObject.GetComponentsInChildren(models);
        foreach (var r in models) r.Enabled = false;
        if (fieldOfView > 0) Camera.Main!.FieldOfView = fieldOfView;
        window.Frame(engine, 1f / 60f);
        engine.TestAids!.Teleport(at);
        engine.TestAids.Look(0, 0);
        for (int i = 0; i < 4; i++) window.Frame(engine, 1f / 60f);
        return (engine, body, Camera.Main!);
    }

    public static TheoryData<bool, float, int> Crossings => new()
    {
        { false, 6, 30 }, { false, 3, 144 }, { false, 6, 240 }, { true, 10, 30 }, { true, 10, 144 },
    };

    [InWindowTheory]
    [MemberData(nameof(Crossings))]
    public void Walking_through_the_doorway_changes_the_picture_no_more_than_an_ordinary_step(bool gameController, float speed, int fps)
    {
        window.Run(() =>
        {
            // Starts a fraction of a step apart, so that one of the crossings ends a frame within the near
            // plane's reach of the doorway, where the camera stands inside the thickened screen.
            float step = speed / fps;
            int starts = Math.Clamp((int)MathF.Ceiling(step / 0.04f), 1, 5);
            for (int k = 0; k < starts; k++) Cross(gameController, speed, fps, 10.6f + k * step / starts);
        });
    }

    private void Cross(bool gameController, float speed, int fps, float startZ)
    {
        var (engine, body, _) = Lab(gameController, new Vector3(0.2f, 1, startZ));
        window.Input.Clear();
        window.Input.Axis("Vertical", 1);
        if (gameController ? speed > 5 : speed > 3)
        {
            if (gameController) window.Input.Axis("Fire3", 1);
            else window.Input.Hold(Key.LeftShift, true);
        }
        try
        {
            float dt = 1f / fps;
            var last = window.FrameAndGrab(engine, dt);
            var diffs = new List<double>();
            double mostSky = 0;
            float lastZ = body.Position.Z;
            int teleport = -1;
            // From a little before the far doorway until a fifth of a second into the corridor again.
            for (int n = 0; n < 4 * fps && (teleport < 0 || n < teleport + fps / 5 + 3); n++)
            {
                var now = window.FrameAndGrab(engine, dt);
                float z = body.Position.Z;
                if (teleport < 0 && z < lastZ - 5) teleport = n;
                diffs.Add(MeanDifference(last, now));
                mostSky = Math.Max(mostSky, SkyJustAboveTheHorizon(now));
                last = now;
                lastZ = z;
            }
            Assert.True(teleport > 0, "the doorway was never crossed");
            // The last frame before the teleport ends nearest the plane; it and the teleport's frame differ from
            // their neighbours in these three steps.
            var across = diffs.Skip(teleport - 1).Take(3).ToList();
            var ordinary = diffs.Take(teleport - 1).Concat(diffs.Skip(teleport + 2)).ToList();
            double largest = ordinary.Max();
            output.WriteLine($"from z {startZ:0.000}: ordinary steps {ordinary.Min():0.0000}..{largest:0.0000}; " +
                             $"crossing {string.Join(", ", across.Select(d => d.ToString("0.0000")))}; most sky above the horizon {mostSky:0.00}");
            Assert.All(across, d => Assert.True(d <= Math.Max(largest, 0.02),
                $"from z {startZ:0.000} a crossing step differs by {d:0.0000}, the largest ordinary step by {largest:0.0000}"));
            // Down the corridor the walls stand beside the horizon; the world behind the doorway is sky there.
            Assert.True(mostSky < 0.3, $"from z {startZ:0.000} a frame shows sky over {mostSky:P0} of the band above the horizon");
        }
        finally { window.Input.Clear(); }
    }

    [InWindowFact]
    public void The_second_level_of_the_corridor_shows_the_corridor_and_not_the_sky()
    {
        window.Run(() =>
        {
            // A narrow view, so that the nested openings are many pixels wide.
            var (engine, _, cam) = Lab(false, new Vector3(0, 1, 9), fieldOfView: 30);
            var picture = window.FrameAndGrab(engine, 1f / 60f);

            // Level 1 shows between the doorway 24 ahead (the second level's opening) and the one 36 ahead.
            var outer = Doorway(cam, 24);
            var inner = Doorway(cam, 36);
            float horizon = cam.WorldToViewportPoint(cam.Transform.Position + new Vector3(0, 0, 30)).Y;
            // The walls beside the opening, a little above eye height: the sky shows only higher, over them,
            // and in the narrow gaps between the inner doorway's posts and the walls.
            int sky = 0, all = 0;
            float leftMid = (outer.XMin + inner.XMin) / 2, rightMid = (inner.XMax + outer.XMax) / 2;
            foreach (var (x0, x1) in new[] { (outer.XMin, leftMid), (rightMid, outer.XMax) })
                Count(picture, x0, x1, horizon + 0.01f, horizon + 0.6f * (inner.YMax - horizon), ref sky, ref all);
            output.WriteLine($"level 1 walls: {sky} of {all} pixels are sky");
            Assert.True(all > 60, $"only {all} pixels to look at");
            Assert.True(sky < all / 10, $"{sky} of {all} pixels beside the second opening are sky");
        });
    }

    [InWindowFact]
    public void Past_the_recursion_limit_the_doorway_shows_the_fallback_look()
    {
        window.Run(() =>
        {
            var (engine, _, cam) = Lab(false, new Vector3(0, 1, 9), fieldOfView: 30);
            foreach (var p in engine.FindObjectsOfType<Portal>()) p.recursionLimit = 2;
            window.FrameAndGrab(engine, 1f / 60f);
            var picture = window.FrameAndGrab(engine, 1f / 60f);

            // Two levels drawn: inside the third opening, 36 ahead, the doorway's own dim look.
            var deepest = Doorway(cam, 36);
            var frame = engine.Find("CorridorB/Screen")!.GetComponent<MeshRenderer>()!.Material.Color;
            int fallback = 0, all = 0;
            Each(picture, Shrink(deepest), (r, g, b) =>
            {
                all++;
                // The fallback is the frame colour at 12..17% (a faint vein pattern).
                if (Near(r, frame.R * 0.145f * 255, 4) && Near(g, frame.G * 0.145f * 255, 6) && Near(b, frame.B * 0.145f * 255, 7)) fallback++;
            });
            output.WriteLine($"fallback: {fallback} of {all} pixels");
            Assert.True(all > 200, $"only {all} pixels to look at");
            Assert.True(fallback > all * 9 / 10, $"{fallback} of {all} pixels in the deepest opening show the fallback");
        });
    }

    // The share of sky in the band from the middle of the picture to a fifth above it.
    private static double SkyJustAboveTheHorizon(byte[] picture)
    {
        int sky = 0, all = 0;
        Count(picture, 0, 1, 0.5f, 0.7f, ref sky, ref all);
        return sky / (double)all;
    }

    private static bool Near(byte v, float want, float tolerance) => MathF.Abs(v - want) <= tolerance;

    // Where the corridor's far doorway would be, repeated at world z, on the viewport: the opening of a nested view.
    private static ViewportRect Doorway(Camera cam, float z)
    {
        var lo = cam.WorldToViewportPoint(new Vector3(-1, 0, z));
        var hi = cam.WorldToViewportPoint(new Vector3(1, 2.5f, z));
        return new ViewportRect(lo.X, lo.Y, hi.X, hi.Y);
    }

    private static ViewportRect Shrink(ViewportRect r)
    {
        float dx = (r.XMax - r.XMin) * 0.15f, dy = (r.YMax - r.YMin) * 0.15f;
        return new ViewportRect(r.XMin + dx, r.YMin + dy, r.XMax - dx, r.YMax - dy);
    }

    private static void Count(byte[] picture, float x0, float x1, float y0, float y1, ref int sky, ref int all)
    {
        int s = 0, a = 0;
        Each(picture, new ViewportRect(x0, y0, x1, y1), (r, g, b) =>
        {
            a++;
            if (r > 200 && g < 60 && b > 200) s++;
        });
        sky += s; all += a;
    }

    // Every whole pixel inside the viewport rectangle (from the bottom left) of a picture stored from the top left.
    private static void Each(byte[] picture, ViewportRect r, Action<byte, byte, byte> look)
    {
        int w = GameWindow.Width, h = GameWindow.Height;
        for (int y = (int)MathF.Ceiling(r.YMin * h); y < (int)MathF.Floor(r.YMax * h); y++)
            for (int x = (int)MathF.Ceiling(r.XMin * w); x < (int)MathF.Floor(r.XMax * w); x++)
            {
                int i = ((h - 1 - y) * w + x) * 3;
                look(picture[i], picture[i + 1], picture[i + 2]);
            }
    }

    private static double MeanDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (int i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        return sum / (255.0 * a.Length);
    }
}
