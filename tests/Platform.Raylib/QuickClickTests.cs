using System.Runtime.InteropServices;
using Raylib_cs;
using Wendo.Platform;
using Wendo.Platform.Input;
using Wendo.Platform.Raylib;

namespace PlatformRaylibTests;

/// <summary>
/// A window test that sends the X server real pointer presses: only on a virtual display (the one the window
/// tests start, or CI's), never on a desktop someone is using.
/// </summary>
public sealed class FakedPointerFactAttribute : FactAttribute
{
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
            var x = XOpenDisplay(IntPtr.Zero);
            Assert.True(x != IntPtr.Zero, "no connection to the window's display");
            try
            {
                using var devices = new RaylibDevices();
                var input = new DeviceInput(new Engine(), new DesktopBindings());
                Raylib.SetWindowFocused();
                var at = Raylib.GetWindowPosition();
                XTestFakeMotionEvent(x, -1, (int)at.X + GameWindow.Width / 2, (int)at.Y + GameWindow.Height / 2, 0);
                XSync(x, 0);
                int presses = 0;
                bool was = false;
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
                Assert.Equal(2, presses);
            }
            finally { XCloseDisplay(x); }
        });
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
