/*
 * Tests how the engine swaps scenes: a load asked for during a frame waits until that frame is
 * over, and a host may run the waiting load itself, in parts. Scenes are small lambdas in a
 * BuildTable, and their components write each callback to a list that the test owns, so the order
 * of events can be compared as text. LoadNow brings in the first scene, Frame drives the game, and
 * with HostRunsLoads set the test calls ContinueLoad between frames until it returns false.
 * BuildAside moves the building of the scene to a worker thread.
 */
using System.Collections;
using Wendo.Platform;

namespace PlatformTests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// Static, so it outlives the scene whose sequence raises it. A static also keeps its value
    /// from one test to the next, which is why the test sets it to 0 before use.
    /// </summary>
    public static int Survivor;

    /// <summary>
    /// Asks for scene 1 inside its own Update and logs on both sides of the call, which shows that
    /// the call returns at once and that LateUpdate still runs on the old scene.
    /// </summary>
    private sealed class Loader : Component
    {
        /// <summary>
        /// Set by the With lambda while the scene is built; the callbacks use it without a null
        /// check.
        /// </summary>
        public List<string> Log = null!;
        public override void Update()
        {
            Log.Add("update-before-load");
            SceneManager.LoadScene(1);
            Log.Add("update-after-load");
        }
        public override void LateUpdate() => Log.Add("late");
        public override void Start() => StartSequence(Tick());
        /// <summary>
        /// Has no end of its own: each resume logs, counts and yields for a frame, so the load has
        /// to stop it from outside.
        /// </summary>
        private IEnumerator Tick()
        {
            while (true) { Log.Add("seq"); Survivor++; yield return null; }
        }
    }

    private sealed class Marker : Component
    {
        public List<string> Log = null!;
        public override void Start() => Log.Add("second-scene-start");
    }

    [Fact]
    public void A_load_requested_mid_frame_lets_the_frame_finish_then_replaces_everything()
    {
        var log = new List<string>();
        var table = new BuildTable()
            .Add(0, new LambdaScene("first", b => b.Object("L").With<Loader>(l => l.Log = log)))
            .Add(1, new LambdaScene("second", b => b.Object("M").With<Marker>(m => m.Log = log)));
        var engine = new Engine(table);
        Survivor = 0;
        engine.Scenes.LoadNow(table.ByIndex(0)!);
        engine.Frame(0.01f);
        // The sequence started in Start waits a frame, so only its step 0 ran before the load.
        Assert.Equal(["seq", "update-before-load", "update-after-load", "late"], log);
        Assert.Equal("second", engine.Scenes.ActiveName);
        Assert.Null(engine.FindAny("L"));
        // The loop in Tick never finishes, so a count of 0 means the load dropped the sequence
        // along with its object.
        Assert.Equal(0, engine.Sequences.RunningCount);

        // This is 1 here, for the single "seq" in the log. Had the sequence lived on, the three
        // frames below would raise it to 4.
        int survivor = Survivor;
        log.Clear();
        engine.RunFrames(3);
        Assert.Equal(["second-scene-start"], log);
        // Class-level state survives the load; no step of the old sequence ran after it.
        Assert.Equal(survivor, Survivor);
        Assert.Equal(1, engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void Time_since_scene_load_restarts_at_each_load()
    {
        var table = new BuildTable().Add(0, new LambdaScene("a", _ => { })).Add(1, new LambdaScene("b", _ => { }));
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByIndex(0)!);
        engine.RunSeconds(2);
        Assert.InRange(Time.TimeSinceSceneLoad, 1.99f, 2.01f);
        // Load only asks; the short frame after it carries the load out. Without a restart of the
        // clock the last check would read about 2.51 instead of 0.5.
        engine.Scenes.Load("b");
        engine.Frame(0.01f);
        engine.RunSeconds(0.5);
        Assert.InRange(Time.TimeSinceSceneLoad, 0.49f, 0.51f);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_keeps_the_current_one()
    {
        var table = new BuildTable().Add(0, new LambdaScene("a", b => b.Object("X")));
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByIndex(0)!);
        // The table has no index 9, so the request must end in an error line that names the
        // number, with no exception and with scene "a" still active.
        SceneManager.LoadScene(9);
        engine.Frame(0.01f);
        Assert.Equal("a", engine.Scenes.ActiveName);
        Assert.Contains(engine.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains('9'));
    }
}

