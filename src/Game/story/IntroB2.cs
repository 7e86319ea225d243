using System.Collections;

namespace Wendo.Game;

/// <summary>After Start: the title clears, the view turns down into the yard and the player gets control.</summary>
public class IntroB2 : Component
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

    public override void Start()
    {
        // Return is no longer watched once the game has started.
        Updater.SetActive(false);
        StartSequence(Begin());
    }

    private IEnumerator Begin()
    {
        yield return Wait.Seconds(1f);

        StartButt.SetActive(false);
        yield return Wait.Seconds(1f);

        Title.SetActive(false);
        Demo.SetActive(false);
        yield return Wait.Seconds(1f);

        TheSunItself.SetActive(true);
        yield return Wait.Seconds(1f);

        Clips.Play(Player, "StartLookDown");
        yield return Wait.Seconds(1f);

        Music.SetActive(true);
        yield return Wait.Seconds(1f);

        Clips.Play(Player, "Freeze");
        Tutorial.SetActive(true);
        yield return Wait.Seconds(1f);

        Clips.Play(Player, "Move");
    }
}
