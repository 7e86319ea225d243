/*
 * Runs the ad manager against a scripted SDK and checks, by game time, when it loads, retries and
 * shows ads of both kinds. A test scripts the outcome of the coming loads, spawns the manager,
 * runs the engine and compares the SDK's call log with the times of the channel's events. Scripts
 * and event handlers go in before the first frame. The SDK, the settings and the manager slot are
 * static, so ScriptedAds swaps them in and puts the SDK and settings back after each test.
 */
using Wendo.Platform.Ads;

namespace Wendo.Game.Tests.Ads;

public sealed class AdManagerTests : IDisposable
{
    private const string Inter = ScriptedAds.InterstitialUnit, Reward = ScriptedAds.RewardedUnit;

    private readonly ScriptedAds _ads = new();
    private readonly ScriptedAdSdk _sdk;
    private readonly Engine _engine = new();

    public AdManagerTests() => _sdk = _ads.Sdk;

    public void Dispose() => _ads.Dispose();

    private static AdManager Spawn() => new GameObject("Ads").AddComponent<AdManager>();

    private AdChannel Channel(AdKind kind) => kind == AdKind.Interstitial ? _sdk.Interstitial : _sdk.Rewarded;

    private static void Show(AdManager m, AdKind kind)
    {
        if (kind == AdKind.Interstitial) m.ShowInter(); else m.ShowRewarded();
    }

    private static int Retries(AdManager m, AdKind kind) => kind == AdKind.Interstitial ? m.retryAttempt : m.rewardRetryAttempt;

    private static AdKind Other(AdKind kind) => kind == AdKind.Interstitial ? AdKind.Rewarded : AdKind.Interstitial;

    /// <summary>Seconds from each failed load to the load that retries it.</summary>
    private List<double> RetryGaps(AdKind kind, List<double> failures) =>
        _sdk.CallsOf(kind, "load").Skip(1).Zip(failures, (load, failed) => load.Time - failed).ToList();

