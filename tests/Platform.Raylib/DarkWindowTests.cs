using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Rendering;
using Xunit.Abstractions;

namespace PlatformRaylibTests;

/// <summary>
/// The chapters' dark, looked at in the window at the places a player has to find their way: what they must
/// find or walk to is lit, and the picture still keeps real darkness around it (neither black nor evenly bright).
/// </summary>
[Collection("Window")]
public sealed class DarkWindowTests(GameWindow window, ITestOutputHelper output)
{
    /// <summary>
    /// A place: the scene, where the player stands and looks, what the scene's story has switched on or off by
    /// then ("-" in front turns an object off), and the object the player is after there.
    /// </summary>
    private sealed record Place(string Scene, Vector3 At, float Yaw, float Pitch, string Target, params string[] State);

    private static readonly Dictionary<string, Place> Places = new()
    {
        // Just up after the fall: the sun is off above, the bulbs not on yet; the pen's fence is the way on.
        ["cage landing"] = new("001", new(-11, -3.95f, 4.3f), 80, 8, "Fence", "-TheSunItself", "ArtificialSunlight", "-Yard", "-Street"),
        ["basement desk"] = new("001", new(-6.3f, -3.95f, 7.6f), 35, 14, "Desk",
            "-TheSunItself", "ArtificialSunlight", "BulbOn", "-BulbOff", "-Exterior", "-Yard", "-Street"),
        ["walkie on the couch"] = new("001", new(2.6f, 0.1f, 7.6f), 201, 18, "Couch", "-TheSunItself", "-Exterior", "-Yard", "-Street"),
        ["relic room"] = new("001", new(-1.5f, 0.1f, 6.5f), 180, 18, "DustSheet",
            "-TheSunItself", "RelicRoomLit", "-HallWallRelic", "-Exterior", "-Yard", "-Street"),
        ["void path"] = new("Lasagna Time", new(100, 0.05f, 0.8f), 0, 10, "TheVoid/Stone1", "TheVoid"),
        ["garage shovel"] = new("Lasagna Time", new(-3, 0.05f, 6), 289, 8, "Shovel", "Shovel"),
        ["candlestick"] = new("House Hunting", new(-1.5f, 0.1f, 2.2f), 274, 10, "Candlestick", "-Story", "-CarInside"),
        ["back door"] = new("The Line", new(8, 0.1f, 13), 256, 3, "BackDoor"),
    };

    public static TheoryData<string> Names => new(Places.Keys);

    // On 0..255: a lit target's brightest channel averages above the first; "dark" pixels' luminance is below the other.
    private const double LitTarget = 30, DarkPixel = 16;

    [InWindowTheory]
    [MemberData(nameof(Names))]
    public void The_way_is_lit_and_the_room_keeps_its_dark(string name)
    {
        var place = Places[name];
        window.Run(() =>
        {
            var engine = window.NewEngine();
            engine.Scenes.LoadNow(engine.Scenes.Table.ByName(place.Scene)!);
            foreach (var s in place.State)
            {
                bool on = s[0] != '-';
                var path = on ? s : s[1..];
                (engine.FindAny(path) ?? throw new InvalidOperationException($"{place.Scene} has no {path}")).SetActive(on);
            }
            window.Frame(engine, 1f / 60f);
            engine.TestAids!.Teleport(place.At);
            engine.TestAids.Look(place.Yaw, place.Pitch);
            // Only the world: the HUD's texts and backdrops are not the room's light.
            engine.Find("HUD")?.SetActive(false);
            for (int i = 0; i < 20; i++) window.Frame(engine, 1f / 60f);
            engine.TestAids.Teleport(place.At);
            engine.TestAids.Look(place.Yaw, place.Pitch);
            window.Frame(engine, 1f / 60f);
            var picture = window.FrameAndGrab(engine, 1f / 60f);

            var target = engine.FindAny(place.Target) ?? throw new InvalidOperationException($"{place.Scene} has no {place.Target}");
            var rect = OnScreen(Camera.Main!, target);
            Assert.True(rect.W * rect.H >= 40, $"{place.Target} is not in view ({rect})");
            double targetLevel = MeanValue(picture, rect);
            double dark = Share(picture, l => l < DarkPixel);
            output.WriteLine($"{name}: {place.Target} at {targetLevel:0.0}, {dark:P0} of the picture dark");
            Assert.True(targetLevel >= LitTarget, $"{place.Target} is at {targetLevel:0.0}: too dark to find");
            Assert.True(dark >= 0.15, $"only {dark:P0} of the picture is dark: the room is evenly lit");
        });
    }

    private readonly record struct Rect(int X, int Y, int W, int H);

    // The object's renderers' bounds on screen, in pixels from the top left, cut to the screen.
    private static Rect OnScreen(Camera cam, GameObject o)
    {
        var renderers = new List<MeshRenderer>();
        o.GetComponentsInChildren(renderers);
        float x0 = 1, y0 = 1, x1 = 0, y1 = 0;
        foreach (var r in renderers)
        {
            if (!r.Enabled || !r.GameObject.ActiveInHierarchy) continue;
            var b = r.Bounds;
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var v = cam.WorldToViewportPoint(c);
                if (v.Z <= 0.05f) continue;
                x0 = Math.Min(x0, v.X); x1 = Math.Max(x1, v.X); y0 = Math.Min(y0, v.Y); y1 = Math.Max(y1, v.Y);
            }
        }
        int w = GameWindow.Width, h = GameWindow.Height;
        int left = (int)Math.Clamp(x0 * w, 0, w), right = (int)Math.Clamp(x1 * w, 0, w);
        int top = (int)Math.Clamp((1 - y1) * h, 0, h), bottom = (int)Math.Clamp((1 - y0) * h, 0, h);
        return new Rect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static double Luminance(byte[] p, int i) => 0.2126 * p[i] + 0.7152 * p[i + 1] + 0.0722 * p[i + 2];

    // The mean of each pixel's brightest channel: a lit red couch counts as lit.
    private static double MeanValue(byte[] p, Rect r)
    {
        double sum = 0;
        for (int y = r.Y; y < r.Y + r.H; y++)
            for (int x = r.X; x < r.X + r.W; x++)
            {
                int i = (y * GameWindow.Width + x) * 3;
                sum += Math.Max(p[i], Math.Max(p[i + 1], p[i + 2]));
            }
        return sum / Math.Max(1, r.W * r.H);
    }

    private static double Share(byte[] p, Func<double, bool> which)
    {
        int n = 0, all = p.Length / 3;
        for (int i = 0; i < all; i++) if (which(Luminance(p, i * 3))) n++;
        return n / (double)all;
    }
}
