using Raylib_cs;

namespace Wendo.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

// A load inside a running game is run between two frames, in parts (see HeldLoad): meanwhile the window shows the
// picture of the frame that asked for it, kept here, and once the scene is in, its views are drawn once unseen so
// the first frame shown finds its shadow maps and buffers made.
public sealed partial class RaylibRenderer
{
    private const int GlColorBufferBit = 0x4000;
    private RenderTexture2D _held;
    private bool _heldLoaded, _rehearsing;

    /// <summary>Whether a picture is kept for <see cref="ShowHeld"/>.</summary>
    public bool HoldsPicture { get; private set; }

    /// <summary>Keeps the picture drawn so far this frame (call before the frame is shown), UI and all.</summary>
    public void HoldPicture()
    {
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        if (_heldLoaded && (_held.Texture.Width != w || _held.Texture.Height != h)) DisposeHeld();
        if (!_heldLoaded)
        {
            _held = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_held.Texture, TextureFilter.Bilinear);
            _heldLoaded = true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _held.Id);
        Rlgl.BlitFramebuffer(0, 0, w, h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        HoldsPicture = true;
    }

    /// <summary>Draws the kept picture over the whole window (black when none is kept).</summary>
    public void ShowHeld()
    {
        Draw2D.ClearBackground(Raylib_cs.Color.Black);
        if (!HoldsPicture) return;
        // Copied as it is: the window's alpha where text was blended in is no coverage to blend by again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _screen.Present(_held.Texture);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Lets the kept picture go (its buffer stays for the next load).</summary>
    public void ReleaseHeld() => HoldsPicture = false;

    /// <summary>
    /// Draws the engine's views once into the scene target without showing them: the shadow maps, the buffers and
    /// the programs the first frame of a new scene needs are made now. What was freed with the old scene goes too.
    /// </summary>
    public void Rehearse(Engine engine)
    {
        _engine = engine;
        PrepareUI(engine);
        int windowW = Math.Max(1, Raylib.GetRenderWidth()), windowH = Math.Max(1, Raylib.GetRenderHeight());
        if (Options.Post && Options.Retro) _screen.FitSize(PostPass.SourceSize(windowW, windowH, true));
        else _screen.Fit(windowW, windowH, Options.RenderScale);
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
        if (_heldLoaded) Raylib.UnloadRenderTexture(_held);
        _heldLoaded = false;
        HoldsPicture = false;
    }
}