/// <summary>
/// A host that runs loads itself (the window, between frames) must give the game exactly the frames a load at the
/// end of the asking frame gives: same callbacks, same times, same scenes, whatever it runs of the load and when.
/// </summary>
public class HostRunLoadTests
{
    /// <summary>
    /// Writes its callbacks with frame count and times into the log, so two runs match only if the
    /// callbacks come in the same order, in the same frames and at the same clock values.
    /// </summary>
    private sealed class Watcher : Component
    {
        public List<string> Log = null!;
        public string Next = "";
        /// <summary>
        /// The count it is compared with starts at 1, so -1 means this scene asks for no load.
        /// </summary>
        public int AskAt = -1;
        /// <summary>
        /// Belongs to the instance, so a scene that is loaded again counts its updates from zero
        /// again.
        /// </summary>
        private int _frames;
        private string Here => $"{GameObject.Name} f{Time.FrameCount} t{Time.TimeSinceSceneLoad:0.000} {Time.Now:0.000}";
        public override void Awake() => Log.Add($"awake {Here}");
        public override void Start() => Log.Add($"start {Here}");
        public override void Update()
        {
            Log.Add($"update {Here}");
            if (++_frames == AskAt) SceneManager.LoadScene(Next);
        }
        public override void OnDestroy() => Log.Add($"destroy {GameObject.Name}");
    }

    /// <summary>
    /// Draws nothing; it notes the active scene's name at each SceneLoaded call, which shows how
    /// often and in what order the renderer was told.
    /// </summary>
    private sealed class CountingRenderer : Wendo.Platform.Rendering.IRenderer
    {
        public readonly List<string> Loaded = new();
        public void Render(Engine engine) { }
        public void RenderCamera(Wendo.Platform.Rendering.Camera camera) { }
        public void SceneLoaded(Engine engine) => Loaded.Add(engine.Scenes.ActiveName);
    }

    // The host's way with a waiting load: all of it at once, one part then the frame finishes it, none at all;
    // the same with the scene built on a worker meanwhile.
    public enum Host { Direct, AllParts, OnePart, Nothing, AsideAllParts, AsideOnePart, AsideNothing }

    /// <summary>
    /// Plays the same 14 frames whichever host is chosen and returns what the game and the renderer
    /// saw. Scene "a" asks for "b" in its 3rd update and "b" asks for "a" in its 4th, so without
    /// the menu load the requests fall at f = 2, 6, 9 and 13.
    /// </summary>
    private static (List<string> Log, List<string> Loaded) Run(Host host, bool menuLoadAfterAsk)
    {
        var log = new List<string>();
        var table = new BuildTable()
            .Add(0, new LambdaScene("a", b => b.Object("A").With<Watcher>(w => { w.Log = log; w.Next = "b"; w.AskAt = 3; })))
            .Add(1, new LambdaScene("b", b => b.Object("B").With<Watcher>(w => { w.Log = log; w.Next = "a"; w.AskAt = 4; })))
            .Add(2, new LambdaScene("c", b => b.Object("C").With<Watcher>(w => w.Log = log)));
        var renderer = new CountingRenderer();
        var engine = new Engine(table) { Renderer = renderer };
        // Subscribed before the first LoadNow, so the log also covers the start of scene "a".
        engine.Scenes.Starting += s => log.Add($"starting {s.Name}");
        engine.Scenes.LoadNow(table.ByIndex(0)!);
        engine.Scenes.HostRunsLoads = host != Host.Direct;
        // Relies on the order of the enum: the Aside values must stay last.
        engine.Scenes.BuildAside = host >= Host.AsideAllParts;
        for (int f = 0; f < 14; f++)
        {
            // Two different step lengths, so a load that lands one frame off changes the logged
            // times and not just the frame numbers.
            engine.Frame(f % 2 == 0 ? 0.02f : 0.013f);
            // A menu's load right after the frame that asked for one: both loads happen, in that order.
            if (menuLoadAfterAsk && f == 2) engine.Scenes.LoadNow(table.ByIndex(2)!);
            if (host != Host.Direct && engine.Scenes.LoadWaiting)
            {
                // With a worker building, ContinueLoad returns true until the build is done, so
                // this loop also does the waiting.
                if (host is Host.AllParts or Host.AsideAllParts) while (engine.Scenes.ContinueLoad()) { }
                else if (host is Host.OnePart or Host.AsideOnePart) Assert.True(engine.Scenes.ContinueLoad());
            }
        }
        // A load asked for in the last frame, as the host runs it before the next.
        while (engine.Scenes.ContinueLoad()) { }
        return (log, renderer.Loaded);
    }

    [Theory]
    [InlineData(Host.AllParts, false)]
    [InlineData(Host.OnePart, false)]
    [InlineData(Host.Nothing, false)]
    [InlineData(Host.AllParts, true)]
    [InlineData(Host.Nothing, true)]
    [InlineData(Host.AsideAllParts, false)]
    [InlineData(Host.AsideOnePart, false)]
    [InlineData(Host.AsideNothing, false)]
    [InlineData(Host.AsideAllParts, true)]
    [InlineData(Host.AsideNothing, true)]
    public void The_game_sees_the_same_frames_whoever_runs_the_load(Host host, bool menuLoad)
    {
        var direct = Run(Host.Direct, menuLoad);
        // Proves that a load took place at all; two runs that never left scene "a" would also have
        // equal logs.
        Assert.Contains(direct.Log, l => l.StartsWith("start B", StringComparison.Ordinal) || l.StartsWith("start C", StringComparison.Ordinal));
        var held = Run(host, menuLoad);
        Assert.Equal(direct.Log, held.Log);
        Assert.Equal(direct.Loaded, held.Loaded);
    }

