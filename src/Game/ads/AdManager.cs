/*
 * Keeps an interstitial and a rewarded ad on hand through a chain of SDK events. Awake subscribes
 * and asks the SDK to initialise; its completion event attaches the ad handlers once and requests
 * the first loads. From then on the events drive the loading: a hidden or undisplayable ad
 * requests the next, and a failed load schedules a retry through Invoke. Update runs apart from
 * that chain and shows an interstitial through the shared Instance when its timer expires.
 */
using Wendo.Platform.Ads;

namespace Wendo.Game;

/// <summary>
/// Talks to the ad SDK: initialises it when created, keeps one interstitial and one rewarded ad loaded, retries
/// failed loads with a back-off, shows an interstitial on a long timer and a rewarded ad when asked.
/// </summary>
public class AdManager : Component
{
    private string adUnitId = "";
    /// <summary>
    /// Failed interstitial loads in a row; a successful load sets it back to 0.
    /// </summary>
    internal int retryAttempt;
    private string rewardAdUnitId = "";
    internal int rewardRetryAttempt;
    /// <summary>The manager other components use.</summary>
    public static AdManager? Instance;
    private float timeUntilNextCall;
    /// <summary>
    /// Seconds of game time before the first timed interstitial: 35000 is about 9 hours 43 minutes.
    /// Update replaces it after each turn.
    /// </summary>
    public float interval = 35000f;

    private AdSdk _sdk = null!;
    // The SDK completes every initialisation request to every listener, so a later manager's request reaches
    // this one too; its handlers go on once, or each event would be handled twice and the back-off doubled.
    private bool _interstitialHandlersOn, _rewardedHandlersOn;

    public override void Awake()
    {
        var settings = AdSettings.Current;
        // A missing unit id becomes an empty string, so the SDK calls below are never passed null.
        adUnitId = settings.InterstitialUnitId ?? "";
        rewardAdUnitId = settings.RewardedUnitId ?? "";
        _sdk = AdSdk.Current;

        // A destroyed holder is replaced. A manager that finds a living one asks for its own
        // object to be destroyed, yet still goes on to the initialisation request below.
        if (Instance == null || Instance.GameObject.IsDestroyed) Instance = this;
        else if (Instance != this) GameObject.Destroy(GameObject);
        InitializeAdSdk();
    }

    public override void Start() => timeUntilNextCall = Time.Now + interval;

    public override void Update()
    {
        // The next turn is counted from the current time, so a long gap leads to one call and not
        // a burst. The new wait lies between about 4 hours 10 minutes and 16 hours 40 minutes.
        if (Time.Now < timeUntilNextCall) return;
        FunctionToCall();
        interval = GameRandom.Range(15000, 60000);
        timeUntilNextCall = Time.Now + interval;
    }

    public void InitializeAdSdk()
    {
        // Subscribed before Initialize, so a completion raised during that call is not missed.
        _sdk.Initialized += OnSdkInitializedEvent;
        _sdk.SetSdkKey(AdSettings.Current.SdkKey);
        _sdk.Initialize();
    }

