using System.Runtime.InteropServices;

namespace Wendo.Platform.Raylib;

/// <summary>The OpenGL driver the window draws with, as a bug report names it ("Mesa llvmpipe", "NVIDIA GeForce ...").</summary>
public static unsafe class GlInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>Vendor, renderer and version of the current context; call with the window open, on its thread.</summary>
    public static string Describe()
    {
        string? library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl)) return "unknown (no OpenGL library)";
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var export)) return "unknown (no glGetString)";
            var getString = (delegate* unmanaged<uint, byte*>)export;
            string Read(uint name) => Marshal.PtrToStringUTF8((nint)getString(name)) ?? "?";
            if (getString(GlRenderer) == null) return "unknown (no current OpenGL context)";
            return $"{Read(GlRenderer)}; {Read(GlVendor)}; OpenGL {Read(GlVersion)}";
        }
        finally { NativeLibrary.Free(gl); }
    }
}
