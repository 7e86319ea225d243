/*
 * Drives three ad SDK implementations (scripted, never filling, desktop card) through a headless
 * engine with an empty scene. Results come back as events while frames run, so each test makes a
 * request, steps the engine, and then compares what its handlers collected. Most tests go through
 * Initialised first, since a load made before initialisation only yields an error. Collecting
 * events in lists lets a test check order and count together.
 */
using Wendo.Platform;
using Wendo.Platform.Ads;
using Wendo.Platform.Input;
using Wendo.Platform.UI;

namespace PlatformTests.Ads;

public class AdSdkTests
{
    /// <summary>
    /// Scripted input in which a press lasts for one feed: the flags are cleared once handed over,
    /// so the next feed reports a release and a test must set them again for another press.
    /// </summary>
    private sealed class Presses : IInputSource
    {
        public bool Pointer, Escape;

        public void Feed(InputState state, double now)
        {
            state.SetPointerButton(Pointer);
            state.SetKey(Key.Escape, Escape);
            Pointer = Escape = false;
        }
    }

    /// <summary>
    /// Four characters repeated 22 times give 88, cut to the required length; the pattern mixes
    /// lower case, upper case, digit and underscore.
    /// </summary>
    private static readonly string GoodKey = string.Concat(Enumerable.Repeat("aZ9_", 22))[..AdSdk.KeyLength];

    private static Engine MakeEngine()
    {
        var engine = new Engine();
        engine.Scenes.LoadNow(new LambdaScene("t", _ => { }));
        return engine;
    }

    /// <summary>
    /// Half a second in steps of 0.05 s is about ten frames for the completion to arrive. The
    /// assertion makes a failed setup show here rather than as a puzzling result later in the
    /// calling test.
    /// </summary>
    private static T Initialised<T>(Engine engine, T sdk) where T : AdSdk
    {
        sdk.SetSdkKey(GoodKey);
        sdk.Initialize();
        engine.RunSeconds(0.5, 0.05f);
        Assert.True(sdk.IsInitialized);
        return sdk;
    }

