/*
 * Checks input from its sources to the values game code reads. Most tests attach a ScriptedInput
 * to an engine, run frames and read the static Input class; one feeds DesktopBindings into a bare
 * InputState instead. Frame readers and physics-step readers are tested apart, because a press can
 * begin and end between two steps. The timeline tests cover parsing, error messages, the file size
 * limit and replay at the right times.
 */
using Wendo.Platform;
using Wendo.Platform.Input;

namespace PlatformTests.Core;

public class InputTests
{
    private static (Engine, ScriptedInput) Make()
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("t", _ => { }));
        var s = new ScriptedInput();
        engine.Input.AddSource(s);
        return (engine, s);
    }

    [Fact]
    public void Button_edges_are_pressed_then_held_then_released_across_frames()
    {
        var (engine, s) = Make();
        var seen = new List<(bool Held, bool Down, bool Up)>();
        // Runs one frame and stores the three button answers as one row, so the expected table
        // below reads frame by frame.
        void Frame() { engine.Frame(0.01f); seen.Add((Input.GetButton("Action"), Input.GetButtonDown("Action"), Input.GetButtonUp("Action"))); }
        Frame();
        s.Hold("Action"); Frame(); Frame();
        s.Release("Action"); Frame(); Frame();
        // A tap needs no Release: it reads as pressed in the next frame and as released in the one
        // after.
        s.Tap("Action"); Frame(); Frame();
        Assert.Equal(
        [
            (false, false, false),
            (true, true, false), (true, false, false),
            (false, false, true), (false, false, false),
            (true, true, false), (false, false, true),
        ], seen);
    }

    // Records what physics-step readers see of Space and "Jump": one letter a step, D for a press, U for a release.
    private sealed class StepReader : Component
    {
        public readonly System.Text.StringBuilder Seen = new();
        /// <summary>
        /// Keys write capitals and buttons small letters, so a step that sees the press of both
        /// writes "Dd". Both paths are then checked in a single string.
        /// </summary>
        public override void FixedUpdate()
        {
            if (Input.GetKeyDown(Key.Space)) Seen.Append('D');
            if (Input.GetKeyUp(Key.Space)) Seen.Append('U');
            if (Input.GetButtonDown("Jump")) Seen.Append('d');
            if (Input.GetButtonUp("Jump")) Seen.Append('u');
        }
    }

    /// <summary>
    /// A step comes about every 2.9 frames (0.02 × 144). Holding for 3 frames lasts about 0.0208 s
    /// and so outlasts a step, while a tap or a one-frame hold can fall between two steps and be
    /// missed unless its edges are kept for the next step.
    /// </summary>
    [Theory]
    // Frames of 1/144 s against steps of 0.02 s: most frames have no step.
    [InlineData("hold 3, release 6", "DU")]
    [InlineData("tap", "DU")]                 // pressed and let go between two steps: both still arrive, in order
    [InlineData("hold 1, release 1", "DU")]
    [InlineData("tap, wait 1, tap", "DUDU")]
    public void Physics_steps_see_every_press_and_release_once_in_order(string script, string expected)
    {
        var (engine, s) = Make();
        var reader = new GameObject(engine, "Reader").Add<StepReader>();
        // One frame with nothing held, so the first input of the script is a real change from up
        // to down.
        engine.Frame(1f / 144f);
        foreach (var part in script.Split(", "))
        {
            var words = part.Split(' ');
            // The second word is a frame count and defaults to 1: "hold 3" presses once and then
            // runs three frames. A tap sets the count back to 1 whatever was written.
            int frames = words.Length > 1 ? int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
            switch (words[0])
            {
                case "hold": s.HoldKey(Key.Space); s.Hold("Jump"); break;
                case "release": s.ReleaseKey(Key.Space); s.Release("Jump"); break;
                case "tap": s.TapKey(Key.Space); s.Tap("Jump"); frames = 1; break;
                case "wait": break;
            }
            for (int i = 0; i < frames; i++) engine.Frame(1f / 144f);
        }
        // 30 frames last about 0.21 s, roughly ten steps, which gives edges still waiting for a
        // step time to arrive before the comparison.
        for (int i = 0; i < 30; i++) engine.Frame(1f / 144f);
        // Doubles each expected letter to cover key and button: "DU" becomes "DdUu".
        Assert.Equal(string.Concat(expected.Select(c => $"{c}{char.ToLowerInvariant(c)}")), reader.Seen.ToString());
    }

    [Fact]
    public void Frame_readers_keep_their_one_frame_edges()
    {
        var (engine, s) = Make();
        engine.Frame(1f / 144f);
        // Frame readers do not depend on steps: after two frames of 1/144 s, about 0.014 s, no
        // 0.02 s step is due yet, and the press must already show.
        s.TapKey(Key.Space);
        engine.Frame(1f / 144f);
        Assert.True(Input.GetKeyDown(Key.Space));
        engine.Frame(1f / 144f);
        Assert.True(Input.GetKeyUp(Key.Space));
        engine.Frame(1f / 144f);
        Assert.False(Input.GetKeyDown(Key.Space) || Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Keyboard_axes_ease_at_three_units_a_second_and_snap_through_zero_but_raw_and_mouse_do_not()
    {
        var (engine, s) = Make();
        s.SetAxis("Horizontal", 1);
        s.SetAxis("Mouse X", 4);
        engine.Frame(0.1f);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // 3 units a second × 0.1 s = 0.3, and 0.6 after the second frame. The raw value and the
        // mouse axis jump to their targets at once.
        Assert.Equal(0.3f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(4f, Input.GetAxis("Mouse X"));
        engine.Frame(0.1f);
        Assert.Equal(0.6f, Input.GetAxis("Horizontal"), 4);
        s.SetAxis("Horizontal", -1);
        engine.Frame(0.1f);
        // Reversing from 0.6 first snaps to 0 and then eases by 0.3, giving -0.3; easing without
        // the snap would give +0.3.
        Assert.Equal(-0.3f, Input.GetAxis("Horizontal"), 4);
    }

    /// <summary>
    /// The number is the count of events, so blank lines and comments, whole or trailing, add
    /// nothing. Times need not ascend: the third row puts 5 after 7. An axis name with a space is
    /// written in quotes or with a dot, and tap takes a key name as well as a button name.
    /// </summary>
    [Theory]
    [InlineData("0.5 tap Return\n1 hold Action", 2)]
    [InlineData("# only a comment\n\n2.0 axis Vertical 1  # trailing", 1)]
    [InlineData("6.0 teleport 1.5 0 -3.2\n6.0 look 90 10\n7 probe\n5 key Digit6 hold", 4)]
    [InlineData("1 axis \"Mouse X\" 5 # quoted\n2 axis Mouse.Y -3\n3 tap E", 3)]
    public void Timelines_parse(string text, int events) => Assert.Equal(events, InputTimeline.Parse(text).Events.Count);

    [Theory]
    [InlineData("x tap Return", "f:1: 'x' is not a time")]
    [InlineData("1 tap Return\n\n2 jump", "f:3: unknown event 'jump'")]
    [InlineData("1 axis Vertical", "f:1: 'axis' takes 2 value(s), found 1")]
    [InlineData("1 key Action hold", "f:1: 'Action' is not a key name")]
    [InlineData("1 key Digit6 press", "f:1: key action must be hold, release or tap")]
    [InlineData("1 teleport 1 two 3", "f:1: 'two' is not a number")]
    [InlineData("NaN tap Return", "f:1: 'NaN' is not a time")]
    [InlineData("Infinity tap Return", "f:1: 'Infinity' is not a time")]
    [InlineData("1 axis Vertical NaN", "f:1: 'NaN' is not a number")]
    [InlineData("1 axis Vertical 5", "f:1: '5' is out of range")]
    [InlineData("1 teleport NaN NaN NaN", "f:1: 'NaN' is not a number")]
    [InlineData("1 look 1e30 NaN", "f:1: '1e30' is out of range")]
    [InlineData("1 look 0 95", "f:1: '95' is out of range")]
    [InlineData("1 key Slash,Digit2 hold", "f:1: 'Slash,Digit2' is not a key name")]
    [InlineData("1 tap Return,Space", "f:1: 'Return,Space' is not a button or key name")]
    [InlineData("1 key 6 hold", "f:1: '6' is not a key name")]
    [InlineData("1 tap return", "f:1: 'return' is not a button or key name (did you mean 'Return'?)")]
    [InlineData("1 hold Acton", "f:1: 'Acton' is not a button or key name (did you mean 'Action'?)")]
    [InlineData("1 axis Vertcal 1", "f:1: 'Vertcal' is not an axis name (did you mean 'Vertical'?)")]
    [InlineData("1 axis Mouse X 5", "f:1: 'axis' takes 2 value(s), found 3")]
    [InlineData("1 axis \"Mouse X 5", "f:1: a quote is not closed")]
    public void Malformed_timelines_name_the_line(string text, string message)
    {
        // The second argument is the source name that opens each message, here "f". Comparing only
        // the start leaves room for further text after it.
        var e = Assert.Throws<FormatException>(() => InputTimeline.Parse(text, "f"));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Mouse_axes_can_be_scripted_by_quoted_or_dotted_name()
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("t", _ => { }));
        engine.Input.AddSource(new ScriptedInput(InputTimeline.Parse("0 axis \"Mouse X\" 5\n0 axis Mouse.Y -2")));
        engine.Frame(1f / 60f);
        // Both events are due at time 0, so the very first frame delivers them, and mouse axes
        // arrive without easing.
        Assert.Equal((5f, -2f), (Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")));
    }

    [Fact]
    public void A_timeline_file_larger_than_the_limit_is_refused()
    {
        string file = Path.GetTempFileName();
        try
        {
            // SetLength makes the file one byte too long without writing any content. The using
            // closes it before Load opens it.
            using (var f = File.OpenWrite(file)) f.SetLength(InputTimeline.MaxBytes + 1L);
            var e = Assert.Throws<FormatException>(() => InputTimeline.Load(file));
            Assert.Contains("larger than 16 MiB", e.Message);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_timeline_replays_keys_and_buttons_at_their_times()
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("t", _ => { }));
        engine.Input.AddSource(new ScriptedInput(InputTimeline.Parse("0.5 tap Return\n1.0 hold Action\n1.4 release Action")));
        var returnFrames = new List<int>();
        var actionHeld = new List<double>();
        for (int i = 0; i < 120; i++)
        {
            engine.Frame(1f / 60f);
            if (Input.GetKeyDown(Key.Return)) returnFrames.Add(Time.FrameCount);
            if (Input.GetButton("Action")) actionHeld.Add(Time.NowDouble);
        }
        // The tap is due at 0.5 s, and 30 frames of 1/60 s reach that time, so frame 30 alone sees
        // the press.
        Assert.Equal([30], returnFrames);
        Assert.InRange(actionHeld[0], 1.0, 1.0 + 1 / 60.0);
        // The last held frame lies before the release at 1.4 s, by one frame at most.
        Assert.InRange(actionHeld[^1], 1.4 - 1 / 60.0, 1.4);
    }

    [Fact]
    public void Desktop_bindings_answer_the_named_inputs()
    {
        // No engine here: BeginFrame makes the state pull from its sources, which is enough to
        // test the bindings alone.
        var state = new InputState();
        var b = new DesktopBindings();
        var d = new DeviceSnapshot();
        // W should push Vertical to +1 and the left arrow Horizontal to -1. E and the pad's South
        // button supply Action and Jump, and Fire1 checks that an unbound press stays false.
        d.KeysDown.Add(Key.E); d.KeysDown.Add(Key.W); d.KeysDown.Add(Key.Left);
        d.PadDown.Add(GamepadButton.South);
        d.MouseDelta = new Vector2(10, 20);
        state.AddSource(new Feeder(s => b.Apply(d, s, 0.1f)));
        state.BeginFrame(0.1f, 0);
        Assert.True(state.GetButton("Action"));
        Assert.True(state.GetButton("Jump"));
        Assert.False(state.GetButton("Fire1"));
        Assert.Equal(1f, state.GetAxisRaw("Vertical"));
        Assert.Equal(-1f, state.GetAxisRaw("Horizontal"));
        // 0.015 a pixel at sensitivity 1: with the controller's factor of 10, 0.15 degrees a pixel.
        Assert.Equal(0.15f, state.GetAxis("Mouse X"), 4);
        // 20 pixels × 0.015 = 0.3, with the sign turned over: a positive Y delta from the device
        // gives a negative axis value.
        Assert.Equal(-0.3f, state.GetAxis("Mouse Y"), 4);
        Assert.True(state.GetKey(Key.E));
    }

    /// <summary>
    /// Turns a delegate into an input source, so a test can write into the state at the moment it
    /// collects input.
    /// </summary>
    private sealed class Feeder(Action<InputState> feed) : IInputSource
    {
        public void Feed(InputState state, double now) => feed(state);
    }
}
