
namespace Wendo.Platform.Replay;

/// <summary>Headless recording and playback, and the checks a replay passes before anything starts.</summary>
public static class ReplayRunner
{
    /// <summary>Why this replay cannot play against this build table, or null when it can.</summary>
    public static string? Check(ReplayFile file, BuildTable table)
    {
        if (table.ByName(file.Scene) == null) return $"the replay starts in scene '{file.Scene}', which this game does not have";
        foreach (var c in file.Changes)
        {
            if (c.Kind == ReplayChangeKind.Load && table.ByName(c.Name) == null)
                return $"the replay loads scene '{c.Name}', which this game does not have";
            if (c.Kind == ReplayChangeKind.State && CheckSet(c.Name[..c.Name.IndexOf('=')], c.Name[(c.Name.IndexOf('=') + 1)..]) is { } error)
                return error;
        }
        foreach (var (name, value) in file.Sets)
            if (CheckSet(name, value) is { } error) return error;
        return null;
    }

    private static string? CheckSet(string name, string value) => WorldState.Check(name, value) is { } error ? $"the replay sets {error}" : null;

    /// <summary>The run a replay describes, with the given trace.</summary>
    public static RunOptions Options(ReplayFile file, BuildTable table, TextWriter? trace, CancellationToken stop = default) => new()
    {
        Stop = stop,
        Scene = table.ByName(file.Scene) ?? throw new ArgumentException($"unknown scene '{file.Scene}'"),
        Frames = file.FrameCount,
        Seed = file.Seed,
        Sets = file.Sets,
        Input = file.Aids,
        Trace = trace,
    };

    /// <summary>The ad settings a replay plays with: stand-ins for what was recorded, else these.</summary>
    public static Wendo.Platform.Ads.AdSettings AdSettings(ReplayFile file, Wendo.Platform.Ads.AdSettings current) =>
        file.AdKey == null ? current : ReplayAds.StandIn(file.AdKey, file.AdUnits ?? ReplayAds.Units(current));

    /// <summary>
    /// Starts an engine for a replay; the host then runs its frames through the returned player. The ad settings
    /// become the replay's stand-ins for the rest of the process (<see cref="Play"/> puts them back).
    /// </summary>
    public static (Engine Engine, ReplayPlayer Player) Start(ReplayFile file, BuildTable table, TextWriter? trace, Action<Engine>? prepare = null,
        CancellationToken stop = default)
    {
        Wendo.Platform.Ads.AdSettings.Current = AdSettings(file, Wendo.Platform.Ads.AdSettings.Current);
        ReplayPlayer? player = null;
        var engine = HeadlessRunner.Start(table, Options(file, table, trace, stop), e =>
        {
            prepare?.Invoke(e);
            e.Clock.MaxStepsPerFrame = file.MaxSteps;
            player = new ReplayPlayer(file, e);
            e.Input.AddSource(player);
        });
        return (engine, player!);
    }

    /// <summary>Plays a replay to its end (or the game's quit) with no window.</summary>
    public static Engine Play(ReplayFile file, BuildTable table, TextWriter? trace, Action<Engine>? prepare = null, CancellationToken stop = default)
    {
        var settings = Wendo.Platform.Ads.AdSettings.Current;
        try
        {
            var (engine, player) = Start(file, table, trace, prepare, stop);
            while (!player.Finished && !engine.QuitRequested && !stop.IsCancellationRequested)
            {
                float dt = player.BeforeFrame();
                engine.Frame(dt);
                player.AfterFrame();
            }
            return engine;
        }
        finally { Wendo.Platform.Ads.AdSettings.Current = settings; }
    }

    /// <summary>
    /// Runs headless like <see cref="HeadlessRunner.Run"/> while recording; input comes from the run's timeline
    /// and from <paramref name="prepare"/>'s sources (a test's random player).
    /// </summary>
    public static Engine Record(BuildTable table, RunOptions run, Stream output, string version, string ads = "local", Action<Engine>? prepare = null,
        string? path = null)
    {
        int seed = run.Seed ?? throw new ArgumentException("a recorded run needs a seed");
        var engine = HeadlessRunner.Start(table, run, prepare);
        using var recorder = new ReplayRecorder(output, engine, new ReplayStart
        {
            Version = version, Seed = seed, Scene = run.Scene.Name, Ads = ads, Sets = run.Sets, Timeline = run.Input,
        }, path);
        long frames = run.Frames ?? (run.Seconds is double s ? (long)Math.Ceiling(s / run.FrameTime - 1e-6) : 600);
        for (long i = 0; i < frames && !engine.QuitRequested && !run.Stop.IsCancellationRequested; i++)
        {
            recorder.BeforeFrame(run.FrameTime);
            engine.Frame(run.FrameTime);
            recorder.AfterFrame();
        }
        return engine;
    }
}