    /// <summary>
    /// The second value is the level of the one log line expected, or null when the key is
    /// accepted. A missing key is only Info, a malformed one an Error. The é row matters because it
    /// is a letter, but not an ASCII one.
    /// </summary>
    public static TheoryData<string?, LogLevel?> Keys => new()
    {
        { null, LogLevel.Info },
        { GoodKey[..85], LogLevel.Error },
        { GoodKey + "x", LogLevel.Error },
        { GoodKey[..85] + "-", LogLevel.Error },
        { GoodKey[..85] + "é", LogLevel.Error },
        { GoodKey[..85] + " ", LogLevel.Error },
        { GoodKey, null },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Only_a_well_formed_key_initialises_and_a_refused_key_is_never_logged(string? key, LogLevel? refusal)
    {
        var engine = MakeEngine();
        var sdk = new ScriptedAdSdk();
        int completions = 0;
        sdk.Initialized += () => completions++;

        sdk.SetSdkKey(key);
        sdk.Initialize();
        engine.RunFrames(3);

        Assert.Equal(refusal == null, sdk.IsInitialized);
        // Counting completions, rather than noting that one came, also catches an event raised
        // twice.
        Assert.Equal(refusal == null ? 1 : 0, completions);
        var lines = engine.LogLines.ToList();
        if (refusal is LogLevel level)
        {
            var line = Assert.Single(lines);
            Assert.Equal(level, line.Level);
            Assert.StartsWith("Ads are off: ", line.Text);
            // The refused non-null keys all begin with these 20 characters, so a message that
            // echoed the key from its start would be caught.
            Assert.DoesNotContain(GoodKey[..20], line.Text);
        }
        else Assert.Empty(lines);
    }

    [Fact]
    public void Events_arrive_during_a_later_frame_on_the_sdk_clock_and_one_load_answers_two_requests()
    {
        var engine = MakeEngine();
        var sdk = Initialised(engine, new ScriptedAdSdk { LoadSeconds = 1f });
        var loaded = new List<double>();
        sdk.Interstitial.Loaded += (unit, info) => { Assert.Equal("u", unit); Assert.Equal(AdKind.Interstitial, info.Kind); loaded.Add(Time.NowDouble); };

        double start = Time.NowDouble;
        sdk.Interstitial.Load("u");
        sdk.Interstitial.Load("u");
        // The pause menu stops game time; the SDK keeps going.
        Time.TimeScale = 0f;
        // At 0.9 s the 1 s load must still be pending; the further 0.2 s below takes it to 1.1 s
        // and past its end.
        engine.RunSeconds(0.9, 0.1f);
        Assert.Empty(loaded);
        Assert.False(sdk.Interstitial.IsReady("u"));

        engine.RunSeconds(0.2, 0.1f);
        Assert.Single(loaded);
        Assert.True(sdk.Interstitial.IsReady("u"));
        // The same unit name under the other ad kind stays unready, so readiness is kept per kind.
        Assert.False(sdk.Rewarded.IsReady("u"));
        Assert.Single(sdk.Calls);
        // Game time stood still from the request to the event, which shows the load was not timed
        // by the game clock.
        Assert.Equal(start, loaded[0]);
    }

    [Fact]
    public void An_idle_sdk_and_a_loaded_ad_waiting_to_be_shown_cost_nothing_a_frame()
    {
        var engine = MakeEngine();
        var sdk = Initialised(engine, new ScriptedAdSdk { LoadSeconds = 0.1f });
        sdk.Interstitial.Load("u");
        engine.RunSeconds(0.5, 0.05f);
        Assert.True(sdk.Interstitial.IsReady("u"));

        // The counter covers this thread only. Loading finished well before this point, so the
        // hundred frames measure pure waiting.
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(100, 0.05f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Loads_before_initialisation_or_without_a_unit_fail_and_a_show_without_an_ad_fails_to_display()
    {
        var engine = MakeEngine();
        var sdk = new ScriptedAdSdk();
        var errors = new List<AdErrorInfo>();
        sdk.Rewarded.LoadFailed += (_, _, e) => errors.Add(e);
        sdk.Rewarded.DisplayFailed += (_, _, e) => errors.Add(e);

        sdk.Rewarded.Load("u");
        engine.RunFrames(2);
        // The first load has already failed by now; initialising the same SDK afterwards must
        // still work.
        Initialised(engine, sdk);
        sdk.Rewarded.Load("");
        sdk.Rewarded.Show("u");
        engine.RunFrames(2);

        // The order follows the calls: load too early, load with an empty unit, show with nothing
        // loaded. None of them reaches the script's own call list.
        Assert.Equal([AdErrorInfo.NotInitialized, AdErrorInfo.NoAdUnit, AdErrorInfo.NotReady], errors);
        Assert.Empty(sdk.Calls);
    }

    [Fact]
    public void The_no_ads_sdk_never_fills()
    {
        var engine = MakeEngine();
        var sdk = Initialised(engine, new NoFillAdSdk());
        var failed = new List<AdErrorInfo>();
        sdk.Interstitial.LoadFailed += (_, _, e) => failed.Add(e);

        sdk.Interstitial.Load("u");
        engine.RunSeconds(3, 0.1f);

        // A single entry after three seconds also shows that the SDK does not retry by itself.
        Assert.Equal([AdErrorInfo.NoFill], failed);
        Assert.False(sdk.Interstitial.IsReady("u"));
    }

    [Theory]
    [InlineData(AdKind.Interstitial, LocalAdSdk.InterstitialCloseAfter, false)]
    [InlineData(AdKind.Rewarded, LocalAdSdk.RewardedCloseAfter, true)]
    public void The_desktop_card_covers_the_screen_outlives_a_scene_load_and_closes_only_after_its_wait(
        AdKind kind, float closeAfter, bool byClick)
    {
        var engine = MakeEngine();
        var input = new Presses();
        engine.Input.AddSource(input);
        var sdk = Initialised(engine, new LocalAdSdk());
        var ads = kind == AdKind.Interstitial ? sdk.Interstitial : sdk.Rewarded;
        var heard = new List<string>();
        ads.Displayed += (_, _) => heard.Add("displayed");
        ads.Hidden += (_, _) => heard.Add("hidden");
        ads.Clicked += (_, _) => heard.Add("clicked");
        sdk.Rewarded.RewardReceived += (_, reward, _) => heard.Add("reward " + reward.Amount);

        ads.Load("u");
        engine.RunSeconds(LocalAdSdk.LoadSeconds + 0.1, 0.1f);
        Assert.True(ads.IsReady("u"));
        ads.Show("u");
        // The scene is replaced right after Show, before any further frame, so the card must not
        // depend on the scene it was requested in.
        engine.Scenes.LoadNow(new LambdaScene("next", _ => { }));
        engine.RunFrames(2, 0.1f);

        var panel = Assert.IsType<UIImage>(engine.UI.Shown[0]);
        Assert.Equal(new RectF(0, 0, engine.UI.ScreenSize.X, engine.UI.ScreenSize.Y), panel.ScreenRect);
        Assert.NotNull(sdk.Card);
        Assert.True(sdk.IsShowingAd);

        // Each ad kind is dismissed in its own way here: the interstitial with Escape, the
        // rewarded ad with a pointer press.
        void Dismiss() { if (byClick) input.Pointer = true; else input.Escape = true; }
        Dismiss();
        // Two frames have taken 0.2 s, this adds the wait less 0.5 s, and two more frames follow:
        // the second early press ends about 0.1 s before closing is allowed.
        engine.RunSeconds(closeAfter - 0.5, 0.1f);
        Dismiss();
        engine.RunFrames(2, 0.1f);
        Assert.NotNull(sdk.Card);
        // Early pointer presses count as clicks on the ad, one each, while an early Escape leaves
        // no event.
        string[] early = byClick ? ["displayed", "clicked", "clicked"] : ["displayed"];
        Assert.Equal(early, heard);

        engine.RunSeconds(0.5, 0.1f);
        Dismiss();
        engine.RunFrames(3, 0.1f);
        Assert.Null(sdk.Card);
        Assert.False(sdk.IsShowingAd);
        Assert.DoesNotContain(engine.UI.Shown, e => e is UIImage);
        // The reward must come before the ad is reported hidden, and the press that closes the
        // card is not counted as a click.
        Assert.Equal([.. early, .. kind == AdKind.Rewarded ? ["reward 1", "hidden"] : new[] { "hidden" }], heard);
        Assert.False(ads.IsReady("u"));
    }
}
