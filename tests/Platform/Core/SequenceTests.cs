/*
 * Checks when sequences and delayed calls run. Stepper notes the engine time at each step of a
 * sequence whose waits the test chooses, and Make places one in a fresh scene. Tests start
 * sequences or calls, advance the engine and compare the noted steps with the expected times. They
 * also cover very short waits, stopping by deactivation and two sequences on one component.
 */
using System.Collections;
using Wendo.Platform;

namespace PlatformTests.Core;

public class SequenceTests
{
    private sealed class Stepper : Component
    {
        public readonly List<(int Step, double Time)> Steps = new();
        public float[] Waits = [];

        /// <summary>
        /// Notes a step before each wait and one more after the last, so n waits give n + 1 steps.
        /// </summary>
        public IEnumerator Run()
        {
            for (int i = 0; i < Waits.Length; i++)
            {
                Steps.Add((i, Time.NowDouble));
                yield return Wait.Seconds(Waits[i]);
            }
            Steps.Add((Waits.Length, Time.NowDouble));
        }

        /// <summary>
        /// Started through its name as a string, so renaming it means changing that string too.
        /// </summary>
        public IEnumerator byName() { Steps.Add((0, Time.NowDouble)); yield break; }

        public int Calls;
        public void Ping() => Calls++;
    }

    private static (Engine, Stepper, GameObject) Make()
    {
        var engine = new Engine();
        Stepper? s = null;
        GameObject? o = null;
        engine.Scenes.LoadNow(new LambdaScene("t", b => { o = b.Object("S"); s = o.Add<Stepper>(); }));
        return (engine, s!, o!);
    }

    [Fact]
    public void Step_zero_runs_inside_the_caller()
    {
        var (engine, s, _) = Make();
        s.Waits = [1f];
        // Runs the body up to its first yield before returning, so a step is noted although no
        // frame has run.
        s.StartSequence(s.Run());
        Assert.Single(s.Steps);
        s.StartSequence("byName");
        Assert.Equal(2, s.Steps.Count);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.007f)]
    public void Chained_waits_of_a_frame_or_more_land_on_the_sum_of_their_durations_within_one_frame(float dt)
    {
        var (engine, s, _) = Make();
        // The waits add up to 189.09 s, so 190 s covers them. The shortest, 0.04 s, is still
        // longer than the longest frame tested, 1/30 s.
        s.Waits = [1f, 0.05f, 2f, 0.25f, 0.75f, 5f, 0.04f, 180f];
        s.StartSequence(s.Run());
        engine.RunSeconds(190, dt);
        double t = 0;
        for (int i = 0; i < s.Steps.Count; i++)
        {
            // t is the exact sum of the waits so far. Each step may be late by one frame at most,
            // however many waits came before, so lateness must not add up from wait to wait.
            Assert.InRange(s.Steps[i].Time, t - 1e-6, t + dt + 1e-6);
            if (i < s.Waits.Length) t += s.Waits[i];
        }
    }

    [Fact]
    public void A_wait_shorter_than_a_frame_still_lets_one_frame_show()
    {
        var (engine, s, _) = Make();
        s.Waits = [0.01f];
        s.StartSequence(s.Run());
        engine.Frame(1f / 60f);
        Assert.Equal(2, s.Steps.Count);
        // The wait of 0.01 s is shorter than the 1/60 s frame, yet the next step must fall at a
        // later time and not in the same moment.
        Assert.True(s.Steps[1].Time > s.Steps[0].Time);
    }

    [Fact]
    public void A_sequence_stopped_by_deactivation_stays_stopped_after_reactivation()
    {
        var (engine, s, o) = Make();
        s.Waits = [1f, 1f];
        s.StartSequence(s.Run());
        engine.RunSeconds(0.5);
        o.SetActive(false);
        engine.RunSeconds(0.2);
        o.SetActive(true);
        engine.RunSeconds(5);
        // Half of the first wait had passed at the stop. Were the sequence merely paused, the 5 s
        // after reactivation would have added more steps.
        Assert.Single(s.Steps);
    }

    [Fact]
    public void Wait_of_one_frame_resumes_next_frame_and_instances_are_independent()
    {
        var (engine, s, _) = Make();
        // A zero wait still costs one frame. Two sequences each add one step a frame, hence 2, 4
        // and 6.
        s.Waits = [0f, 0f];
        s.StartSequence(s.Run());
        s.StartSequence(s.Run());
        Assert.Equal(2, s.Steps.Count);
        engine.Frame(0.01f);
        Assert.Equal(4, s.Steps.Count);
        engine.Frame(0.01f);
        Assert.Equal(6, s.Steps.Count);
    }

    [Fact]
    public void Delayed_call_by_name_runs_once_after_its_delay()
    {
        var (engine, s, _) = Make();
        s.Invoke(nameof(Stepper.Ping), 2f);
        engine.RunSeconds(1.9);
        Assert.Equal(0, s.Calls);
        // At 1.9 s the call is still pending; at 2.1 s it has run, and 3 s more show that it does
        // not repeat.
        Assert.True(s.IsInvoking(nameof(Stepper.Ping)));
        engine.RunSeconds(0.2);
        Assert.Equal(1, s.Calls);
        engine.RunSeconds(3);
        Assert.Equal(1, s.Calls);
        // An unknown name fails at once, in the call to Invoke, not when the delay is over.
        Assert.Throws<MissingMethodException>(() => s.Invoke("NoSuchOperation", 1f));
    }
}
