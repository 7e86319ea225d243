using System.Numerics;
using Wendo.Game;
using Wendo.Platform;
using G = Wendo.Scenes.Garage001;
using L = Wendo.Scenes.TheLine;
using P = ScenesTests.Garage001WalkthroughTests;

namespace ScenesTests;

/// <summary>
/// Hidden, the player watches the search: from the camera in the shut locker and the shut closet, Wendo is in
/// view and seen through the gaps of the door, the camera is clear of the door, and no guide points anywhere.
/// </summary>
public class HidingViewTests
{
    [Fact]
    public void From_the_shut_locker_Wendo_is_seen_through_the_slats_while_he_stands_at_the_safe()
    {
        var w = P.Begin();
        P.GreetAndFindOpener(w);
        P.OpenGarage(w);
        P.TakeKey(w);
        P.TakeDisc(w);
        P.IntoTheCage(w);
        P.ReadNotebook(w);
        P.DialSafe(w);
        P.TakeRune(w);
        P.HideInLocker(w);
        w.Until(() => w.Active("WendalCube"), 15, "Wendo comes down");
        // From 5 s to 8 s he stands at the open safe, the nearest he comes while he searches.
        w.Run(6.5);
        AssertSeenFromHiding(w, w.Engine.FindAny("WendalHumanBody")!);

        // Nothing offers a way out the door will not give, and nothing covers the slats until then; the shut door
        // holds: walking at it goes nowhere.
        Assert.False(w.Active("ReopenText"), "the locker offers to be pushed open before it can be");
        w.Forward(1.5);
        Assert.True(w.Position.X > G.LockerInside.X - 0.45f, $"walked out through the shut door to {w.Position}");
        w.Until(() => w.Active("ReopenText"), 10, "the locker offers to be pushed open once the search allows it");
        Assert.True(w.Active("ReopenLocker"));
    }

    [Fact]
    public void From_the_shut_closet_Wendo_is_seen_through_the_slats_coming_for_the_door()
    {
        var w = new Walker(5);
        GlobalInventory.hasMeat = true;
        GlobalInventory.hasDisc = false;
        TheLineWalkthroughTests.Begin(w);
        TheLineWalkthroughTests.PlayToTheHidingSpots(w, meat: true);
        w.Walk(new Vector3(L.Closet.X - 1.1f, 0, L.Closet.Z));
        w.Use();
        w.Run(1);
        w.Walk(new Vector3(L.Closet.X - 0.5f, 0, L.Closet.Z), new Vector3(L.Closet.X + 0.05f, 0, L.Closet.Z));
        w.Use();
        w.Until(() => w.Active("Searcher"), 6, "Wendo comes in by the bedroom door");
        // Most of the way across the room, a moment before he opens the closet.
        w.Run(3.2);
        Assert.False(w.Active("Wendo"));
        AssertSeenFromHiding(w, w.Engine.FindAny("Searcher")!);
    }

    [Theory]
    [InlineData(2, "Basement/Locker")]
    [InlineData(5, "Interior/Closet")]
    [InlineData(5, "Interior/Wardrobe")]
    [InlineData(6, "Closet")]
    public void Inside_a_cabinet_its_own_back_and_sides_are_what_is_seen_not_the_room_behind(int scene, string path)
    {
        // The Line's closet stood 10 cm into the wall: shut in, the player looked at the room's wallpaper.
        var w = new Walker(scene);
        w.Run(0.1);
        var cabinet = w.Engine.FindAny(path) ?? throw new InvalidOperationException($"No {path} in {w.Scene}");
        for (var t = cabinet.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        w.Engine.TestAids!.Teleport(cabinet.Transform.Position + new Vector3(0, 30, 0));
        w.Frame();
        var t0 = cabinet.Transform;
        var wrong = new List<string>();
        float top = cabinet.Child("Top").Transform.Position.Y - t0.Position.Y;
        foreach (float height in (ReadOnlySpan<float>)[0.4f, top / 2, top - 0.15f])
            foreach (var dir in new[] { -t0.Forward, t0.Right, -t0.Right })
            {
                var from = t0.Position + new Vector3(0, height, 0);
                if (!Physics.Raycast(from, dir, out var hit, 2f) || !hit.Collider!.Transform.IsChildOf(t0))
                    wrong.Add($"{height} m up towards {dir}: {(hit.Collider == null ? "nothing" : hit.Collider.Transform.Path)}");
            }
        Assert.True(wrong.Count == 0, $"{path}, from inside: " + string.Join("; ", wrong));
    }

    private static void AssertSeenFromHiding(Walker w, GameObject wendo)
    {
        var sight = new SightLines(w.Engine, w.Player, wendo);
        var near = sight.WithinReach(0.15f);
        Assert.True(near == null, $"the hidden camera at {sight.Eye} is inside {SightLines.PathOf(near)}");

        // A line of points up his middle, feet to hat: through slats some are hidden, but the gaps show him.
        var foot = wendo.Transform.Position;
        var points = Enumerable.Range(0, 50).Select(i => foot + new Vector3(0, 0.05f + i * 0.05f, 0)).ToList();
        var inView = points.Where(sight.InView).ToList();
        var seen = inView.Where(sight.Sees).ToList();
        var blockedBy = inView.Where(p => !sight.Sees(p)).Select(p => SightLines.PathOf(sight.Blocker(sight.Eye, p))).Distinct();
        Assert.True(inView.Count >= 10, $"Wendo at {foot} is out of the view from {sight.Eye}: {inView.Count} of 50 points in view");
        Assert.True(seen.Count >= inView.Count / 3, $"{seen.Count} of {inView.Count} points on Wendo seen; hidden by {string.Join(", ", blockedBy)}");
        Assert.True(seen.Any(p => p.Y > foot.Y + 2f), "his head is behind the door's slats from every angle");

        var arrows = w.Engine.Objects.Where(o => o.ActiveInHierarchy && o.Name.EndsWith("Arrow", StringComparison.Ordinal) && sight.Sees(o));
        Assert.Empty(arrows.Select(o => o.Name));
    }
}
