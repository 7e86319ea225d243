/*
 * Tests a notebook that keeps its place twice: in eight Page flags and in eight picture objects,
 * of which one is shown. OnPage sets both to the same page and brings a body in. The tests then
 * press Action to go forward or Prev to go back, and compare the two through Shown and Current.
 * The picture is read right after a step, but the flags only after a further half second, so a
 * test must let that time pass before it calls Current.
 */
namespace Wendo.Game.Tests.World;

/// <summary>The notebook's pages turned by holding "Action" and "Prev".</summary>
[Collection(WorldStateCollection.Name)]
public class NotebookTests
{
    /// <summary>
    /// The order matters: the index plus one is the page number, both here and in Shown.
    /// </summary>
    private static readonly string[] Pictures = ["pg1", "pg2", "pg3", "pg4", "pg5", "pg6", "pg7", "pg8"];

    /// <summary>A notebook standing on the given page, with the player inside it.</summary>
    private static (TestWorld W, Notebook Book) OnPage(int page, bool player = true)
    {
        // Leaves only the picture of the given page active. Page 0 matches no index, so all eight
        // start inactive, and the line that sets a flag is skipped as well.
        var inactive = Pictures.Where((_, i) => i != page - 1).Append("prevNext").ToArray();
        var (w, book) = TestWorld.OneVolume<Notebook>(inactive, body: player ? StandIns.PlayerName : "Body");
        if (page > 0) typeof(Notebook).GetField("Page" + page)!.SetValue(book, true);
        w.Enter(player ? null : w.Obj("Body"));
        return (w, book);
    }

    private static int Shown(TestWorld w)
    {
        var shown = Pictures.Where(p => w.Obj(p).ActiveSelf).ToArray();
        // Fails when no picture or more than one is active, so each call also checks that exactly
        // one page is visible.
        Assert.Single(shown);
        return Array.IndexOf(Pictures, shown[0]) + 1;
    }

    private static int Current(Notebook b)
    {
        bool[] flags = [b.Page1, b.Page2, b.Page3, b.Page4, b.Page5, b.Page6, b.Page7, b.Page8];
        // Requires exactly one flag to be set, so it cannot be called for a notebook without a
        // current page.
        Assert.Single(flags, f => f);
        return Array.IndexOf(flags, true) + 1;
    }

    [Fact]
    public void Holding_Action_turns_about_one_page_every_0_2_s_and_wraps_after_the_eighth()
    {
        var (w, book) = OnPage(1);
        Assert.True(w.Obj("prevNext").ActiveSelf);
        w.Hold();
        var turns = new List<(double T, int Page)>();
        double start = w.Now;
        int last = 1;
        while (w.Now - start < 2.5)
        {
            w.Frame();
            int now = Shown(w);
            if (now != last) turns.Add((w.Now - start, now));
            last = now;
        }
        // Starting on page 1, the first turn shows 2 and the seventh shows 8; the eighth wraps to
        // 1. Only the first eleven are compared, as the exact number within 2.5 s depends on the
        // spacing checked below.
        Assert.Equal([2, 3, 4, 5, 6, 7, 8, 1, 2, 3, 4], turns.Take(11).Select(t => t.Page));
        for (int i = 1; i < turns.Count; i++) Assert.InRange(turns[i].T - turns[i - 1].T, 0.19, 0.25);
        w.Release();
        w.Run(0.5);
        Assert.Equal(Shown(w), Current(book));
    }

    [Fact]
    public void A_short_press_turns_exactly_one_page()
    {
        var (w, book) = OnPage(3);
        w.Hold();
        w.Step();
        w.Release();
        w.Run(1);
        Assert.Equal(4, Shown(w));
        Assert.Equal(4, Current(book));
    }

    /// <summary>
    /// The first row is the lower edge: Prev on page 1 stays there and does not wrap to 8. Action
    /// on page 8 does wrap, to 1.
    /// </summary>
    [Theory]
    [InlineData(1, "Prev", 1)]
    [InlineData(2, "Prev", 1)]
    [InlineData(8, "Prev", 7)]
    [InlineData(8, "Action", 1)]
    [InlineData(5, "Action", 6)]
    public void One_press_moves_to_the_page_of_its_row(int from, string button, int to)
    {
        var (w, book) = OnPage(from);
        w.Hold(button);
        w.Step();
        w.Release(button);
        w.Run(0.5);
        Assert.Equal(to, Shown(w));
        Assert.Equal(to, Current(book));
    }

    [Fact]
    public void Both_buttons_in_one_step_show_the_picture_chosen_by_Prev_and_make_its_page_the_only_current_one()
    {
        // From page 4, Action alone would lead to 5 and Prev to 3. The result must be 3 for the
        // picture and the flag alike.
        var (w, book) = OnPage(4);
        w.Hold("Action");
        w.Hold("Prev");
        w.Step();
        Assert.Equal(3, Shown(w));
        w.Release("Action");
        w.Release("Prev");
        w.Run(0.5);
        Assert.Equal(3, Current(book));

        // The next page from there is the one after the picture shown.
        w.Hold();
        w.Step();
        Assert.Equal(4, Shown(w));
    }

    [Fact]
    public void Without_a_current_page_neither_button_does_anything()
    {
        var (w, book) = OnPage(0);
        // Shown needs one active picture, so pg1 is switched on without its flag. That it is still
        // the only one after a second shows that the buttons follow the flags, not the picture.
        w.Obj("pg1").SetActive(true);
        w.Hold("Action");
        w.Hold("Prev");
        w.Run(1);
        Assert.Equal(1, Shown(w));
        Assert.False(book.Page1);
    }

    [Fact]
    public void Any_body_turns_the_pages_but_only_the_player_is_shown_the_hint()
    {
        var (w, book) = OnPage(1, player: false);
        Assert.False(w.Obj("prevNext").ActiveSelf);
        w.Hold();
        w.Step();
        w.Release();
        w.Run(0.5);
        Assert.Equal(2, Current(book));
    }

    [Fact]
    public void Leaving_hides_the_hint_and_keeps_the_page()
    {
        var (w, book) = OnPage(6);
        w.Hold();
        w.Step();
        w.Release();
        w.Leave();
        Assert.False(w.Obj("prevNext").ActiveSelf);
        // The half second passes with nobody inside, so the turn from 6 to 7 has to complete after
        // the player has left.
        w.Run(0.5);
        w.Enter();
        Assert.Equal(7, Current(book));
        Assert.Equal(7, Shown(w));
    }
}