    /// <summary>
    /// Call it before the first frame: RetryGaps pairs failure i with load i + 1, so a missed first
    /// failure would shift every pair by one.
    /// </summary>
    private List<double> RecordFailures(AdKind kind)
    {
        var times = new List<double>();
        Channel(kind).LoadFailed += (_, _, _) => times.Add(Time.NowDouble);
        return times;
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void Failed_loads_back_off_to_64_seconds_while_the_other_kind_is_untouched(AdKind kind)
    {
        _sdk.ScriptLoads(kind, 0f, false, false, false, false, false, false, false);
        var failures = RecordFailures(kind);
        var m = Spawn();

        // The seven waits add up to 190 s, so 300 s leaves room for the eighth load, which is past
        // the script, succeeds and puts the counter back to 0.
        _engine.RunSeconds(300, 1f);

        Assert.Equal([2, 4, 8, 16, 32, 64, 64], RetryGaps(kind, failures));
        Assert.Equal(8, _sdk.CallsOf(kind, "load").Count());
        Assert.Equal(0, Retries(m, kind));
        Assert.Single(_sdk.CallsOf(Other(kind), "load"));
        Assert.Equal(0, Retries(m, Other(kind)));
        Assert.True(Channel(kind).IsReady(kind == AdKind.Interstitial ? Inter : Reward));
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void A_successful_load_starts_the_back_off_again_at_2_seconds(AdKind kind)
    {
        // Loads 1 to 3 fail and load 4 succeeds. Load 5, asked for when the shown ad closes,
        // fails, and load 6 is past the script and succeeds.
        _sdk.ScriptLoads(kind, 0f, false, false, false, true, false);
        var failures = RecordFailures(kind);
        var m = Spawn();
        _engine.RunSeconds(30, 1f);
        Assert.Equal([2, 4, 8], RetryGaps(kind, failures));

        // Closing the shown ad asks for the next one, which fails: the wait is 2 s again, not 16.
        Show(m, kind);
        _engine.RunSeconds(10, 1f);

        Assert.Equal(4, failures.Count);
        var loads = _sdk.CallsOf(kind, "load").ToList();
        Assert.Equal(6, loads.Count);
        Assert.Equal(2, loads[5].Time - failures[3]);
    }

    [Theory]
    [InlineData(AdKind.Interstitial, false)]
    [InlineData(AdKind.Interstitial, true)]
    [InlineData(AdKind.Rewarded, false)]
    [InlineData(AdKind.Rewarded, true)]
    public void Closing_or_failing_to_display_an_ad_loads_the_next_at_once(AdKind kind, bool failDisplay)
    {
        _sdk.ShowSeconds = 3f;
        _sdk.FailDisplay = failDisplay;
        var ended = new List<double>();
        // Both endings go into one list, so Assert.Single below also proves that an ad ends in one
        // way and not in both.
        Channel(kind).Hidden += (_, _) => ended.Add(Time.NowDouble);
        Channel(kind).DisplayFailed += (_, _, _) => ended.Add(Time.NowDouble);
        var m = Spawn();
        _engine.RunSeconds(1, 0.25f);

        Show(m, kind);
        _engine.RunSeconds(5, 0.25f);

        double end = Assert.Single(ended);
        var loads = _sdk.CallsOf(kind, "load").ToList();
        Assert.Equal(2, loads.Count);
        Assert.Equal(end, loads[1].Time);
        // A failed display is reported one 0.25 s frame after the show; a displayed ad is hidden
        // after ShowSeconds.
        Assert.Equal(failDisplay ? 0.25 : 3.0, end - _sdk.CallsOf(kind, "show").Single().Time, 6);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void Showing_before_an_ad_is_ready_does_nothing(AdKind kind)
    {
        // The first load fails; while the manager waits its 2 s, a show must neither show nor reload early.
        _sdk.ScriptLoads(kind, 0f, false);
        var m = Spawn();
        _engine.RunSeconds(1, 0.5f);

        Show(m, kind);
        _engine.RunSeconds(1, 0.5f);
        Assert.Empty(_sdk.CallsOf(kind, "show"));
        Assert.Single(_sdk.CallsOf(kind, "load"));

        // This runs past the 2 s wait; the retry is beyond the one scripted failure and succeeds,
        // so the same call now shows an ad.
        _engine.RunSeconds(2, 0.5f);
        Show(m, kind);
        Assert.Single(_sdk.CallsOf(kind, "show"));
    }

    [Fact]
    public void First_interstitial_comes_35000_seconds_after_the_scene_starts_then_every_15000_to_60000()
    {
        GameRandom.Seed(7);
        var m = Spawn();
        _engine.RunSeconds(35000 - 5, 5f);
        Assert.DoesNotContain(_engine.LogLines, l => l.Text.StartsWith("Function called at: "));

        var intervals = new List<float>();
        // 200,000 frames of 5 s make 1,000,000 s; with gaps of about 60,000 s at most, that is
        // well over the ten attempts asked for below.
        for (int i = 0; i < 200_000; i++)
        {
            float before = m.interval;
            _engine.Frame(5f);
            // A draw is noticed by its change of value, so one equal to the last is not added; the
            // range checks lose nothing by that.
            if (m.interval != before) intervals.Add(m.interval);
        }

        var calls = _engine.LogLines.Where(l => l.Text.StartsWith("Function called at: ")).ToList();
        Assert.Equal("Function called at: 35000", calls[0].Text);
        Assert.Equal(35000, _sdk.CallsOf(AdKind.Interstitial, "show").First().Time);
        Assert.True(calls.Count >= 10, $"{calls.Count} attempts");
        // An attempt can only come on a frame, and frames are 5 s apart, so a gap may exceed the
        // drawn interval by just under 5 s.
        foreach (var (a, b) in calls.Zip(calls.Skip(1)))
            Assert.InRange(b.Time - a.Time, 15000, 60000 + 5 - 1e-3);
        Assert.All(intervals, v => { Assert.Equal(MathF.Floor(v), v); Assert.InRange(v, 15000, 59999); });
    }

    [Fact]
    public void A_second_manager_destroys_itself_but_still_initialises_and_listens()
    {
        // The 10 s delay keeps the first loads pending while the second manager is spawned at 2 s,
        // so both managers are listening when they fail.
        _sdk.ScriptLoads(AdKind.Interstitial, 10f, false);
        _sdk.ScriptLoads(AdKind.Rewarded, 10f, false);
        var first = Spawn();
        _engine.RunSeconds(2, 0.5f);

        var second = Spawn();
        _engine.RunSeconds(2, 0.5f);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, AdManager.Instance);

        // The failed load reaches both; the first hears it once, though it heard two initialisations.
        _engine.RunSeconds(8, 0.5f);
        Assert.Equal(1, second.retryAttempt);
        Assert.Equal(1, first.retryAttempt);
        Assert.Equal(1, second.rewardRetryAttempt);
        Assert.Equal(1, first.rewardRetryAttempt);
    }

    [Fact]
    public void A_manager_in_a_later_scene_takes_over_from_one_that_is_gone()
    {
        var first = Spawn();
        _engine.Frame(0.5f);
        // A frame runs between Destroy and the next Spawn, so the new manager meets a slot whose
        // holder is already gone.
        GameObject.Destroy(first.GameObject);
        _engine.Frame(0.5f);

        var next = Spawn();
        _engine.Frame(0.5f);
        Assert.Same(next, AdManager.Instance);
        Assert.False(next.GameObject.IsDestroyed);
    }
}
