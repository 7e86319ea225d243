namespace Wendo.Platform.Ads;

/// <summary>One load or show that reached a scripted SDK, with the game time it came at.</summary>
public readonly record struct AdCall(double Time, AdKind Kind, string Operation, string AdUnitId);

/// <summary>
/// An SDK for tests: loads end as the test scripts them (filled or not, after how long), shows stay up for
/// <see cref="ShowSeconds"/> and then hide, or fail to display. Every load and show it begins is recorded.
/// </summary>
public sealed class ScriptedAdSdk : AdSdk
{
    private readonly Queue<(bool Fills, float After)>[] _loads = [new(), new()];
    private readonly List<AdCall> _calls = new();

    /// <summary>Seconds an initialisation takes.</summary>
    public float InitSeconds;
    /// <summary>What an unscripted load does.</summary>
    public bool FillsByDefault = true;
    public float LoadSeconds;
    /// <summary>Seconds a shown ad stays up before it hides.</summary>
    public float ShowSeconds;
    /// <summary>Makes shows fail to display instead.</summary>
    public bool FailDisplay;

    public override string NetworkName => "scripted";

    protected override float InitializationSeconds => InitSeconds;

    public IReadOnlyList<AdCall> Calls => _calls;

    /// <summary>The next loads of that kind end in these outcomes, in order, each after the given seconds.</summary>
    public void ScriptLoads(AdKind kind, float afterSeconds, params bool[] fills)
    {
        foreach (bool f in fills) _loads[(int)kind].Enqueue((f, afterSeconds));
    }

    public IEnumerable<AdCall> CallsOf(AdKind kind, string operation) =>
        _calls.Where(c => c.Kind == kind && c.Operation == operation);

    protected internal override void BeginLoad(AdChannel channel, string adUnitId)
    {
        _calls.Add(new AdCall(Time.NowDouble, channel.Kind, "load", adUnitId));
        var (fills, after) = _loads[(int)channel.Kind].TryDequeue(out var next) ? next : (FillsByDefault, LoadSeconds);
        FinishLoad(channel, adUnitId, after, fills ? null : AdErrorInfo.NoFill);
    }

    protected internal override void BeginShow(AdChannel channel, string adUnitId, string? placement, string? customData)
    {
        _calls.Add(new AdCall(Time.NowDouble, channel.Kind, "show", adUnitId));
        if (FailDisplay) { FinishShow(channel, adUnitId, new AdErrorInfo(-5, "scripted display failure")); return; }
        ReportDisplayed(channel, adUnitId);
        if (channel.Kind == AdKind.Rewarded) ReportReward(adUnitId, new AdReward("reward", 1), ShowSeconds);
        FinishShow(channel, adUnitId, afterSeconds: ShowSeconds);
    }
}
