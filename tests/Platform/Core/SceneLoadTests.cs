/*
 * Checks scene changes: when a requested load happens, what it clears and what outlives it. Loader
 * asks for scene 1 from its own Update while its sequence counts in a static field, and Marker
 * reports when the second scene starts. Further tests cover the time since the load, an index that
 * is not in the table, and how BuildTable turns a text argument into a scene.
 */
using System.Collections;
using Wendo.Platform;

namespace PlatformTests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// Static, so no scene load resets it. The test sets it to 0 first, then uses it to detect
    /// steps of a sequence that should be gone.
    /// </summary>
    public static int Survivor;

    private sealed class Loader : Component
    {
        public List<string> Log = null!;
        public override void Update()
        {
            Log.Add("update-before-load");
            // Only requests the load: this method, the frame's LateUpdate and the rest of the
            // frame still run in the old scene.
            SceneManager.LoadScene(1);
            Log.Add("update-after-load");
        }
        public override void LateUpdate() => Log.Add("late");
        public override void Start() => StartSequence(Tick());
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
        // When Frame returns, the second scene is already active, but its Start waits for the next
        // frame and so is missing from the log below.
        engine.Frame(0.01f);
        // The sequence started in Start waits a frame, so only its step 0 ran before the load.
        Assert.Equal(["seq", "update-before-load", "update-after-load", "late"], log);
        Assert.Equal("second", engine.Scenes.ActiveName);
        Assert.Null(engine.FindAny("L"));
        Assert.Equal(0, engine.Sequences.RunningCount);

        int survivor = Survivor;
        log.Clear();
        engine.RunFrames(3);
        // Three frames yield a single entry: Marker starts once, and nothing from Loader runs any
        // more.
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
        engine.Scenes.Load("b");
        // Lets the requested load happen first, so that the 0.5 s measured next belongs to scene
        // "b".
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
        // The table holds index 0 alone. The request does not throw; the failure shows as an error
        // line containing the index.
        SceneManager.LoadScene(9);
        engine.Frame(0.01f);
        Assert.Equal("a", engine.Scenes.ActiveName);
        Assert.Contains(engine.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains('9'));
    }
}

public class BuildTableTests
{
    /// <summary>
    /// "001" would be 1 as a number, the index of MainScreen, yet it finds the scene of that name
    /// because names are tried first. No scene is named "2", so that argument falls back to the
    /// index and finds "001".
    /// </summary>
    [Theory]
    [InlineData("001", "001")]
    [InlineData("2", "001")]
    [InlineData("1", "MainScreen")]
    [InlineData("MainScreen", "MainScreen")]
    [InlineData("portal-lab", "portal-lab")]
    public void Scene_arguments_match_a_name_before_an_index(string argument, string expected)
    {
        // AddExtra takes no index, so the test reaches that scene by its name. An argument that
        // fits neither a name nor an index resolves to null.
        var table = new BuildTable()
            .Add(1, new LambdaScene("MainScreen", _ => { }))
            .Add(2, new LambdaScene("001", _ => { }))
            .AddExtra(new LambdaScene("portal-lab", _ => { }));
        Assert.Equal(expected, table.Resolve(argument)?.Name);
        Assert.Null(table.Resolve("9"));
    }
}
