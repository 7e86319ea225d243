using System.Runtime.InteropServices;

namespace Wendo.App;

/// <summary>
/// Sends what native code prints (the window and GL libraries' notices) to standard error, so a trace on
/// standard output stays pure JSON lines. The game's own writer for standard output was opened before and keeps
/// the original stream.
/// </summary>
internal static class NativeOutput
{
    public static void ToStandardError()
    {
        if (OperatingSystem.IsWindows()) return;
        Console.Out.Flush();
        dup2(2, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int oldFd, int newFd);
}
