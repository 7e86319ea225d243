namespace Wendo.Platform;

/// <summary>The engine's clocks, read by components. Game time is scaled; during physics steps it is the step's time.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>Seconds of game time since the application started (the physics step's time during physics steps).</summary>
    public static float Now => (float)C.Now;
    public static double NowDouble => C.Now;
    /// <summary>Scaled duration of this frame (the fixed step during physics steps).</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = Math.Max(0f, value); }
    public static float TimeSinceSceneLoad => (float)(C.Now - C.SceneStart);
    public static int FrameCount => C.Frame;
    public static bool InFixedStep => C.InFixedStep;
    /// <summary>Frames per second the loop aims for; -1 means as fast as possible (or the display's rate with vsync).</summary>
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}

/// <summary>State behind <see cref="Time"/>; one per engine.</summary>
public sealed class Clock
{
    public double Now;
    public double FrameTime;
    public double FixedTime;
    public double SceneStart;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = 0.02f;
    public float TimeScale = 1f;
    public int Frame;
    public bool InFixedStep;
    public int TargetFrameRate = -1;
    /// <summary>
    /// Most physics steps run in one frame; time beyond them is dropped (and traced) so a slow frame cannot spiral.
    /// Unlimited by default, so physics keeps game time; the window sets a cap, as its frames follow real time.
    /// </summary>
    public int MaxStepsPerFrame = int.MaxValue;
    internal double Accumulator;
}
