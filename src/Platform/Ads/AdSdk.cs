namespace Wendo.Platform.Ads;

internal enum AdEventKind { Initialized, Loaded, LoadFailed, Displayed, Clicked, RevenuePaid, Hidden, DisplayFailed, RewardReceived }

internal readonly record struct AdEvent(
    long Order, double Due, AdEventKind Kind, AdChannel? Channel, string AdUnitId, AdErrorInfo Error, AdReward Reward, double Revenue);

/// <summary>
/// The ad SDK the game talks to: an SDK key, initialisation with a completion event, and the interstitial and
/// rewarded kinds. Whatever the SDK does in the background, its events are queued and raised on the main thread
/// during a frame update, in the order they happened. Its own timings run on unscaled time, so a paused game
/// does not hold up a load.
/// </summary>
public abstract class AdSdk
{
    public const int KeyLength = 86;

    private static AdSdk? _current;
    private readonly List<AdEvent> _queue = new();
    private readonly List<AdEvent> _due = new();
    private string? _key;
    private long _order;
    private AdSdkPump? _pump;

    protected AdSdk()
    {
        Interstitial = new AdChannel(this, AdKind.Interstitial);
        Rewarded = new RewardedAdChannel(this);
    }

    /// <summary>The SDK of this run; the application picks it before the first scene.</summary>
    public static AdSdk Current
    {
        get => _current ??= new LocalAdSdk();
        set => _current = value;
    }

    public AdChannel Interstitial { get; }
    public RewardedAdChannel Rewarded { get; }
    public bool IsInitialized { get; private set; }

    /// <summary>An ad is on screen: it owns the keys that would otherwise open menus.</summary>
    public bool IsShowingAd => Interstitial.IsShowing || Rewarded.IsShowing;

    /// <summary>Raised once for every initialisation request that completes.</summary>
    public event Action? Initialized;

    /// <summary>The name ad information carries as the serving network.</summary>
    public abstract string NetworkName { get; }

    /// <summary>Seconds of the SDK's own clock: the unscaled frame times since it began serving this engine.</summary>
    protected double Now { get; private set; }

    /// <summary>Seconds an initialisation takes.</summary>
    protected virtual float InitializationSeconds => 0f;

    public void SetSdkKey(string? key) => _key = key;

    /// <summary>
    /// Starts initialisation with the key set before. A missing or malformed key is refused with one log line
    /// (never the key itself) and the SDK stays uninitialised; asking again once initialised completes at once.
    /// </summary>
    public void Initialize()
    {
        BindToEngine();
        var problem = KeyProblem(_key);
        if (problem != null)
        {
            if (_key == null) Log.Info($"Ads are off: {problem}.");
            else Log.Error($"Ads are off: {problem}.");
            return;
        }
        PostEvent(AdEventKind.Initialized, null, "", IsInitialized ? 0f : InitializationSeconds, default, default, 0);
    }

    /// <summary>Why the key cannot be used, or null for a well-formed key. Names the fault, never the key's characters.</summary>
    public static string? KeyProblem(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "no ad SDK key is configured (set " + AdSettings.SdkKeyVariable + ")";
        if (key.Length != KeyLength)
            return $"the ad SDK key is malformed: it has {key.Length} characters, not {KeyLength}";
        foreach (char c in key)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                return "the ad SDK key is malformed: it may hold only letters, digits and underscores";
        return null;
    }

    // ---- for the SDKs ------------------------------------------------------------------------------

    /// <summary>Starts loading for the unit; the SDK later calls <see cref="FinishLoad"/> once.</summary>
    protected internal abstract void BeginLoad(AdChannel channel, string adUnitId);

    /// <summary>Shows the unit's loaded ad; the SDK later calls <see cref="FinishShow"/> once.</summary>
    protected internal abstract void BeginShow(AdChannel channel, string adUnitId, string? placement, string? customData);

