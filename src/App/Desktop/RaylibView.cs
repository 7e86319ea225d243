/*
 * Passes each of the shell's requests straight to the window or the renderer and stores no setting
 * itself, so a read gives what they report at that moment.
 */
using Wendo.Platform.Raylib;

namespace Wendo.App;

/// <summary>The shell's view of the real window and renderer.</summary>
internal sealed class RaylibView(DesktopWindow window, RaylibRenderer renderer) : IDesktopView
{
    public bool Fullscreen { get => window.Fullscreen; set => window.Fullscreen = value; }
    public bool VSync { get => window.VSync; set => window.VSync = value; }
    public bool ReduceFlashing { get => renderer.ReduceFlashing; set => renderer.ReduceFlashing = value; }
    /// <summary>
    /// Lives on the same options object that Render hands out, so a change through either shows in
    /// both.
    /// </summary>
    public bool RetroMode { get => renderer.Options.Retro; set => renderer.Options.Retro = value; }
    public bool ShowDebugLines { get => renderer.ShowDebugLines; set => renderer.ShowDebugLines = value; }
    public Wendo.Platform.Raylib.RenderOptions Render => renderer.Options;
    public int DrawnLastFrame => renderer.DrawnLastFrame;
    /// <summary>
    /// Replaces the interface's default body; without this line callers holding an IDesktopView
    /// would read false even on a kept frame.
    /// </summary>
    public bool KeptLastView => renderer.KeptLastView;
    public float FrameTime => window.FrameTime;
    public bool Focused => window.Focused;
    public bool SaveScreenshot(string path) => window.SaveScreenshot(path);
}
