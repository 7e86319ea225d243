using Wendo.Platform.Ads;

namespace Wendo.Game.Tests;

/// <summary>
/// A scripted ad SDK with a well-formed key and two ad units, in place for one test, with the ad manager's slot
/// cleared; disposing puts back the SDK and settings there were before.
/// </summary>
public sealed class ScriptedAds : IDisposable
{
    public const string InterstitialUnit = "inter-unit", RewardedUnit = "rewarded-unit";
    public static readonly string Key = string.Concat(Enumerable.Repeat("k3Y_", 22))[..AdSdk.KeyLength];

    private readonly AdSdk _previousSdk = AdSdk.Current;
    private readonly AdSettings _previousSettings = AdSettings.Current;

    public ScriptedAds()
    {
        AdSdk.Current = Sdk;
        AdSettings.Current = new AdSettings(Key, InterstitialUnit, RewardedUnit);
        AdManager.Instance = null;
    }

    public ScriptedAdSdk Sdk { get; } = new();

    public void Dispose()
    {
        AdSdk.Current = _previousSdk;
        AdSettings.Current = _previousSettings;
        AdManager.Instance = null;
    }
}