    [Fact]
    public void A_held_load_leaves_the_old_scene_until_the_host_runs_it_part_by_part()
    {
        var table = new BuildTable().Add(0, new LambdaScene("a", b => b.Object("A"))).Add(1, new LambdaScene("b", b => b.Object("B")));
        var renderer = new CountingRenderer();
        var engine = new Engine(table) { Renderer = renderer };
        engine.Scenes.LoadNow(table.ByIndex(0)!);
        engine.Scenes.HostRunsLoads = true;
        engine.Scenes.Load("b");
        engine.Frame(0.02f);
        Assert.True(engine.Scenes.LoadWaiting);
        Assert.Equal("a", engine.Scenes.ActiveName);
        Assert.NotNull(engine.FindAny("A"));
        // Starts at 1 because the call that returns false does work too: true, true, false makes 3
        // parts.
        int parts = 1;
        while (engine.Scenes.ContinueLoad()) parts++;
        Assert.InRange(parts, 2, 5);
        Assert.False(engine.Scenes.LoadWaiting);
        Assert.Equal("b", engine.Scenes.ActiveName);
        Assert.Null(engine.FindAny("A"));
        Assert.Equal(["a", "b"], renderer.Loaded);
        // With no load waiting the call does nothing and returns false, so a host may call it
        // freely between frames.
        Assert.False(engine.Scenes.ContinueLoad());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_that_fails_to_build_leaves_no_load_waiting(bool aside)
    {
        var table = new BuildTable().Add(0, new LambdaScene("a", _ => { })).Add(1, new LambdaScene("bad", _ => throw new InvalidOperationException("broken")));
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByIndex(0)!);
        engine.Scenes.HostRunsLoads = true;
        engine.Scenes.BuildAside = aside;
        engine.Scenes.Load("bad");
        engine.Frame(0.02f);
        // Built on a worker, the error goes up from the call that finds the build done.
        if (aside)
        {
            // The first call cannot report the error yet. BuildingAside turns false when the
            // worker ends, even by an exception, and the next call throws it here.
            Assert.True(engine.Scenes.ContinueLoad());
            Assert.True(SpinWait.SpinUntil(() => !engine.Scenes.BuildingAside, TimeSpan.FromSeconds(30)));
        }
        Assert.Throws<InvalidOperationException>(() => engine.Scenes.ContinueLoad());
        Assert.False(engine.Scenes.LoadWaiting);
        Assert.False(engine.Scenes.BuildingAside);
        // After the failure this engine must still be the current one and able to run another
        // frame.
        Assert.Same(engine, Engine.Current);
        engine.Frame(0.02f);
    }

    [Fact]
    public void A_scene_built_aside_waits_for_the_host_and_a_frame_finishes_it_if_the_host_does_not()
    {
        // Holds the worker inside the build of "b", so the checks made meanwhile do not depend on
        // timing.
        using var gate = new ManualResetEventSlim();
        var table = new BuildTable().Add(0, new LambdaScene("a", b => b.Object("A")))
            .Add(1, new LambdaScene("b", b => { gate.Wait(); b.Object("B"); }));
        var engine = new Engine(table);
        engine.Scenes.LoadNow(table.ByIndex(0)!);
        engine.Scenes.HostRunsLoads = engine.Scenes.BuildAside = true;
        engine.Scenes.Load("b");
        engine.Frame(0.02f);
        // The host's calls come back at once while the worker builds.
        for (int i = 0; i < 5; i++) Assert.True(engine.Scenes.ContinueLoad());
        Assert.True(engine.Scenes.BuildingAside);
        // The new name is already active while its objects are still being built.
        Assert.Equal("b", engine.Scenes.ActiveName);
        // Must come before the frame: that frame finishes the load, which it cannot do while the
        // build stands at the gate.
        gate.Set();
        engine.Frame(0.02f);
        Assert.False(engine.Scenes.LoadWaiting);
        Assert.NotNull(engine.FindAny("B"));
        Assert.Null(engine.FindAny("A"));
    }
}

public class BuildTableTests
{
    /// <summary>
    /// The scene named "001" sits at index 2. "001" would be index 1 if read as a number, but the
    /// name wins; "2" matches no name and so falls back to the index. An extra scene has no index
    /// and is found by name, and "9" matches neither, which gives null.
    /// </summary>
    [Theory]
    [InlineData("001", "001")]
    [InlineData("2", "001")]
    [InlineData("1", "MainScreen")]
    [InlineData("MainScreen", "MainScreen")]
    [InlineData("portal-lab", "portal-lab")]
    public void Scene_arguments_match_a_name_before_an_index(string argument, string expected)
    {
        var table = new BuildTable()
            .Add(1, new LambdaScene("MainScreen", _ => { }))
            .Add(2, new LambdaScene("001", _ => { }))
            .AddExtra(new LambdaScene("portal-lab", _ => { }));
        Assert.Equal(expected, table.Resolve(argument)?.Name);
        Assert.Null(table.Resolve("9"));
    }
}
