using System.Text;
using Wendo.Platform.Ads;
using Wendo.Platform.Replay;

namespace AppTests.Replay;

/// <summary>A replay keeps what the ad settings made the game do, never the key, and plays the same without them.</summary>
public class ReplayAdsTests
{
    [Theory]
    [InlineData("ok")]
    [InlineData("length 12")]
    public void A_run_with_an_ad_key_replays_the_same_on_a_machine_without_one(string state)
    {
        string key = state == "ok" ? string.Concat(Enumerable.Repeat("Ab3_", 22))[..AdSdk.KeyLength] : "Zq9Zq9Zq9Zq9";
        var saved = AdSettings.Current;
        try
        {
            // The title asks for a rewarded ad when started: with a key it loads and shows, without one it does not.
            const string start = "4.7 tap Return\n";
            AdSettings.Current = new AdSettings(key, "inter-unit-7f", "rewarded-unit-7f");
            var withKey = ReplayRoundTripTests.Record("0", 51, 700, start);
            AdSettings.Current = new AdSettings(null, null, null);
            var without = ReplayRoundTripTests.Record("0", 51, 700, start);
            Assert.NotEqual(without.Trace, withKey.Trace);

            string text = Encoding.UTF8.GetString(withKey.Replay);
            Assert.DoesNotContain(key, text);
            Assert.DoesNotContain("unit-7f", text);
            Assert.Contains($"\nad-key {state}\nad-units inter rewarded\n", text);
            Assert.Equal(withKey.Trace, ReplayRoundTripTests.Play(withKey.Replay));
            Assert.Null(AdSettings.Current.SdkKey);
        }
        finally { AdSettings.Current = saved; }
    }
}
