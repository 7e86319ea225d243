namespace Wendo.Platform.Ads;

/// <summary>
/// One kind of ad (interstitial or rewarded) of an SDK: load, ready test and show per ad unit, and the events
/// of each load and show. Every load ends in exactly one loaded or load-failed event, every show in a hidden or
/// display-failed event. Events are raised on the main thread, during a frame update.
/// </summary>
public class AdChannel
{
    private enum UnitState { Idle, Loading, Ready, Showing }

    private readonly AdSdk _sdk;
    private readonly Dictionary<string, UnitState> _units = new(StringComparer.Ordinal);

    internal AdChannel(AdSdk sdk, AdKind kind) { _sdk = sdk; Kind = kind; }

    public AdKind Kind { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdInfo, AdErrorInfo>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo, AdErrorInfo>? DisplayFailed;

    /// <summary>
    /// Starts loading an ad for the unit. A unit that is already loading or loaded is left alone: the load under
    /// way, or the ad waiting, answers this request too.
    /// </summary>
    public void Load(string adUnitId)
    {
        _sdk.BindToEngine();
        if (!_sdk.IsInitialized) { _sdk.Post(AdEventKind.LoadFailed, this, adUnitId, 0f, AdErrorInfo.NotInitialized); return; }
        if (string.IsNullOrEmpty(adUnitId)) { _sdk.Post(AdEventKind.LoadFailed, this, adUnitId ?? "", 0f, AdErrorInfo.NoAdUnit); return; }
        var state = StateOf(adUnitId);
        if (state is UnitState.Loading or UnitState.Ready) return;
        _units[adUnitId] = UnitState.Loading;
        _sdk.BeginLoad(this, adUnitId);
    }

    public bool IsReady(string adUnitId) => _sdk.IsInitialized && StateOf(adUnitId) == UnitState.Ready;

    /// <summary>True from a show until its hidden or display-failed event has been raised.</summary>
    public bool IsShowing => _units.ContainsValue(UnitState.Showing);

    /// <summary>Shows the loaded ad of the unit; with none ready, the show fails at once.</summary>
    public void Show(string adUnitId, string? placement = null, string? customData = null)
    {
        _sdk.BindToEngine();
        if (!IsReady(adUnitId)) { _sdk.Post(AdEventKind.DisplayFailed, this, adUnitId ?? "", 0f, AdErrorInfo.NotReady); return; }
        _units[adUnitId] = UnitState.Showing;
        _sdk.BeginShow(this, adUnitId, placement, customData);
    }

    private UnitState StateOf(string? adUnitId) =>
        adUnitId != null && _units.TryGetValue(adUnitId, out var s) ? s : UnitState.Idle;

    internal void Reset() => _units.Clear();

    internal AdInfo InfoFor(string adUnitId, double revenue = 0) => new(adUnitId, Kind, _sdk.NetworkName, revenue);

    /// <summary>Raises one event; the unit's state follows the event, so a ready test agrees with what was heard.</summary>
    internal virtual void Deliver(in AdEvent e)
    {
        var info = InfoFor(e.AdUnitId, e.Revenue);
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                _units[e.AdUnitId] = UnitState.Ready;
                Loaded?.Invoke(e.AdUnitId, info);
                break;
            case AdEventKind.LoadFailed:
                if (StateOf(e.AdUnitId) == UnitState.Loading) _units[e.AdUnitId] = UnitState.Idle;
                LoadFailed?.Invoke(e.AdUnitId, info, e.Error);
                break;
            case AdEventKind.Displayed: Displayed?.Invoke(e.AdUnitId, info); break;
            case AdEventKind.Clicked: Clicked?.Invoke(e.AdUnitId, info); break;
            case AdEventKind.RevenuePaid: RevenuePaid?.Invoke(e.AdUnitId, info); break;
            case AdEventKind.Hidden:
                _units[e.AdUnitId] = UnitState.Idle;
                Hidden?.Invoke(e.AdUnitId, info);
                break;
            case AdEventKind.DisplayFailed:
                if (StateOf(e.AdUnitId) == UnitState.Showing) _units[e.AdUnitId] = UnitState.Idle;
                DisplayFailed?.Invoke(e.AdUnitId, info, e.Error);
                break;
        }
    }
}

/// <summary>The rewarded kind: an interstitial's events and the reward a watched ad earns.</summary>
public sealed class RewardedAdChannel : AdChannel
{
    internal RewardedAdChannel(AdSdk sdk) : base(sdk, AdKind.Rewarded) { }

    public event Action<string, AdReward, AdInfo>? RewardReceived;

    internal override void Deliver(in AdEvent e)
    {
        if (e.Kind == AdEventKind.RewardReceived) RewardReceived?.Invoke(e.AdUnitId, e.Reward, InfoFor(e.AdUnitId, e.Revenue));
        else base.Deliver(e);
    }
}
