using System.Text;
using System.Text.RegularExpressions;
using Wendo.Platform;
using Wendo.Platform.Ads;
using Wendo.Platform.Input;
using Wendo.Platform.Replay;
using Wendo.Scenes;

namespace AppTests.Replay;

/// <summary>
/// Records headless runs driven by random devices and uneven frame times (with a host that pauses and frees the
/// cursor as the desktop's menu does), plays each replay back, and compares the two traces byte for byte.
/// </summary>
public class ReplayRoundTripTests
{
    internal sealed class Recorded
    {
        public required string Trace;
        public required byte[] Replay;
        public required Engine Engine;
    }

    /// <summary>A run as the process starts one: world state, ad SDK and the ad manager that outlives engines reset.</summary>
    internal static void Fresh()
    {
        Wendo.Game.WorldStateFields.ResetAll();
        AdSdk.Current = new LocalAdSdk();
        Wendo.Game.AdManager.Instance = null;
    }

    internal static BuildTable Table()
    {
        GameContent.RegisterWorldState();
        return GameContent.BuildTable();
    }

    /// <summary>
    /// A recorded run: random devices, frame times between 4 and 50 ms, now and then a pause of the time scale
    /// with the cursor freed (the desktop's menu), probes every half second; <paramref name="host"/> may act
    /// inside a frame, as the menu's buttons do.
    /// </summary>
    internal static Recorded Record(string scene, int seed, int frames, string timeline = "", Action<Engine, int>? host = null,
        Action<Engine>? before = null, bool heldLoads = false)
    {
        Fresh();
        var table = Table();
        var probes = new StringBuilder(timeline).Append('\n');
        for (int i = 1; i < frames / 10; i++) probes.Append(i * 0.5).Append(" probe\n");
        var trace = new StringWriter();
        var run = new RunOptions { Scene = table.Resolve(scene)!, Seed = seed, Trace = trace, Input = InputTimeline.Parse(probes.ToString()) };
        var engine = HeadlessRunner.Start(table, run, e => e.Input.AddSource(new RandomDevices(seed)));
        var output = new MemoryStream();
        var recorder = new ReplayRecorder(output, engine, new ReplayStart { Version = "test", Seed = seed, Scene = run.Scene.Name, Timeline = run.Input });
        var r = new Random(seed + 1);
        // As the window does: a load runs between frames, here a random number of its parts, the next frame the rest.
        engine.Scenes.HostRunsLoads = heldLoads;
        var parts = new Random(seed + 2);
        bool paused = false;
        for (int f = 0; f < frames && !engine.QuitRequested; f++)
        {
            if (r.NextDouble() < (paused ? 0.05 : 0.005)) { paused = !paused; engine.Clock.TimeScale = paused ? 0 : 1; }
            if (paused) engine.Input.CursorLocked = false;
            before?.Invoke(engine);
            float dt = (float)(0.004 + r.NextDouble() * 0.046);
            recorder.BeforeFrame(dt);
            engine.Frame(dt);
            host?.Invoke(engine, f);
            recorder.AfterFrame();
            for (int k = parts.Next(4); k > 0 && engine.Scenes.ContinueLoad(); k--) { }
        }
        recorder.Finish();
        return new Recorded { Trace = trace.ToString(), Replay = output.ToArray(), Engine = engine };
    }

    internal static string Play(byte[] replay) => Play(replay, out _);

    internal static string Play(byte[] replay, out Engine engine)
    {
        Fresh();
        var trace = new StringWriter();
        engine = ReplayRunner.Play(ReplayFile.Parse(replay), Table(), trace);
        return trace.ToString();
    }

    private static int DistinctPoses(string trace) =>
        Regex.Matches(trace, "\"player\":[^}]*}").Select(m => m.Value).Distinct().Count();

