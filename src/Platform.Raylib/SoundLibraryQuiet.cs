using System.Runtime.InteropServices;

namespace Wendo.Platform.Raylib;

/// <summary>
/// Keeps the system sound library from printing its own complaints while the audio device is looked for: on a
/// machine without sound, ALSA writes dozens of lines that read as a crash. The audio system's one notice
/// ("the game runs silent") is what the player needs.
/// </summary>
public static unsafe class SoundLibraryQuiet
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&Quiet);
    }

    // ALSA's handler is variadic; the fixed arguments come first, and the rest are never read.
    [UnmanagedCallersOnly]
    private static void Quiet(nint file, int line, nint function, int error, nint format) { }
}
