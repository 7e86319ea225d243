namespace Wendo.Platform.Ads;

/// <summary>An SDK that initialises but never has an ad to give: every load fails with no fill (--no-ads).</summary>
public sealed class NoFillAdSdk : AdSdk
{
    private const float LoadSeconds = 1f;

    public override string NetworkName => "none";

    protected internal override void BeginLoad(AdChannel channel, string adUnitId) =>
        FinishLoad(channel, adUnitId, LoadSeconds, AdErrorInfo.NoFill);

    // Nothing ever loads, so nothing is ever ready to show.
    protected internal override void BeginShow(AdChannel channel, string adUnitId, string? placement, string? customData) =>
        FinishShow(channel, adUnitId, AdErrorInfo.NotReady);
}
