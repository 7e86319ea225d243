using System.Collections;

namespace Wendo.Game;

/// <summary>
/// Watches the deposited toys: keeps the score on screen, sets the dog playing at five, and at ten runs the
/// celebration flash, which ends by deactivating <see cref="gToys"/> (this component's own object).
/// </summary>
public partial class GlobalToys : Component
{
    /// <summary>Carries the score's text element.</summary>
    public GameObject textScore = null!;
    public GameObject wuggle = null!;
    public GameObject surprise1 = null!, surprise2 = null!, surprise3 = null!;
    public GameObject toyMission = null!;
    public GameObject vol1 = null!, vol2 = null!;
    public GameObject gToys = null!;
    public GameObject sfx = null!;
    public GameObject hallTrigger = null!;
    public GameObject pickUp = null!;
    private int _shownCount = int.MinValue;

    public override void Update()
    {
        if (toyCount == 10)
        {
            SetScore("00 / 00");
            _shownCount = int.MinValue;
            // Every frame at ten starts another flash; the first to end deactivates them all.
            StartSequence(Congrats());
        }
        else if (toyCount != _shownCount)
        {
            _shownCount = toyCount;
            SetScore("0" + toyCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / 10");
        }
        if (toyCount == 5) Clips.Play(wuggle, "WuggleBackyard");
    }

    private void SetScore(string text)
    {
        var ui = textScore.GetComponent<UIText>();
        if (ui != null) ui.Text = text;
    }

    private IEnumerator Congrats()
    {
        FlashOn();
        hallTrigger.SetActive(true);
        pickUp.SetActive(false);
        yield return Wait.Seconds(1.5f);

        textScore.SetActive(false);
        toyMission.SetActive(false);
        FlashOff();
        yield return Wait.Seconds(1f);

        FlashOn();
        yield return Wait.Seconds(0.25f);

        FlashOff();
        yield return Wait.Seconds(0.5f);

        FlashOn();
        yield return Wait.Seconds(0.05f);

        gToys.SetActive(false);
        FlashOff();
    }

    private void FlashOn()
    {
        vol1.SetActive(false);
        vol2.SetActive(true);
        sfx.SetActive(true);
        surprise1.SetActive(true);
        surprise2.SetActive(true);
        surprise3.SetActive(true);
    }

    private void FlashOff()
    {
        vol2.SetActive(false);
        vol1.SetActive(true);
        surprise1.SetActive(false);
        surprise2.SetActive(false);
        surprise3.SetActive(false);
        sfx.SetActive(false);
    }
}
