using Raylib_cs;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

// A load inside a running game is run between two frames, in parts (see HeldLoad): meanwhile the window shows the
// picture of the frame that asked for it, kept here, and once the scene is in, its views are drawn once unseen so
// the first frame shown finds its shadow maps and buffers made.
public sealed partial class RaylibRenderer
{
    private Texture2D _held;
    private bool _heldLoaded, _rehearsing;

    /// <summary>Whether a picture is kept for <see cref="ShowHeld"/>.</summary>
    public bool HoldsPicture { get; private set; }

    /// <summary>Keeps the picture drawn so far this frame (call before the frame is shown), UI and all.</summary>
    public unsafe void HoldPicture()
    {
        // Read back rather than copied framebuffer to framebuffer: the software driver builds a program of its own
        // for the first such copy in a process (about 50 ms, all in the frame that asks for the load), where a read
        // costs a few milliseconds each time. The pixels come opaque and top row first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (_heldLoaded && (_held.Width != image.Width || _held.Height != image.Height)) DisposeHeld();
            if (!_heldLoaded)
            {
                _held = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(_held, TextureFilter.Bilinear);
                _heldLoaded = true;
            }
            else Raylib.UpdateTexture(_held, image.Data);
        }
        finally { Raylib.UnloadImage(image); }
        HoldsPicture = true;
    }

    /// <summary>Draws the kept picture over the whole window (black when none is kept).</summary>
    public void ShowHeld()
    {
        Draw2D.ClearBackground(Raylib_cs.Color.Black);
        if (!HoldsPicture) return;
        // Opaque, so drawn as any picture is: no program of its own to build in the first held frame.
        var src = new Rectangle(0, 0, _held.Width, _held.Height);
        var dst = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Draw2D.DrawTexturePro(_held, src, dst, System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Lets the kept picture go (its buffer stays for the next load).</summary>
    public void ReleaseHeld() => HoldsPicture = false;

    /// <summary>
    /// Draws a new scene's first frame without showing anything, a part at a time over the held frames: 0 its
    /// shadow maps, 1 its views into textures, 2 its screen's views. What was freed with the old scene goes with
    /// the first.
    /// </summary>
    public void Rehearse(Engine engine, int part)
    {
        _engine = engine;
        int drawn = _drawn;
        _rehearsing = true;
        try
        {
            var cameras = engine.Cameras.All;
            switch (part)
            {
                case 0:
                    RenderShadows(engine);
                    FreeWhatIsGone(engine);
                    _gpu.Collect();
                    break;
                case 1:
                    for (int i = 0; i < cameras.Count; i++)
                        if (cameras[i].TargetTexture != null && cameras[i].IsActiveAndEnabled) RenderCamera(cameras[i]);
                    Unbind();
                    break;
                default:
                    PrepareUI(engine);
                    FitScreen();
                    Bind(_screen.Id, _screen.Width, _screen.Height);
                    Rlgl.ClearColor(0, 0, 0, 255);
                    Rlgl.ClearScreenBuffers();
                    for (int i = 0; i < cameras.Count; i++)
                        if (cameras[i].TargetTexture == null && cameras[i].IsActiveAndEnabled) Draw(cameras[i], _screen.Id, _screen.Width, _screen.Height);
                    Unbind();
                    _heldValid = false;
                    break;
            }
        }
        finally { _rehearsing = false; }
        _drawn = drawn;
    }

    private void FitScreen()
    {
        int windowW = Math.Max(1, Raylib.GetRenderWidth()), windowH = Math.Max(1, Raylib.GetRenderHeight());
        if (Options.Post && Options.Retro) _screen.FitSize(PostPass.SourceSize(windowW, windowH, true));
        else _screen.Fit(windowW, windowH, Options.RenderScale);
    }

    /// <summary>
    /// The next frame is shown as the kept picture (a new scene's first, see HeldLoad): it draws only what the frame
    /// after would otherwise find to do, the shadow maps of what its start moved and the views into textures, and
    /// not the screen's views, which nobody sees.
    /// </summary>
    public bool CoverNextFrame { get; set; }

    private void DrawCovered(Engine engine)
    {
        CoverNextFrame = false;
        DrawnLastFrame = _drawn;
        _drawn = 0;
        RenderShadows(engine);
        var cameras = engine.Cameras.All;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture != null && cameras[i].IsActiveAndEnabled) RenderCamera(cameras[i]);
        Unbind();
        _heldValid = false;
        FreeWhatIsGone(engine);
        _gpu.Collect();
    }

    /// <summary>
    /// Draws the engine's views once into the scene target without showing them: the shadow maps, the buffers and
    /// the programs the first frame of a new scene needs are made now. What was freed with the old scene goes too.
    /// </summary>
    public void Rehearse(Engine engine)
    {
        _engine = engine;
        PrepareUI(engine);
        FitScreen();
        int drawn = _drawn;
        _rehearsing = true;
        try { DrawViews(engine, _screen.Width, _screen.Height); }
        finally { _rehearsing = false; }
        _drawn = drawn;
        // The view drawn here is not the one a still frame may keep: the next frame draws its own.
        _heldValid = false;
        FreeWhatIsGone(engine);
        _gpu.Collect();
    }

    private Engine? _uiPrepared;
    private int _uiPreparedLoad = -1;

    // Each scene's texts are laid out once, before its first frame when the window runs the load, else in it.
    private void PrepareUI(Engine engine)
    {
        if (_uiPrepared == engine && _uiPreparedLoad == engine.Scenes.LoadCount) return;
        _uiPrepared = engine;
        _uiPreparedLoad = engine.Scenes.LoadCount;
        _ui.Prepare(engine);
    }

    private void DisposeHeld()
    {
        if (_heldLoaded) Raylib.UnloadTexture(_held);
        _heldLoaded = false;
        HoldsPicture = false;
    }
}
