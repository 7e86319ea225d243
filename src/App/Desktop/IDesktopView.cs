namespace Wendo.App;

/// <summary>What the desktop shell asks of the window and its renderer; tests put a stand-in in its place.</summary>
internal interface IDesktopView
{
    bool Fullscreen { get; set; }
    bool VSync { get; set; }
    bool ReduceFlashing { get; set; }
    /// <summary>A coarse, dithered picture scaled up without smoothing.</summary>
    bool RetroMode { get; set; }
    bool ShowDebugLines { get; set; }
    /// <summary>The renderer's speed and smoothing choices.</summary>
    Wendo.Platform.Raylib.RenderOptions Render { get; }
    int DrawnLastFrame { get; }
    /// <summary>Whether the last frame showed the 3D view kept from the one before (a still pause) instead of drawing it.</summary>
    bool KeptLastView => false;
    /// <summary>Seconds the last displayed frame took.</summary>
    float FrameTime { get; }
    /// <summary>Whether the window has the keyboard focus.</summary>
    bool Focused { get; }
    /// <summary>Saves the picture drawn so far this frame; false when it could not be written.</summary>
    bool SaveScreenshot(string path);
}
