using Wendo.Platform.Ads;

namespace Wendo.Platform.Replay;

/// <summary>
/// The ad configuration as a replay keeps it: never the key or the unit ids, only what the game does with them
/// (a well-formed key, none, or what is wrong with it; which units are set), and stand-ins that make the game
/// do the same on playback.
/// </summary>
public static class ReplayAds
{
    /// <summary>The key's state: "ok", "missing", "length N" or "chars".</summary>
    public static string KeyState(AdSettings s) =>
        AdSdk.KeyProblem(s.SdkKey) == null ? "ok"
        : s.SdkKey == null ? "missing"
        : s.SdkKey.Length != AdSdk.KeyLength ? $"length {s.SdkKey.Length}"
        : "chars";

    /// <summary>The units that are set: "inter", "rewarded", both, or "none".</summary>
    public static string Units(AdSettings s) =>
        (s.InterstitialUnitId, s.RewardedUnitId) switch
        {
            (null, null) => "none",
            (not null, null) => "inter",
            (null, not null) => "rewarded",
            _ => "inter rewarded",
        };

    /// <summary>Whether a recorded key state reads right.</summary>
    public static bool IsKeyState(string state) =>
        state is "ok" or "missing" or "chars" || (state.StartsWith("length ", StringComparison.Ordinal) && int.TryParse(state.AsSpan(7), out int n) && n is > 0 and < 4096);

    /// <summary>Settings that make the ad SDK behave as it did for the recording.</summary>
    public static AdSettings StandIn(string keyState, string units)
    {
        string? key = keyState switch
        {
            "ok" => new string('r', AdSdk.KeyLength),
            "missing" => null,
            "chars" => new string('-', AdSdk.KeyLength),
            _ => new string('r', int.Parse(keyState.AsSpan(7))),
        };
        return new AdSettings(key, units.Contains("inter") ? "replay-interstitial" : null, units.Contains("rewarded") ? "replay-rewarded" : null);
    }
}
