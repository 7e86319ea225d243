namespace Wendo.Platform.Ads;

/// <summary>
/// The ad configuration of this build: the SDK key and the two ad unit identifiers, read from the environment
/// (WENDO_AD_SDK_KEY, WENDO_AD_INTER_UNIT, WENDO_AD_REWARDED_UNIT). A value not set is null.
/// </summary>
public sealed record AdSettings(string? SdkKey, string? InterstitialUnitId, string? RewardedUnitId)
{
    public const string SdkKeyVariable = "WENDO_AD_SDK_KEY";
    public const string InterstitialUnitVariable = "WENDO_AD_INTER_UNIT";
    public const string RewardedUnitVariable = "WENDO_AD_REWARDED_UNIT";

    private static AdSettings? _current;

    /// <summary>The settings in use: read from the environment on first use, or set by the application or a test.</summary>
    public static AdSettings Current
    {
        get => _current ??= FromEnvironment();
        set => _current = value;
    }

    public static AdSettings FromEnvironment() => new(
        Read(SdkKeyVariable), Read(InterstitialUnitVariable), Read(RewardedUnitVariable));

    private static string? Read(string name)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(v) ? null : v;
    }

    // The key stays out of logs and traces, whatever prints these settings.
    public override string ToString() =>
        $"AdSettings {{ SdkKey = {(SdkKey == null ? "none" : "set")}, InterstitialUnitId = {InterstitialUnitId}, RewardedUnitId = {RewardedUnitId} }}";
}