    /// <summary>Ends a load after the given seconds: loaded, or failed with the error.</summary>
    protected void FinishLoad(AdChannel channel, string adUnitId, float afterSeconds, AdErrorInfo? error = null)
    {
        if (error is AdErrorInfo e) PostEvent(AdEventKind.LoadFailed, channel, adUnitId, afterSeconds, e, default, 0);
        else PostEvent(AdEventKind.Loaded, channel, adUnitId, afterSeconds, default, default, 0);
    }

    /// <summary>Ends a show after the given seconds: hidden, or failed to display with the error.</summary>
    protected void FinishShow(AdChannel channel, string adUnitId, AdErrorInfo? error = null, float afterSeconds = 0f)
    {
        if (error is AdErrorInfo e) PostEvent(AdEventKind.DisplayFailed, channel, adUnitId, afterSeconds, e, default, 0);
        else PostEvent(AdEventKind.Hidden, channel, adUnitId, afterSeconds, default, default, 0);
    }

    protected void ReportDisplayed(AdChannel channel, string adUnitId) => Post(AdEventKind.Displayed, channel, adUnitId, 0f, default);
    protected void ReportClicked(AdChannel channel, string adUnitId) => Post(AdEventKind.Clicked, channel, adUnitId, 0f, default);

    protected void ReportRevenuePaid(AdChannel channel, string adUnitId, double revenue) =>
        PostEvent(AdEventKind.RevenuePaid, channel, adUnitId, 0f, default, default, revenue);

    protected void ReportReward(string adUnitId, AdReward reward, float afterSeconds = 0f) =>
        PostEvent(AdEventKind.RewardReceived, Rewarded, adUnitId, afterSeconds, default, reward, 0);

    /// <summary>Lets an SDK drop what it showed or held when it starts serving another engine.</summary>
    protected virtual void OnRebound() { }

    // ---- the queue ----------------------------------------------------------------------------------

    internal void Post(AdEventKind kind, AdChannel channel, string adUnitId, float afterSeconds, AdErrorInfo error) =>
        PostEvent(kind, channel, adUnitId, afterSeconds, error, default, 0);

    private void PostEvent(AdEventKind kind, AdChannel? channel, string adUnitId, float afterSeconds, AdErrorInfo error, AdReward reward, double revenue) =>
        _queue.Add(new AdEvent(_order++, Now + Math.Max(0f, afterSeconds), kind, channel, adUnitId, error, reward, revenue));

    /// <summary>
    /// Makes sure a pump on the current engine raises this SDK's events. A different engine (a new game, a new
    /// test) starts the SDK afresh: nothing queued or loaded for the old one carries over.
    /// </summary>
    internal void BindToEngine()
    {
        var engine = Engine.Current;
        if (_pump != null && _pump.GameObject.Engine == engine && !_pump.GameObject.IsDestroyed) return;
        if (_pump != null && _pump.GameObject.Engine != engine)
        {
            _queue.Clear();
            IsInitialized = false;
            Now = 0;
            Interstitial.Reset();
            Rewarded.Reset();
            OnRebound();
        }
        var obj = new GameObject(engine, "AdSdk");
        GameObject.KeepOnLoad(obj);
        _pump = obj.AddComponent<AdSdkPump>();
        _pump.Sdk = this;
    }

    /// <summary>Advances the SDK's clock and raises the events that are due, oldest first.</summary>
    internal void Pump(float unscaledDeltaTime)
    {
        Now += unscaledDeltaTime;
        if (_queue.Count == 0) return;
        // Events posted by the handlers raised here wait for the next frame.
        _due.Clear();
        int kept = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].Due <= Now + 1e-9) _due.Add(_queue[i]);
            else _queue[kept++] = _queue[i];
        }
        if (_due.Count == 0) return;
        _queue.RemoveRange(kept, _queue.Count - kept);
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in _due)
        {
            if (e.Kind == AdEventKind.Initialized)
            {
                IsInitialized = true;
                Initialized?.Invoke();
            }
            else e.Channel!.Deliver(e);
        }
    }
}

/// <summary>Raises the ad SDK's events during the frame updates; kept across scene loads.</summary>
internal sealed class AdSdkPump : Component
{
    internal AdSdk Sdk = null!;

    public override void Update() => Sdk.Pump(Time.UnscaledDeltaTime);
}
