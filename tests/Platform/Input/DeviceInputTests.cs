/*
 * Tests the path from raw device state to what the game reads as buttons, axes and pointer. A test
 * fills the snapshot between BeginPoll and EndPoll, then an engine frame reads it through
 * DeviceInput, which is registered as an input source. Between frames, BeginLook and EndLook
 * sample the devices without running the game, and what they saw must still reach the frames that
 * follow. The tests also cover input blocked by a menu, prompt texts that follow the device in
 * use, and memory use per step.
 */
using Wendo.Platform;
using Wendo.Platform.Input;

namespace PlatformTests.Devices;

public class DeviceInputTests
{
    /// <summary>
    /// Loads an empty scene, so the engine can run frames in which nothing but input happens.
    /// </summary>
    private static (Engine Engine, DeviceInput Devices) Rig()
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("t", _ => { }));
        var devices = new DeviceInput(engine, new DesktopBindings());
        engine.Input.AddSource(devices);
        return (engine, devices);
    }

    /// <summary>
    /// Runs one poll and one game frame. The callback adds what is down now; whatever it leaves out
    /// counts as up, so an empty callback lets go of everything.
    /// </summary>
    private static void Frame(Engine engine, DeviceInput devices, Action<DeviceSnapshot> state)
    {
        devices.BeginPoll();
        state(devices.Snapshot);
        devices.EndPoll();
        engine.Frame(1f / 60f);
    }

    [Fact]
    public void While_a_menu_is_open_only_the_pointer_reaches_the_game()
    {
        var (engine, devices) = Rig();
        // The same state goes in twice, so the block alone explains the different results.
        void Held(DeviceSnapshot d)
        {
            d.KeysDown.Add(Key.E); d.KeysDown.Add(Key.W);
            d.MouseDelta = new Vector2(30, 0); d.MouseLeft = true;
        }
        Frame(engine, devices, Held);
        Assert.True(engine.Input.GetButton("Action"));
        Assert.Equal(1f, engine.Input.GetAxisRaw("Vertical"));
        Assert.Equal(30 * DesktopBindings.MouseScale, engine.Input.GetAxis("Mouse X"), 4);

        devices.GameInputBlocked = true;
        Frame(engine, devices, Held);
        Assert.False(engine.Input.GetButton("Action"));
        Assert.Equal(0f, engine.Input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, engine.Input.GetAxis("Mouse X"));
        Assert.True(engine.Input.GetPointerButton());
    }

    /// <summary>
    /// The key stays ignored for as long as it is held, here 15 frames, and not just for the first
    /// frame after the menu closes. Only a poll without it makes the next press count.
    /// </summary>
    [Fact]
    public void A_key_held_when_a_menu_closes_is_no_fresh_press_until_it_is_let_go()
    {
        var (engine, devices) = Rig();
        devices.GameInputBlocked = true;
        Frame(engine, devices, d => d.KeysDown.Add(Key.Escape));
        devices.GameInputBlocked = false;
        for (int i = 0; i < 15; i++)
        {
            Frame(engine, devices, d => d.KeysDown.Add(Key.Escape));
            Assert.False(engine.Input.GetKeyDown(Key.Escape));
            Assert.False(engine.Input.GetButtonDown("Cancel"));
        }
        Frame(engine, devices, _ => { });
        Frame(engine, devices, d => d.KeysDown.Add(Key.Escape));
        Assert.True(engine.Input.GetKeyDown(Key.Escape));
        Assert.True(engine.Input.GetButtonDown("Cancel"));
    }

    [Fact]
    public void Prompts_follow_the_device_used_last_and_the_key_bound_now()
    {
        var (engine, devices) = Rig();
        var prompts = engine.Input.Prompts;
        prompts.Use(devices.Bindings);
        // Carries a change of device over to the prompts; the texts expected below switch through
        // this handler.
        devices.DeviceChanged += () => prompts.UseDevice(devices.LastDevice);
        Assert.Equal("Hold E to open", prompts.Fill("Hold {Action} to open"));
        Assert.Equal("W A S D to walk, mouse to look", prompts.Fill("{Move} to walk, {Look} to look"));

        Frame(engine, devices, d => d.PadDown.Add(GamepadButton.South));
        Assert.Equal(InputDevice.Gamepad, devices.LastDevice);
        Assert.Equal("Hold X to open, LB to go back", prompts.Fill("Hold {Action} to open, {Prev} to go back"));
        Assert.Equal("left stick to walk, right stick to look", prompts.Fill("{Move} to walk, {Look} to look"));

        // Moving the mouse is enough to go back to keyboard prompts, with no key pressed. The new
        // binding then shows at once, and a name with no binding stays in the text with its
        // braces.
        Frame(engine, devices, d => d.MouseDelta = new Vector2(3, 0));
        devices.Bindings.Rebind("Action", Key.F);
        Assert.Equal("Hold F to open {Nothing}", prompts.Fill("Hold {Action} to open {Nothing}"));
    }

    // A key, a pad button and the pointer's button, each read by the game as the one thing pressed.
    public enum Device { Key, Pad, Pointer }

    /// <summary>
    /// Key E and the pad's West button both reach the game as "Action"; the pointer has its own
    /// queries, which Seen picks. Nothing is added for up, since absence already means that.
    /// </summary>
    private static void Set(DeviceSnapshot d, Device device, bool down)
    {
        if (!down) return;
        switch (device)
        {
            case Device.Key: d.KeysDown.Add(Key.E); break;
            case Device.Pad: d.PadDown.Add(GamepadButton.West); break;
            default: d.MouseLeft = true; break;
        }
    }

    private static (bool Down, bool Pressed) Seen(Engine engine, Device device) => device == Device.Pointer
        ? (engine.Input.GetPointerButton(), engine.Input.GetPointerButtonDown())
        : (engine.Input.GetButton("Action"), engine.Input.GetButtonDown("Action"));

    public static TheoryData<Device, bool, string, bool, string, int> Looks()
    {
        // Down in the game's last frame, what the looks between frames saw (d down, u up), down at the frames
        // after; what the game sees in its next three frames (1 down), and how many presses.
        var cases = new (bool, string, bool, string, int)[]
        {
            (false, "du", false, "100", 1),   // tapped while a load held: pressed, then let go
            (false, "uud", true, "111", 1),   // pressed late in the load and held on
            (false, "u", false, "000", 0),
            (true, "ddd", true, "111", 0),    // held through the load: no second press
            (true, "u", false, "000", 0),     // let go during the load
            (true, "ud", true, "011", 1),     // let go and pressed again: a release, then the press
            (true, "udu", false, "010", 1),
        };
        // Seven cases for each of three devices make 21 rows, so the three kinds of button are
        // held to the same rules.
        var data = new TheoryData<Device, bool, string, bool, string, int>();
        foreach (var device in Enum.GetValues<Device>())
            foreach (var (was, looks, after, seen, presses) in cases) data.Add(device, was, looks, after, seen, presses);
        return data;
    }

    /// <summary>
    /// The looks must be replayed over later frames, because one frame can show a button only as
    /// down or up. Take (true, "ud", true, "011", 1): the game last saw it down, so the first frame
    /// shows the release and the second the new press. With "udu" the third frame shows the final
    /// release, giving "010".
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void What_goes_down_between_frames_the_game_does_not_run_reaches_its_next_frames(Device device, bool was, string looks, bool after, string seen, int presses)
    {
        var (engine, devices) = Rig();
        Frame(engine, devices, _ => { });
        Frame(engine, devices, d => Set(d, device, was));
        foreach (char c in looks)
        {
            Set(devices.BeginLook(), device, c == 'd');
            devices.EndLook();
        }
        var shown = new System.Text.StringBuilder();
        // Counts presses in the replayed frames only; the press that set up "was" came earlier and
        // is left out.
        int pressed = 0;
        for (int i = 0; i < seen.Length; i++)
        {
            Frame(engine, devices, d => Set(d, device, after));
            var (down, press) = Seen(engine, device);
            shown.Append(down ? '1' : '0');
            if (press) pressed++;
        }
        Assert.Equal((seen, presses), (shown.ToString(), pressed));
    }

    [Fact]
    public void A_key_held_when_a_menu_closed_and_pressed_again_while_a_load_held_is_a_fresh_press()
    {
        var (engine, devices) = Rig();
        devices.GameInputBlocked = true;
        Frame(engine, devices, d => d.KeysDown.Add(Key.E));
        devices.GameInputBlocked = false;
        Frame(engine, devices, d => d.KeysDown.Add(Key.E));
        Assert.False(engine.Input.GetButton("Action"));
        // An empty look: E is up, which ends the time in which the held key is ignored.
        devices.BeginLook();
        devices.EndLook();
        devices.BeginLook().KeysDown.Add(Key.E);
        devices.EndLook();
        Frame(engine, devices, d => d.KeysDown.Add(Key.E));
        // The check comes after a second frame, as in the "ud" case of Looks, where the release
        // takes the first frame and the press the second.
        Frame(engine, devices, d => d.KeysDown.Add(Key.E));
        Assert.True(engine.Input.GetButtonDown("Action"));
    }

    [Fact]
    public void A_frame_of_devices_allocates_nothing_once_warm()
    {
        var (engine, devices) = Rig();
        var state = new InputState();
        // Mixes the paths by the step number: at i = 4 there is a look with nothing down, at i = 8
        // one with three things down, and at i = 7 the input is blocked. Feed is called directly,
        // without an engine frame, so the engine's own allocations stay out of the count.
        void Step(int i)
        {
            devices.BeginPoll();
            var d = devices.Snapshot;
            d.KeysDown.Add(Key.W);
            if (i % 2 == 0) d.KeysDown.Add(Key.E);
            d.PadDown.Add(GamepadButton.South);
            d.PadAxes[GamepadAxis.LeftX] = i % 3 - 1;
            d.MouseDelta = new Vector2(i % 5, 0);
            devices.EndPoll();
            if (i % 4 == 0)
            {
                var look = devices.BeginLook();
                if (i % 8 == 0) { look.KeysDown.Add(Key.Space); look.PadDown.Add(GamepadButton.North); look.MouseLeft = true; }
                devices.EndLook();
            }
            devices.GameInputBlocked = i % 7 == 0;
            devices.Feed(state, 0);
            devices.PadStep();
        }
        // The first 50 steps let collections grow and code compile. The 200 measured steps start
        // at 0 again, so they begin with states already met.
        for (int i = 0; i < 50; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Step(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(engine);
    }
}
