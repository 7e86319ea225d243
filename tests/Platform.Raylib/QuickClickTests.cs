/*
 * Sends pointer and key events to the X server through the XTest extension and checks what the
 * input code reports for them frame by frame. Both tests open their own connection to the display,
 * put the pointer over the middle of the window, queue presses and releases, and then step frames
 * by hand. The first counts clicks straight from the device snapshot; the second goes through the
 * engine's input while a scene load is being held. Each batch of faked events is followed by XSync
 * before the next frame runs, so the outcome does not hang on when the events arrive.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Rendering;
using Wendo.Platform.Raylib;

namespace PlatformRaylibTests;

/// <summary>
/// A window test that sends the X server real pointer presses: only on a virtual display (the one the window
/// tests start, or CI's), never on a desktop someone is using.
/// </summary>
public sealed class FakedPointerFactAttribute : FactAttribute
{
    /// <summary>
    /// A null Skip lets the test run and any string skips it. With CI unset and no display problem
    /// reported the test is skipped here; otherwise GameWindow.SkipReason decides.
    /// </summary>
    public FakedPointerFactAttribute() =>
        Skip = Environment.GetEnvironmentVariable("CI") == null && DesktopWindow.DisplayProblem() == null
            ? "sends pointer presses only to a virtual display of its own; this machine shows a real one"
            : GameWindow.SkipReason();
}

/// <summary>A click whose press and release both come between two frames (a touchpad tap) still lands.</summary>
[Collection("Window")]
public sealed class QuickClickTests(GameWindow window)
{
    [FakedPointerFact]
    public void A_press_and_release_between_two_frames_show_as_one_click_and_a_held_press_as_one()
    {
        window.Run(() =>
        {
            // A null name makes Xlib use the DISPLAY variable. This connection is separate from
            // the window's own, so it needs its own XSync and its own close.
            var x = XOpenDisplay(IntPtr.Zero);
            Assert.True(x != IntPtr.Zero, "no connection to the window's display");
            try
            {
                using var devices = new RaylibDevices();
                var input = new DeviceInput(new Engine(), new DesktopBindings());
                Raylib.SetWindowFocused();
                var at = Raylib.GetWindowPosition();
                // Screen -1 means the screen the pointer is already on. Faked button events carry
                // no position and land wherever the pointer stands, so it must be over the window
                // first.
                XTestFakeMotionEvent(x, -1, (int)at.X + GameWindow.Width / 2, (int)at.Y + GameWindow.Height / 2, 0);
                XSync(x, 0);
                int presses = 0;
                bool was = false;
                // Counts changes from up to down, not frames spent down. Because was outlives each
                // call, a press held from one batch of frames into the next is not counted again.
                void Frames(int n)
                {
                    for (int i = 0; i < n; i++)
                    {
                        Raylib.BeginDrawing();
                        Raylib.EndDrawing();
                        devices.Poll(input);
                        bool down = input.Snapshot.MouseLeft;
                        if (down && !was) presses++;
                        was = down;
                    }
                }
                Frames(5);
                Assert.Equal(0, presses);

                // Both halves of the click reach the server before the next frame looks.
                XTestFakeButtonEvent(x, 1, 1, 0);
                XTestFakeButtonEvent(x, 1, 0, 0);
                XSync(x, 0);
                Frames(10);
                Assert.Equal(1, presses);
                Assert.False(was, "the tap is let go again");

                // A press held over frames is one press, not one more for the server's count.
                XTestFakeButtonEvent(x, 1, 1, 0);
                XSync(x, 0);
                Frames(5);
                XTestFakeButtonEvent(x, 1, 0, 0);
                XSync(x, 0);
                Frames(5);
                // One from the tap plus one from the hold: down stays true over the held frames,
                // so only the first of them adds to the count.
                Assert.Equal(2, presses);
            }
            finally { XCloseDisplay(x); }
        });
    }

    [FakedPointerFact]
    public void A_key_tapped_and_a_click_while_a_load_holds_reach_the_first_frame_after_it()
    {
        window.Run(() =>
        {
            var x = XOpenDisplay(IntPtr.Zero);
            Assert.True(x != IntPtr.Zero, "no connection to the window's display");
            try
            {
                static LambdaScene Scene(string name) => new(name, b => b.Object("Camera").At(0, 1, -3).With<Camera>());
                var table = new BuildTable().Add(0, Scene("a")).Add(1, Scene("b"));
                var engine = new Engine(table) { Renderer = window.Renderer };
                engine.Scenes.LoadNow(table.ByIndex(0)!);
                using var devices = new RaylibDevices();
                var input = new DeviceInput(engine, new DesktopBindings());
                engine.Input.AddSource(input);
                // As the window's loop has it.
                var held = new HeldLoad(window.Desktop, window.Renderer, engine) { Look = () => devices.Look(input) };
                // Returns what BeforeFrame reports, which the test reads as the number of frames
                // shown while the load held. Poll comes after BeforeFrame and before engine.Frame,
                // so the engine's step sees input gathered during the hold.
                int Frame()
                {
                    int shown = held.BeforeFrame(engine);
                    devices.Poll(input);
                    window.Desktop.BeginFrame(engine);
                    engine.Frame(1f / 60f);
                    held.AfterFrame(engine);
                    window.Desktop.EndFrame();
                    return shown;
                }
                Raylib.SetWindowFocused();
                var at = Raylib.GetWindowPosition();
                XTestFakeMotionEvent(x, -1, (int)at.X + GameWindow.Width / 2, (int)at.Y + GameWindow.Height / 2, 0);
                XSync(x, 0);
                for (int i = 0; i < 5; i++) Frame();
                Assert.False(engine.Input.GetButton("Action") || engine.Input.GetPointerButton(), "something is down before the test presses it");

                // Load only asks for the scene: the load is still waiting after the next Frame,
                // and the Frame after that must hold it and finish it.
                engine.Scenes.Load(1);
                Frame();
                Assert.True(engine.Scenes.LoadWaiting);
                // Pressed and let go after the frame that asked: the first held frame's end reads both.
                uint e = XKeysymToKeycode(x, 0x65);
                XTestFakeKeyEvent(x, e, 1, 0);
                XTestFakeKeyEvent(x, e, 0, 0);
                XTestFakeButtonEvent(x, 1, 1, 0);
                XTestFakeButtonEvent(x, 1, 0, 0);
                XSync(x, 0);
                Assert.True(Frame() >= 2, "the load was not held over frames of its own");
                Assert.Equal("b", engine.Scenes.ActiveName);
                Assert.True(engine.Input.GetButtonDown("Action"), "E tapped while the load held is lost");
                Assert.True(engine.Input.GetPointerButtonDown(), "the click while the load held is lost");
                // One more frame must show both up, so the tap kept through the load does not
                // stick as a held button.
                Frame();
                Assert.False(engine.Input.GetButton("Action") || engine.Input.GetPointerButton(), "the tap is let go in the frame after");
            }
            finally { XCloseDisplay(x); }
        });
    }

    /// <summary>
    /// Xlib's unsigned long parameters, delay and keysym, are declared nuint to match their width
    /// on 64-bit Linux. The libraries are looked up at the first call, so skipped tests do not need
    /// them.
    /// </summary>
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int press, nuint delay);
    /// <summary>
    /// Faked key events take a keycode, which depends on the server's keyboard mapping, so the
    /// keysym (0x65 is the letter e) is translated first.
    /// </summary>
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