    [Theory]
    [InlineData("0", 11)]
    [InlineData("0", 41)]
    [InlineData("1", 12)]
    [InlineData("1", 32)]
    [InlineData("001", 13)]
    [InlineData("001", 14)]
    [InlineData("3", 15)]
    [InlineData("3", 35)]
    [InlineData("4", 16)]
    [InlineData("4", 17)]
    [InlineData("5", 18)]
    [InlineData("5", 38)]
    [InlineData("6", 19)]
    [InlineData("6", 39)]
    [InlineData("7", 20)]
    [InlineData("7", 40)]
    public void A_replay_of_random_play_reproduces_the_trace_byte_for_byte(string scene, int seed)
    {
        var rec = Record(scene, seed, 900);
        // The run did something worth comparing: the player moved and turned between probes.
        Assert.True(DistinctPoses(rec.Trace) > 5, $"the random player hardly moved:\n{rec.Trace[..Math.Min(2000, rec.Trace.Length)]}");
        Assert.Equal(rec.Trace, Play(rec.Replay));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replay_that_crosses_a_scene_load_goes_on_in_the_next_scene_the_same_way(bool heldLoads)
    {
        // The title's start, a step to the front door and its button into the garage; then random play there.
        const string timeline = "4.7 tap Return\n12 teleport 0 0 -1.2\n12.5 tap Return\n";
        var rec = Record("0", 21, 1400, timeline, heldLoads: heldLoads);
        Assert.Contains("\"event\":\"scene\",\"index\":2,\"name\":\"001\"", rec.Trace);
        int load = rec.Trace.IndexOf("\"name\":\"001\"", StringComparison.Ordinal);
        Assert.True(DistinctPoses(rec.Trace[load..]) > 5, "no play recorded after the load");
        Assert.Equal(rec.Trace, Play(rec.Replay));
        // A load the host runs between frames is played as one run at the end of the frame that asked.
        if (heldLoads) Assert.Equal(Record("0", 21, 1400, timeline).Trace, rec.Trace);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chapter_the_desktop_starts_inside_a_frame_is_replayed_with_its_world_state_and_field_of_view(bool heldLoads)
    {
        // The main screen's chapter list sets the world state a player carried and loads the chapter from inside
        // a frame; the settings lay a field of view on the main camera before every frame.
        var rec = Record("001", 22, 700,
            host: (e, f) =>
            {
                if (f != 300) return;
                WorldState.TrySet("GlobalInventory.hasDisc", "true");
                e.Scenes.LoadNow(e.Scenes.Table.ByIndex(3)!);
            },
            before: e => { if (e.Cameras.Main is { } cam) cam.FieldOfView = 83.5f; }, heldLoads: heldLoads);
        string text = Encoding.ASCII.GetString(rec.Replay);
        Assert.Contains("\nset GlobalInventory.hasDisc=True\nset", text);
        Assert.Contains("\nload Lasagna Time\n", text.Replace("\"", ""));
        Assert.Contains("\"GlobalInventory.hasDisc\":true", rec.Trace);
        float fov = rec.Engine.Cameras.Main!.FieldOfView;
        Assert.Equal(rec.Trace, Play(rec.Replay, out var engine));
        Assert.Equal(fov, engine.Cameras.Main!.FieldOfView);
    }

    [Fact]
    public void A_window_of_another_size_plays_a_replay_on_the_recorded_screen()
    {
        var rec = Record("4", 23, 200);
        Fresh();
        var trace = new StringWriter();
        var settings = AdSettings.Current;
        var (engine, player) = ReplayRunner.Start(ReplayFile.Parse(rec.Replay), Table(), trace);
        AdSettings.Current = settings;
        while (!player.Finished)
        {
            // The viewer's window sets its own size before every frame, as the desktop does.
            engine.UI.ScreenSize = new System.Numerics.Vector2(800, 450);
            float dt = player.BeforeFrame();
            Assert.Equal(new System.Numerics.Vector2(1280, 720), engine.UI.ScreenSize);
            engine.Frame(dt);
            player.AfterFrame();
        }
        Assert.Equal(rec.Trace, trace.ToString());
    }
}
