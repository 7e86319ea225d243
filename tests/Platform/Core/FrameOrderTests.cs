/*
 * Pins the order in which a frame calls component methods, and how activation and destruction
 * change it. Recorder appends a line to a shared list from each callback and from an endless
 * sequence. Scene hands that list to the code that builds the scene, so entries made during the
 * load are in it too. Tests clear the list between frames to compare one stretch at a time.
 */
using System.Collections;
using Wendo.Platform;

namespace PlatformTests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Must be assigned in the callback given to With, because Awake already writes to it; left
        /// null, the first callback would throw.
        /// </summary>
        public List<string> Log = null!;
        public string Id = "";
        public override void Awake() => Log.Add(Id + ".Awake");
        public override void OnEnable() => Log.Add(Id + ".OnEnable");
        /// <summary>
        /// StartSequence runs the sequence up to its first yield before it returns, so ".Seq"
        /// directly follows ".Start", ahead of the first physics step.
        /// </summary>
        public override void Start() { Log.Add(Id + ".Start"); StartSequence(Seq()); }
        public override void FixedUpdate() => Log.Add(Id + ".Fixed");
        public override void Update() => Log.Add(Id + ".Update");
        public override void LateUpdate() => Log.Add(Id + ".Late");
        public override void OnPreCull() => Log.Add(Id + ".PreCull");
        public override void OnDisable() => Log.Add(Id + ".OnDisable");

        private IEnumerator Seq()
        {
            // Never ends by itself, so a running count of zero shows that something else stopped
            // it.
            while (true)
            {
                Log.Add(Id + ".Seq");
                yield return null;
            }
        }
    }

    private static (Engine, List<string>) Scene(Action<SceneBuilder, List<string>> build)
    {
        var log = new List<string>();
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("t", b => build(b, log)));
        return (engine, log);
    }

    [Fact]
    public void A_frame_runs_physics_steps_then_updates_then_sequences_then_after_frame_then_pre_cull()
    {
        var (engine, log) = Scene((b, log) => b.Object("A").With<Recorder>(r => { r.Log = log; r.Id = "A"; }));
        Assert.Equal(["A.Awake", "A.OnEnable"], log);
        log.Clear();

        // 0.02 s frame: exactly one physics step.
        engine.Frame(0.02f);
        Assert.Equal(["A.Start", "A.Seq", "A.Fixed", "A.Update", "A.Late", "A.PreCull"], log);
        log.Clear();

        // A frame shorter than the step runs no physics step; the sequence resumes after the updates.
        engine.Frame(0.01f);
        // Step 0 ran inside Start one frame earlier. From here on the sequence resumes once a
        // frame, between Update and LateUpdate.
        Assert.Equal(["A.Update", "A.Seq", "A.Late", "A.PreCull"], log);
        log.Clear();

        // 0.05 s: the 0.01 carried over plus 0.05 makes three steps.
        engine.Frame(0.05f);
        Assert.Equal(["A.Fixed", "A.Fixed", "A.Fixed", "A.Update", "A.Seq", "A.Late", "A.PreCull"], log);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_late_activation_starts_then()
    {
        GameObject? late = null;
        var (engine, log) = Scene((b, log) =>
        {
            late = b.Inactive(b.Object("Late"));
            // Added to an inactive object, the component gets no callback at all, not even Awake,
            // until the object is activated.
            late.With<Recorder>(r => { r.Log = log; r.Id = "L"; });
        });
        engine.RunFrames(3, 0.02f);
        Assert.Empty(log);

        late!.SetActive(true);
        Assert.Equal(["L.Awake", "L.OnEnable"], log);
        log.Clear();
        engine.Frame(0.01f);
        // No ".Fixed" is due: the three 0.02 s frames used up their time in whole steps, and 0.01
        // s is half a step.
        Assert.Equal(["L.Start", "L.Seq", "L.Update", "L.Late", "L.PreCull"], log);

        late.SetActive(false);
        late.SetActive(true);
        // Cleared after the switch off and on, so the checks below see just the next frame: Update
        // runs again while Awake and Start do not repeat.
        log.Clear();
        engine.Frame(0.01f);
        Assert.DoesNotContain("L.Start", log);
        Assert.DoesNotContain("L.Awake", log);
        Assert.Contains("L.Update", log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_sequences()
    {
        GameObject? parent = null;
        var (engine, log) = Scene((b, log) =>
        {
            parent = b.Object("P");
            b.Object("C", parent).With<Recorder>(r => { r.Log = log; r.Id = "C"; });
        });
        engine.Frame(0.01f);
        parent!.SetActive(false);
        Assert.Contains("C.OnDisable", log);
        log.Clear();
        engine.RunFrames(3);
        Assert.Empty(log);
        Assert.Equal(0, engine.Sequences.RunningCount);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        GameObject? a = null;
        var (engine, log) = Scene((b, log) => a = b.Object("A").With<Recorder>(r => { r.Log = log; r.Id = "A"; }));
        engine.Frame(0.01f);
        GameObject.Destroy(a!);
        // Destroy has only been requested here; the object stays findable until the next frame has
        // run.
        Assert.False(a!.IsDestroyed);
        Assert.NotNull(engine.Find("A"));
        engine.Frame(0.01f);
        Assert.True(a.IsDestroyed);
        Assert.Null(engine.Find("A"));
        // Cleared after the frame that removes the object, since callbacks from that frame are not
        // under test; the frame after it must be silent.
        log.Clear();
        engine.Frame(0.01f);
        Assert.Empty(log);
    }
}
