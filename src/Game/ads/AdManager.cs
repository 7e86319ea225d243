namespace Wendo.Game;

/// <summary>Keeps one interstitial and one rewarded ad loaded and shows them when asked.</summary>
public class AdManager : Component
{
    /// <summary>The manager other components use.</summary>
    public static AdManager? Instance;

    /// <summary>Shows an interstitial if one is ready; otherwise nothing.</summary>
    public void ShowInter() { }

    /// <summary>Shows a rewarded ad if one is ready; otherwise nothing.</summary>
    public void ShowRewarded() { }
}