    private void OnSdkInitializedEvent()
    {
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    public void FunctionToCall()
    {
        // Goes through the shared manager, which need not be this one.
        Instance?.ShowInter();
        Log.Info("Function called at: " + Time.Now);
    }

    // ---- interstitial --------------------------------------------------------------------------------

    public void InitializeInterstitialAds()
    {
        // The flag covers the subscriptions alone; a repeated completion still requests a load.
        if (!_interstitialHandlersOn)
        {
            _interstitialHandlersOn = true;
            var ads = _sdk.Interstitial;
            ads.Loaded += OnInterstitialLoadedEvent;
            ads.LoadFailed += OnInterstitialLoadFailedEvent;
            ads.Displayed += OnInterstitialDisplayedEvent;
            ads.Clicked += OnInterstitialClickedEvent;
            ads.Hidden += OnInterstitialHiddenEvent;
            ads.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        }
        LoadInterstitial();
    }

    public void LoadInterstitial() => _sdk.Interstitial.Load(adUnitId);

    public void ShowInter()
    {
        // If no ad is ready the turn is simply lost, and the timer waits out a full new interval.
        if (_sdk.Interstitial.IsReady(adUnitId)) _sdk.Interstitial.Show(adUnitId);
    }

    public void OnInterstitialLoadedEvent(string adUnit, AdInfo adInfo) => retryAttempt = 0;

    public void OnInterstitialLoadFailedEvent(string adUnit, AdInfo adInfo, AdErrorInfo errorInfo)
    {
        // Counted before the delay is computed, so the first failure waits 2 seconds and the third
        // 8.
        retryAttempt++;
        // Invoke finds the method by this text, so renaming LoadInterstitial means changing it
        // here too.
        Invoke("LoadInterstitial", RetryDelay(retryAttempt));
    }

    public void OnInterstitialDisplayedEvent(string adUnit, AdInfo adInfo) { }

    public void OnInterstitialClickedEvent(string adUnit, AdInfo adInfo) { }

    public void OnInterstitialHiddenEvent(string adUnit, AdInfo adInfo) => LoadInterstitial();

    /// <summary>
    /// Loads again at once, without the back-off, since it was the display that failed and not the
    /// load.
    /// </summary>
    public void OnInterstitialAdFailedToDisplayEvent(string adUnit, AdInfo adInfo, AdErrorInfo errorInfo) => LoadInterstitial();

    // ---- rewarded ------------------------------------------------------------------------------------

    public void InitializeRewardedAds()
    {
        // Same once-only guard as for interstitials, with its own flag because the two sets are
        // attached separately.
        if (!_rewardedHandlersOn)
        {
            _rewardedHandlersOn = true;
            var ads = _sdk.Rewarded;
            ads.Loaded += OnRewardedAdLoadedEvent;
            ads.LoadFailed += OnRewardedAdLoadFailedEvent;
            ads.Displayed += OnRewardedAdDisplayedEvent;
            ads.Clicked += OnRewardedAdClickedEvent;
            ads.RevenuePaid += OnRewardedAdRevenuePaidEvent;
            ads.Hidden += OnRewardedAdHiddenEvent;
            ads.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
            ads.RewardReceived += OnRewardedAdReceivedRewardEvent;
        }
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => _sdk.Rewarded.Load(rewardAdUnitId);

    public void ShowRewarded()
    {
        // Nothing is returned or queued when no ad is ready, so the caller gets no sign of it.
        if (_sdk.Rewarded.IsReady(rewardAdUnitId)) _sdk.Rewarded.Show(rewardAdUnitId);
    }

    public void OnRewardedAdLoadedEvent(string adUnit, AdInfo adInfo) => rewardRetryAttempt = 0;

    public void OnRewardedAdLoadFailedEvent(string adUnit, AdInfo adInfo, AdErrorInfo errorInfo)
    {
        // Counts apart from the interstitial failures, so trouble with one kind does not slow the
        // other.
        rewardRetryAttempt++;
        Invoke("LoadRewardedAd", RetryDelay(rewardRetryAttempt));
    }

    public void OnRewardedAdDisplayedEvent(string adUnit, AdInfo adInfo) { }

    public void OnRewardedAdClickedEvent(string adUnit, AdInfo adInfo) { }

    public void OnRewardedAdRevenuePaidEvent(string adUnit, AdInfo adInfo) { }

    public void OnRewardedAdHiddenEvent(string adUnit, AdInfo adInfo) => LoadRewardedAd();

    public void OnRewardedAdFailedToDisplayEvent(string adUnit, AdInfo adInfo, AdErrorInfo errorInfo) => LoadRewardedAd();

    public void OnRewardedAdReceivedRewardEvent(string adUnit, AdReward reward, AdInfo adInfo) { }

    /// <summary>2, 4, 8, 16, 32, then 64 seconds for every later failure in a row.</summary>
    private static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(6, failures));
}
