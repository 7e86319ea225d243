/*
 * Start sets the black screen and vol2 and plays SlowMo, then lastCall times the cuts. The black
 * lifts at 0.25 s, vol1 shows from 0.5 s to 2.5 s, vol2 returns, the black falls at 2.75 s and
 * scene 1 loads at 3 s.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>A three-second glimpse between two black cuts, then the main screen.</summary>
public class Outro1 : Component
{
    public GameObject player = null!;
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;
    public GameObject blackScreen = null!;
    public GameObject sfx = null!;

    public override void Start()
    {
        blackScreen.SetActive(true);
        vol1.SetActive(false);
        vol2.SetActive(true);
        Clips.Play(player, "SlowMo");
        StartSequence(lastCall());
    }

    private IEnumerator lastCall()
    {
        yield return Wait.Seconds(0.25f);

        blackScreen.SetActive(false);
        sfx.SetActive(true);
        yield return Wait.Seconds(0.25f);

        vol1.SetActive(true);
        vol2.SetActive(false);
        yield return Wait.Seconds(2f);

        vol1.SetActive(false);
        vol2.SetActive(true);
        yield return Wait.Seconds(0.25f);

        blackScreen.SetActive(true);
        yield return Wait.Seconds(0.25f);

        // The black has been up for a quarter of a second by now, so the change of scene happens
        // behind it.
        SceneManager.LoadScene(1);
    }
}
