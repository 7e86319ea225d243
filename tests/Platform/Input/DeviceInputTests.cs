using Wendo.Platform;
using Wendo.Platform.Input;

namespace PlatformTests.Devices;

public class DeviceInputTests
{
    private static (Engine Engine, DeviceInput Devices) Rig()
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("t", _ => { }));
        var devices = new DeviceInput(engine, new DesktopBindings());
        engine.Input.AddSource(devices);
        return (engine, devices);
    }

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
        devices.DeviceChanged += () => prompts.UseDevice(devices.LastDevice);
        Assert.Equal("Hold E to open", prompts.Fill("Hold {Action} to open"));
        Assert.Equal("W A S D to walk, mouse to look", prompts.Fill("{Move} to walk, {Look} to look"));

        Frame(engine, devices, d => d.PadDown.Add(GamepadButton.South));
        Assert.Equal(InputDevice.Gamepad, devices.LastDevice);
        Assert.Equal("Hold X to open, LB to go back", prompts.Fill("Hold {Action} to open, {Prev} to go back"));
        Assert.Equal("left stick to walk, right stick to look", prompts.Fill("{Move} to walk, {Look} to look"));

        Frame(engine, devices, d => d.MouseDelta = new Vector2(3, 0));
        devices.Bindings.Rebind("Action", Key.F);
        Assert.Equal("Hold F to open {Nothing}", prompts.Fill("Hold {Action} to open {Nothing}"));
    }

    [Fact]
    public void A_frame_of_devices_allocates_nothing_once_warm()
    {
        var (engine, devices) = Rig();
        var state = new InputState();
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
            devices.GameInputBlocked = i % 7 == 0;
            devices.Feed(state, 0);
            devices.PadStep();
        }
        for (int i = 0; i < 50; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Step(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(engine);
    }
}
