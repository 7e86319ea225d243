using System.Diagnostics;

namespace Wendo.Platform.Raylib;

/// <summary>
/// Runs the window's in-game loads between frames, so no frame the player sees carries a load. The frame that asks
/// for a load is shown as it was drawn, and its picture is kept (<see cref="AfterFrame"/>); before the next game
/// frame (<see cref="BeforeFrame"/>) the load runs in parts over frames that show that same picture, as many parts
/// a frame as fit in about half a frame's time, then the new scene's views are drawn once unseen; the new scene's
/// first game frame is drawn but shows that picture as well. Game time stands still during the held frames and
/// the game sees none of them, so a replay of the run plays the same headless; what the player pressed in them
/// reaches the game's next frame through <see cref="Look"/>.
/// </summary>
public sealed class HeldLoad
{
    private readonly DesktopWindow _window;
    private readonly RaylibRenderer _renderer;
    private double _frameMs = 16.7;

    public HeldLoad(DesktopWindow window, RaylibRenderer renderer, Engine engine)
    {
        _window = window;
        _renderer = renderer;
        engine.Scenes.HostRunsLoads = true;
        // The scene builds on a worker meanwhile, so the longest part of a load holds no frame.
        engine.Scenes.BuildAside = true;
        // The old scene is gone and the new one not yet begun: the last moment the mixer is the window's alone.
        engine.Scenes.Starting += _ => Audio?.BeginHeld();
    }

    /// <summary>The speakers, fed in held frames from what was made ahead as the load began.</summary>
    public RaylibAudio? Audio { get; set; }

    /// <summary>
    /// Looks at the devices after each frame shown while the game does not run, and once before the first (the
    /// frame that asked read its devices before its end saw the last events): the window passes the player's
    /// presses on to the game's next frame through it.
    /// </summary>
    public Action? Look { get; set; }

    /// <summary>Frames shown by the last load held, and the longest of them in milliseconds.</summary>
    public int LastFrames { get; private set; }
    public double LastLongestMs { get; private set; }

    /// <summary>Each frame the last load was held over, in milliseconds (the first ones, as many as kept).</summary>
    public ReadOnlySpan<double> LastFrameMs => _frameTimes.AsSpan(0, Math.Min(LastFrames, _frameTimes.Length));

    private readonly double[] _frameTimes = new double[32];

    /// <summary>Whether the frame just run was the new scene's first, drawn but shown as the kept picture.</summary>
    public bool CoveredLastFrame { get; private set; }

    /// <summary>After a game frame, before it is shown: keeps its picture when it asked for a load.</summary>
    public void AfterFrame(Engine engine)
    {
        // The frames' own times give the budget; a long one (a load's first frame) counts a little only.
        _frameMs += (Math.Clamp(_window.FrameTime * 1000.0, 4.0, 50.0) - _frameMs) * 0.1;
        // The new scene's first frame draws everything its start set moving (the shadows of what walks, the
        // copies of the maps) and the code it runs for the first time; it is shown as the kept picture too, and the
        // next frame, with all of that made, is the first the player sees.
        CoveredLastFrame = _cover;
        if (_cover)
        {
            _cover = false;
            _renderer.ShowHeld();
        }
        if (engine.Scenes.LoadWaiting) _renderer.HoldPicture();
        else if (!CoveredLastFrame) _renderer.ReleaseHeld();
    }

    private bool _cover;
    private int _smoothFrames;

    /// <summary>
    /// The frame time to hand the game, from the one measured: for the new scene's first two frames after a held
    /// load (the one shown as the kept picture and the one after it) a frame's usual time before the load, so the
    /// load itself does not advance game time in one long step.
    /// </summary>
    public float FrameTime(float measured)
    {
        if (_smoothFrames == 0) return measured;
        _smoothFrames--;
        return (float)(_frameMs / 1000.0);
    }

    /// <summary>Before a game frame: runs a waiting load in frames of its own; the number of frames shown.</summary>
    public int BeforeFrame(Engine engine)
    {
        if (!engine.Scenes.LoadWaiting) return 0;
        double budget = Math.Max(4.0, _frameMs * 0.5);
        int frames = 0;
        LastLongestMs = 0;
        Look?.Invoke();
        while (engine.Scenes.LoadWaiting)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.BeginDrawing();
            // At least one part a frame, more while they fit.
            while (engine.Scenes.ContinueLoad() && !engine.Scenes.BuildingAside && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budget) { }
            Show(start, ref frames);
        }
        // The new scene's first frame's drawing, unseen, a part a frame: its shadow maps, its views into textures
        // (no frame when it has none), its screen's views.
        for (int part = 0; part < 3; part++)
        {
            if (part == 1 && !ViewsIntoTextures(engine)) continue;
            long at = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.BeginDrawing();
            _renderer.Rehearse(engine, part);
            Show(at, ref frames);
        }
        _renderer.CoverNextFrame = true;
        _cover = true;
        _smoothFrames = 2;
        LastFrames = frames;
        return frames;
    }

    private static bool ViewsIntoTextures(Engine engine)
    {
        foreach (var c in engine.Cameras.All) if (c.TargetTexture != null && c.IsActiveAndEnabled) return true;
        return false;
    }

    private void Show(long start, ref int frames)
    {
        _renderer.ShowHeld();
        Audio?.PumpHeld();
        _window.EndFrame();
        Look?.Invoke();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (frames < _frameTimes.Length) _frameTimes[frames] = ms;
        frames++;
        LastLongestMs = Math.Max(LastLongestMs, ms);
    }
}
