namespace Wendo.Platform;

/// <summary>What a run of the loop should do: where to start, how long, with what input, and what to write.</summary>
public sealed class RunOptions
{
    public required SceneDefinition Scene { get; init; }
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public float FrameTime { get; init; } = 1f / 60f;
    public int? Seed { get; init; }
    public InputTimeline? Input { get; init; }
    public TextWriter? Trace { get; init; }
    public IReadOnlyList<KeyValuePair<string, string>> Sets { get; init; } = [];
    /// <summary>Ends the run after the current frame (an interrupt from the terminal).</summary>
    public CancellationToken Stop { get; init; }
}

/// <summary>
/// Test aids of input timelines, answered on the object tagged "Player": teleport moves its body, look sets the
/// body's yaw and the camera pivot's pitch, probe traces the pose and the whole world state. The game can put a
/// better-informed one in <see cref="Engine.TestAids"/>.
/// </summary>
public sealed class DefaultTestAids(Engine engine) : ITestAids
{
    public void Teleport(Vector3 position)
    {
        var p = engine.FindWithTag("Player");
        if (p != null) p.Transform.Position = position;
    }

    public void Look(float yaw, float pitch)
    {
        var p = engine.FindWithTag("Player");
        if (p == null) return;
        p.Transform.LocalRotation = Mathf.Euler(0, yaw, 0);
        var pivot = Pivot(p);
        if (pivot != null) pivot.Transform.LocalRotation = Mathf.Euler(pitch, 0, 0);
    }

    public void Probe() => engine.Trace?.Probe(Pose(engine), WorldState.Snapshot());

    public static ProbePose? Pose(Engine engine)
    {
        var p = engine.FindWithTag("Player");
        if (p == null) return null;
        var pivot = Pivot(p);
        float pitch = pivot == null ? 0 : pivot.Transform.LocalEulerAngles.X;
        if (pitch > 180) pitch -= 360;
        bool grounded = engine.PlayerGrounded?.Invoke(p) ?? false;
        return new ProbePose(p.Transform.Position, p.Transform.EulerAngles.Y, pitch, grounded);
    }

    private static GameObject? Pivot(GameObject player)
    {
        var cam = player.GetComponentInChildren<Camera>(true);
        if (cam == null || cam.GameObject == player) return null;
        var parent = cam.Transform.Parent!.GameObject;
        return parent == player ? cam.GameObject : parent;
    }
}

/// <summary>Runs the game loop with a fixed frame time and no devices, as fast as it goes.</summary>
public static class HeadlessRunner
{
    /// <summary>
    /// Prepares an engine for a run: seed, world-state settings, input, trace, first scene. A desktop run puts its
    /// renderer, audio device and input devices in with <paramref name="prepare"/>, before the first scene wakes.
    /// </summary>
    public static Engine Start(BuildTable table, RunOptions o, Action<Engine>? prepare = null)
    {
        var engine = new Engine(table);
        prepare?.Invoke(engine);
        if (o.Seed is int seed) GameRandom.Seed(seed);
        foreach (var (name, value) in o.Sets)
        {
            var error = WorldState.TrySet(name, value);
            if (error != null) throw new ArgumentException(error);
        }
        if (o.Trace != null) engine.Trace = new TraceWriter(o.Trace, engine);
        var scripted = new ScriptedInput(o.Input ?? new InputTimeline());
        scripted.Aids = new DeferredAids(engine);
        engine.Input.AddSource(scripted);
        engine.Scenes.LoadNow(o.Scene);
        return engine;
    }

    /// <summary>Runs until the time or frame limit (or a quit request); returns the engine for inspection.</summary>
    public static Engine Run(BuildTable table, RunOptions o)
    {
        var engine = Start(table, o);
        long frames = o.Frames ?? (o.Seconds is double s ? (long)Math.Ceiling(s / o.FrameTime - 1e-6) : 600);
        for (long i = 0; i < frames && !engine.QuitRequested && !o.Stop.IsCancellationRequested; i++) engine.Frame(o.FrameTime);
        return engine;
    }

    // Looks up the engine's current aids when an event fires, so the game can install its own after start.
    private sealed class DeferredAids(Engine engine) : ITestAids
    {
        private ITestAids A => engine.TestAids ?? new DefaultTestAids(engine);
        public void Teleport(Vector3 position) => A.Teleport(position);
        public void Look(float yaw, float pitch) => A.Look(yaw, pitch);
        public void Probe() => A.Probe();
    }
}
