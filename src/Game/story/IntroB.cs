/*
 * Start blanks the scene and resets the title state, then Menu brings the pieces up on a timer.
 * The black lifts at 1 s, Title shows at 2 s, Demo at 2.05 s, both start buttons at 4.05 s, and
 * Updater comes last at 4.55 s.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>The title screen's start: the title, the demo line and the Start button come up over the yard.</summary>
public class IntroB : Component
{
    public GameObject blackScreen = null!;
    public GameObject Title = null!;
    public GameObject Demo = null!;
    public GameObject StartButt = null!;
    public GameObject Tutorial = null!;
    public GameObject Music = null!;
    public GameObject Player = null!;
    public GameObject Updater = null!;
    public GameObject TheSunItself = null!;
    public GameObject startButtonIntro = null!;

    public override void Start()
    {
        blackScreen.SetActive(true);
        TheSunItself.SetActive(false);
        Updater.SetActive(false);
        Tutorial.SetActive(false);
        Title.SetActive(false);
        StartButt.SetActive(false);
        startButtonIntro.SetActive(false);
        WorldStateFields.ResetForTitle();
        Clips.Play(Player, "StartLook");
        StartSequence(Menu());
    }

    private IEnumerator Menu()
    {
        yield return Wait.Seconds(1f);

        blackScreen.SetActive(false);
        yield return Wait.Seconds(1f);

        Title.SetActive(true);
        yield return Wait.Seconds(0.05f);

        Demo.SetActive(true);
        yield return Wait.Seconds(2f);

        StartButt.SetActive(true);
        startButtonIntro.SetActive(true);
        yield return Wait.Seconds(0.5f);

        // IntroB2 switches this same object off to stop watching Return, so holding it back until
        // the buttons have been up for half a second keeps an early key press from starting the
        // game.
        Updater.SetActive(true);
    }
}
