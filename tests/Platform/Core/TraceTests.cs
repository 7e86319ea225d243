/*
 * Checks the trace, a text log with one JSON object a line, that a headless run writes to a given
 * writer. The first test plays a small script that hides a screen, plays a clip, logs a message
 * and loads another scene, then compares every line. The second checks what a scene's build phase
 * may write.
 */
using System.Collections;
using Wendo.Platform;

namespace PlatformTests.Core;

public class TraceTests
{
    private sealed class Script : Component
    {
        public GameObject Screen = null!;
        public override void Start() => StartSequence(Run());
        private IEnumerator Run()
        {
            // With the 0.02 s frames used below, 1 s is frame 50, and the further 0.5 s ends on
            // frame 75; those are the numbers in the expected lines.
            yield return Wait.Seconds(1f);
            Screen.SetActive(false);
            Clips.Play(GameObject, "Move");
            Log.Info("bazinga! bazinga!");
            yield return Wait.Seconds(0.5f);
            SceneManager.LoadScene(1);
        }
    }

    [Fact]
    public void The_trace_of_a_small_scene_lists_what_happened_in_order()
    {
        var table = new BuildTable()
            .Add(0, new LambdaScene("first", b =>
            {
                var hud = b.Object("HUD");
                var screen = b.Object("BlackScreen", hud);
                var player = b.Object("Player");
                // The clip moves nothing and its event does nothing; it exists so that "Move" can
                // be played and traced.
                player.Add<ClipPlayer>().Add(new Clip("Move").Event(0, _ => { }));
                player.With<Script>(s => s.Screen = screen);
            }))
            .Add(1, new LambdaScene("second", _ => { }));
        var output = new StringWriter();
        var engine = HeadlessRunner.Start(table, new RunOptions { Scene = table.ByIndex(0)!, Trace = output });
        engine.RunSeconds(2, 0.02f);
        // Every line ends in a newline, so a plain split would leave an empty last entry.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The comparison is exact, so extra lines fail it as well. Objects appear with their full
        // path, "HUD/BlackScreen", and a scene change gives two lines in one frame: the request,
        // then the scene that became active.
        Assert.Equal(
        [
            "{\"t\":0,\"frame\":0,\"event\":\"scene\",\"index\":0,\"name\":\"first\"}",
            "{\"t\":1,\"frame\":50,\"event\":\"active\",\"object\":\"HUD/BlackScreen\",\"value\":false}",
            "{\"t\":1,\"frame\":50,\"event\":\"clip\",\"object\":\"Player\",\"clip\":\"Move\"}",
            "{\"t\":1,\"frame\":50,\"event\":\"log\",\"level\":\"info\",\"text\":\"bazinga! bazinga!\"}",
            "{\"t\":1.5,\"frame\":75,\"event\":\"load\",\"target\":\"1\"}",
            "{\"t\":1.5,\"frame\":75,\"event\":\"scene\",\"index\":1,\"name\":\"second\"}",
        ], lines);
    }

    [Fact]
    public void An_error_logged_while_a_scene_builds_reaches_the_trace_but_its_shaping_does_not()
    {
        var table = new BuildTable().Add(0, new LambdaScene("first", b =>
        {
            var o = b.Object("Door");
            // Switching an object off while the scene is built is part of its set-up and must
            // leave no "active" line.
            o.SetActive(false);
            b.Engine.WriteLog(LogLevel.Error, "Ads are off: the ad SDK key is malformed");
        }));
        var output = new StringWriter();
        HeadlessRunner.Start(table, new RunOptions { Scene = table.ByIndex(0)!, Trace = output });
        // The error was written during the build, yet it follows the scene's own line, so a reader
        // knows which scene it belongs to. No frame has run, hence t and frame are 0.
        Assert.Equal(
        [
            "{\"t\":0,\"frame\":0,\"event\":\"scene\",\"index\":0,\"name\":\"first\"}",
            "{\"t\":0,\"frame\":0,\"event\":\"log\",\"level\":\"error\",\"text\":\"Ads are off: the ad SDK key is malformed\"}",
        ], output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
