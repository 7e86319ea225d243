/*
 * Checks screen layout and how buttons interact with the cursor lock. The layout test places three
 * elements by anchors and offsets and compares their rectangles at several window sizes. The
 * cursor tests lock the cursor as a game would, then drive a button through Pointer, an input
 * source whose fields the test sets before each frame.
 */
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.UI;

namespace PlatformTests.Core;

public class UITests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1920, 800)]
    public void Elements_anchored_to_screen_edges_scale_with_the_window_height(int w, int h)
    {
        var engine = new Engine();
        UIText? topLeft = null, bottomCentre = null, full = null;
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
        {
            // Place takes two anchors as fractions of the screen, then the offsets of the two
            // corners from them. Offsets (24, 18) and (700, 70) give a width of 676 and a height
            // of 52.
            topLeft = b.Object("Mission").Add<UIText>(t => t.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 18), new Vector2(700, 70)));
            // Anchored to the middle of the bottom edge: X runs from 400 left to 400 right of
            // centre, Y from 150 to 100 above the bottom.
            bottomCentre = b.Object("Prompt").Add<UIText>(t => t.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-400, -150), new Vector2(400, -100)));
            full = b.Object("Black").Add<UIText>(t => t.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        }));
        engine.UI.ScreenSize = new Vector2(w, h);
        // Scale follows height alone, with 720 as 1: a height of 1440 gives 2. At 1920 × 800 the
        // extra width moves anchors but does not enlarge anything.
        float k = h / 720f;
        Near(new RectF(24 * k, 18 * k, 676 * k, 52 * k), topLeft!.ScreenRect);
        Near(new RectF(w / 2f - 400 * k, h - 150 * k, 800 * k, 50 * k), bottomCentre!.ScreenRect);
        Near(new RectF(0, 0, w, h), full!.ScreenRect);
    }

    private static void Near(RectF e, RectF a)
    {
        Assert.True(MathF.Abs(e.X - a.X) < 0.01f && MathF.Abs(e.Y - a.Y) < 0.01f && MathF.Abs(e.Width - a.Width) < 0.01f
                    && MathF.Abs(e.Height - a.Height) < 0.01f, $"expected {e}, got {a}");
    }

    [Fact]
    public void A_shown_button_frees_the_cursor_and_clicks_even_when_the_game_locks_it_and_has_a_shortcut()
    {
        var engine = new Engine();
        int clicks = 0;
        UIButton? button = null;
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
            button = b.Object("Enter").Add<UIButton>(bt =>
            {
                bt.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-100, -20), new Vector2(100, 20));
                bt.OnClick = () => clicks++;
                bt.Shortcut = Key.Return;
            })));
        var src = new Pointer();
        engine.Input.AddSource(src);
        // The button is anchored at the screen's centre, which is (640, 360) on a 1280 × 720
        // screen, so the pointer rests on it.
        src.At = new Vector2(640, 360);
        engine.Input.CursorLocked = true;
        // A click takes two frames, one with the pointer button down and one with it up.
        src.Down = true; engine.Frame(0.01f);
        src.Down = false; engine.Frame(0.01f);
        Assert.Equal(1, clicks);
        Assert.True(engine.Input.CursorFreedByUI);

        // The shortcut raises the same counter, so the total becomes 2 without the pointer being
        // pressed.
        src.Key = Key.Return; engine.Frame(0.01f);
        src.Key = Key.None; engine.Frame(0.01f);
        Assert.Equal(2, clicks);

        // Gone, the button leaves the cursor free until the player clicks into the view; then the game's lock holds.
        button!.GameObject.SetActive(false);
        engine.Frame(0.01f);
        Assert.True(engine.Input.CursorFreedByUI);
        // The pointer has not moved, but no button is there now, so this click goes to the view
        // and gives the cursor back to the game's lock.
        src.Down = true; engine.Frame(0.01f);
        src.Down = false; engine.Frame(0.01f);
        Assert.False(engine.Input.CursorFreedByUI);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_does_not_free_the_cursor()
    {
        var engine = new Engine();
        // The button is shown but not interactable, so the game's lock must hold.
        engine.Scenes.LoadNow(new LambdaScene("t", b => b.Object("Shown").With<UIButton>(bt => bt.Interactable = false)));
        engine.Input.CursorLocked = true;
        engine.Frame(0.01f);
        Assert.False(engine.Input.CursorFreedByUI);
    }

    private sealed class Pointer : IInputSource
    {
        public Vector2 At;
        public bool Down;
        public Key Key;
        public void Feed(InputState state, double now)
        {
            state.PointerPosition = At;
            state.SetPointerButton(Down);
            // Reports a key only while one is set; putting the field back to None is how a test
            // lets it go.
            if (Key != Key.None) state.SetKey(Key, true);
        }
    }
}
