namespace Wendo.Game;

/// <summary>Waits for Start on the title screen: the Return key (with the touch buttons and a rewarded ad) or the on-screen button.</summary>
public class IntroBUpdate : Component
{
    public GameObject IntroductionScript = null!;
    public GameObject startButtonObject = null!;
    public GameObject joystickButtonObject = null!;
    public GameObject actionButtonObject = null!;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Return)) returnstart();
    }

    /// <summary>What the Return key starts: the touch buttons come up with the intro, and a rewarded ad is asked for.</summary>
    public void returnstart()
    {
        startButtonObject.SetActive(false);
        joystickButtonObject.SetActive(true);
        actionButtonObject.SetActive(true);
        IntroductionScript.SetActive(true);
        AdManager.Instance?.ShowRewarded();
    }

    public void introstart()
    {
        startButtonObject.SetActive(false);
        IntroductionScript.SetActive(true);
    }
}
