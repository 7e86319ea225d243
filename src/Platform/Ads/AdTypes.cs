namespace Wendo.Platform.Ads;

public enum AdKind { Interstitial, Rewarded }

/// <summary>What the SDK tells about an ad: its unit, its kind, the network that served it and what it earned.</summary>
public readonly record struct AdInfo(string AdUnitId, AdKind Kind, string NetworkName, double Revenue);

/// <summary>Why a load or a show failed.</summary>
public readonly record struct AdErrorInfo(int Code, string Message)
{
    public static readonly AdErrorInfo NotInitialized = new(-1, "the ad SDK is not initialised");
    public static readonly AdErrorInfo NoAdUnit = new(-2, "no ad unit identifier");
    public static readonly AdErrorInfo NotReady = new(-3, "no ad is ready for this unit");
    public static readonly AdErrorInfo NoFill = new(204, "no fill");
}

/// <summary>What a watched rewarded ad grants.</summary>
public readonly record struct AdReward(string Label, int Amount);
