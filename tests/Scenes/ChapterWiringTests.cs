/*
 * Plays a scene to the point where several components meet, then checks which named objects are
 * active or what a label reads. The garage tests share ToTheBasement, which runs the walkthrough's
 * steps in order, and each goes on from there with its own Walker. The tape counter test starts
 * directly in the scene at index 7.
 */
using System.Numerics;
using Wendo.Game;
using G = Wendo.Scenes.Garage001;
using P = ScenesTests.Garage001WalkthroughTests;

namespace ScenesTests;

/// <summary>How the chapters wire their components together: faults a player met, each played to where it showed.</summary>
public class ChapterWiringTests
{
    private static Vector3 At(float x, float y, float z) => new(x, y, z);

    private static Walker ToTheBasement()
    {
        var w = P.Begin();
        P.GreetAndFindOpener(w);
        P.OpenGarage(w);
        P.TakeKey(w);
        P.TakeDisc(w);
        P.IntoTheCage(w);
        return w;
    }

    /// <summary>
    /// Gives the lowest active page from 1, the cover, to 8, or 0 when none is active.
    /// </summary>
    private static int Page(Walker w)
    {
        for (int i = 1; i <= 8; i++) if (w.Active("Page" + i)) return i;
        return 0;
    }

    /// <summary>
    /// A short and a long hold, because the press that opens the notebook must not also turn its
    /// pages: 1.0 s keeps the button down for 60 frames and the page must still be 1.
    /// </summary>
    [Theory]
    [InlineData(0.3)]
    [InlineData(1.0)]
    public void The_hold_that_opens_the_notebook_leaves_it_at_its_cover(double hold)
    {
        var w = ToTheBasement();
        w.Walk(At(-8.5f, 0, 4.6f), At(-4, 0, 10.2f));
        w.Hold("Action", hold);
        w.Run(0.5);
        Assert.Equal(1, Page(w));
        // A fresh press turns to the first number.
        w.Use(0.1);
        w.Run(0.3);
        Assert.Equal(2, Page(w));
    }

    [Fact]
    public void The_locker_offer_to_pull_the_door_shut_goes_when_the_player_walks_off()
    {
        var w = ToTheBasement();
        P.ReadNotebook(w);
        P.DialSafe(w);
        P.TakeRune(w);
        w.Walk(At(3.6f, 0, 9.7f), G.LockerFront);
        w.Use();
        w.Run(1.2);
        Assert.True(w.Active("LockerCloseText"), "the offer shows in front of the open locker");
        w.Walk(At(3, 0, 9.7f), At(1, 0, 8));
        w.Run(1.2);
        Assert.False(w.Active("LockerCloseText"), "the offer is still up away from the locker");
        // Back in and it is offered again by the locker itself.
        w.Walk(At(3.6f, 0, 9.7f), G.LockerInside);
        Assert.True(w.Active("LockerCloseText"));
    }

    [Fact]
    public void Wendo_coming_down_the_stairs_neither_speaks_at_the_rune_gate_nor_opens_it()
    {
        var w = ToTheBasement();
        P.ReadNotebook(w);
        P.DialSafe(w);
        P.TakeRune(w);
        P.HideInLocker(w);
        var gate = w.Engine.FindAny("RuneGate")!.GetComponent<Wendo.Platform.BoxCollider>()!;
        w.Until(() => w.Active("WendalCube"), 15, "Wendo comes down");
        bool spoke = false;
        // The flag is gathered inside the condition because Until evaluates it before each frame,
        // so a line that shows and goes again is still noticed. Looking only after the wait would
        // miss it.
        w.Until(() => { spoke |= w.Active("RuneReqText"); return w.Active("UpStairsMission"); }, 30, "the search ends");
        Assert.False(spoke, "Tibble's line at the gate played while the player hid in the locker");
        Assert.True(gate.Enabled && w.Active("RelicBlock"), "Wendo opened the player's gate");
    }

    [Fact]
    public void The_tape_counter_runs_in_the_disc()
    {
        var w = new Walker(7);
        w.Run(0.1);
        var rec = w.Engine.FindAny("Rec")!.GetComponent<Wendo.Platform.UI.UIText>()!;
        // The counter reads 3, not 0, after 0.1 s; at 1.6 s it has moved on by one.
        Assert.Equal("REC  00:00:03", rec.Text);
        w.Run(1.5);
        Assert.Equal("REC  00:00:04", rec.Text);
    }
}
