/*
 * Plays the garage chapter headlessly down paths other than the plain story order, and checks that
 * each one recovers or ends as it should. A test takes its own walker, strings together story
 * steps borrowed from the walkthrough tests, and puts its own detour between them. Those steps
 * build on each other, so a test changes the order only where the story allows it. Results are
 * read from which scene objects are active, from the log, and from static game state such as the
 * safe's open flag, which belongs to no single walker.
 */
using System.Numerics;
using Wendo.Game;
using Wendo.Platform.Input;
using G = Wendo.Scenes.Garage001;
using P = ScenesTests.Garage001WalkthroughTests;

namespace ScenesTests;

/// <summary>The garage's side roads: caught by Wendo, the safe's clock running out, things done in another order.</summary>
public class Garage001BranchTests
{
    private static Vector3 At(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Stops once the notebook is read and before any dialling, so each caller can treat the safe
    /// in its own way.
    /// </summary>
    private static Walker ToTheBasement()
    {
        var w = P.Begin();
        P.GreetAndFindOpener(w);
        P.OpenGarage(w);
        P.TakeKey(w);
        P.TakeDisc(w);
        P.IntoTheCage(w);
        P.ReadNotebook(w);
        return w;
    }

    [Fact]
    public void Caught_in_the_open_the_basement_replays_and_hiding_the_second_time_gets_away()
    {
        var w = ToTheBasement();
        P.DialSafe(w);
        P.TakeRune(w);
        w.Walk(At(1.5f, 0, 9), G.SearchCrossing);
        // Out in the open the order to hide gives way to the search's objective; they never stack up.
        w.Until(() => w.Active("StayHiddenMission"), 30, "the search is on");
        w.Shows("StayHiddenMission");
        w.Until(() => w.Engine.LogLines.Any(l => l.Text == "bazinga! bazinga!"), 40, "Wendo catches the player standing in his way");
        // The wait ends on the very frame that logs the capture; one more frame lets its effects
        // show before they are checked.
        w.Frame();
        Assert.True(w.Active("WendoCaughtLine"), "the capture is not a silent cut: Wendo says he has the player");
        Assert.False(GlobalInventory.hasRune);
        Assert.False(OpenSafe6.SafeOpened);

        w.Run(1.6);
        var p = w.Position;
        Assert.True(Vector2.Distance(new(p.X, p.Z), new(G.BasementRestart.X, G.BasementRestart.Z)) < 0.5f, $"put back at the restart point, not {p}");
        Assert.False(w.Active("WendalCube"));
        // Nothing is dialled after the capture, which is why the rune can be taken below without a
        // second DialSafe.
        w.Until(() => OpenSafe6.SafeOpened, 1, "the safe opens again by itself");
        w.Until(() => w.Active("HideMission"), 3, "the order to hide comes again");
        w.Shows("HideMission");

        w.Walk(At(-6, 0, 9), At(0, 0, 9.6f), G.SafeFront);
        P.TakeRune(w);
        P.HideInLocker(w);
        P.WaitOutTheSearch(w);
        // The log still holds the first capture, so exactly one such line proves that the second
        // search caught nobody.
        Assert.Single(w.Engine.LogLines, l => l.Text == "bazinga! bazinga!");
        P.UpTheStairs(w);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void Standing_in_plain_view_an_arm_s_length_off_his_path_gets_the_player_caught()
    {
        var w = ToTheBasement();
        P.DialSafe(w);
        P.TakeRune(w);
        // Beside the point where his search crosses the basement, in the open and in his torchlight.
        var beside = G.SearchCrossing + new Vector3(1.35f, 0, 0);
        w.Walk(At(1.5f, 0, 9), beside);
        var p = w.Position;
        float off = Vector2.Distance(new(p.X, p.Z), new(G.SearchCrossing.X, G.SearchCrossing.Z));
        // Walk may stop up to 0.2 m short of its last waypoint, more than the 0.15 m allowed here
        // around 1.35 m, so the real distance is checked before the wait.
        Assert.InRange(off, 1.2f, 1.5f);
        w.Until(() => w.Engine.LogLines.Any(l => l.Text == "bazinga! bazinga!"), 40, $"Wendo catches the player standing {off:0.00} m off his path");
    }

    [Fact]
    public void The_safe_clock_running_out_takes_the_dial_back_to_the_prompt_and_a_second_try_opens_it()
    {
        var w = ToTheBasement();
        w.Walk(At(0, 0, 9.6f), G.SafeFront);
        w.Run(0.4);
        w.Use(0.1);
        // At 60 frames a second 0.12 s rounds up to 8 frames held, and HoldKey adds one with the
        // key up, so successive digits arrive as separate presses.
        w.HoldKey(Key.Digit9, 0.12);
        Assert.True(w.Active("Dial7"), "a wrong number is ignored");
        w.HoldKey(Key.Digit7, 0.12);
        Assert.True(w.Active("Dial1"));
        w.Run(5.2);
        Assert.False(w.Active("Dial1"));
        Assert.False(w.Active("One"));
        w.Run(2.1);
        Assert.True(w.Active("SafePromptText"));
        Assert.False(OpenSafe6.SafeOpened);

        w.Use(0.1);
        foreach (var key in G.SafeCode) w.HoldKey(key, 0.12);
        w.Until(() => OpenSafe6.SafeOpened, 1, "the second try opens the safe");
        // The first run's clock is over; nothing resets the open safe.
        w.Run(8);
        // The 8 s just run outlast the 5.2 + 2.1 s in which the first try fell back to the prompt,
        // so a late reset would show here.
        Assert.True(w.Active("TakeRune"));
        Assert.False(w.Active("SafePrompt"));
    }

    [Fact]
    public void Walking_off_the_dial_puts_it_back_at_the_prompt()
    {
        var w = ToTheBasement();
        w.Walk(At(0, 0, 9.6f), G.SafeFront);
        w.Run(0.4);
        w.Use(0.1);
        w.HoldKey(Key.Digit7, 0.12);
        w.HoldKey(Key.Digit1, 0.12);
        w.Walk(At(2.5f, 0, 8));
        Assert.False(w.Active("Dial8"));
        w.Walk(G.SafeFront);
        // Longer than the 7.3 s after which the timeout test finds the prompt back, so the
        // dialling below starts from the first digit.
        w.Run(7.5);
        w.Use(0.1);
        foreach (var key in G.SafeCode) w.HoldKey(key, 0.12);
        w.Until(() => OpenSafe6.SafeOpened, 1, "dialling from the start again opens the safe");
    }

    [Fact]
    public void Doing_things_in_another_order_still_reaches_the_relic()
    {
        var w = P.Begin();
        P.GreetAndFindOpener(w);
        P.OpenGarage(w);
        P.TakeDisc(w);
        P.TakeKey(w);
        P.IntoTheCage(w);

        // The disc player first, the notebook never: the safe's order is known already.
        w.Walk(At(-8.5f, 0, 4.6f), At(-1, 0, 10.3f));
        w.Use();
        w.Until(() => w.Active("DvdClone"), 4, "the disc plays");
        w.Run(0.3);
        w.Use();
        // The first use only brings up the disc's object; it is the second that ends with the disc
        // gone from the inventory.
        w.Until(() => !GlobalInventory.hasDisc, 4, "watching the disc loses it");
        P.DialSafe(w);
        P.TakeRune(w);
        P.HideInLocker(w);
        P.WaitOutTheSearch(w);
        P.UpTheStairs(w);
        P.RockAndWalkie(w);
        P.SprayPaint(w);
        P.FirstTwoSigils(w);
        P.Bulb(w);
        P.LastSigils(w, fourthFirst: true);
        P.Lasagna(w);
        // Hands the toys over from index 9 down to 0.
        P.Toys(w, Enumerable.Range(0, 10).Reverse());
        P.Relic(w);
        Assert.Empty(w.Errors());
    }
}
