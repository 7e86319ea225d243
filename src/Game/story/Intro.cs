using System.Collections;

namespace Wendo.Game;

/// <summary>The garage's start: a second under the black screen, then control, music and the view. A new playthrough.</summary>
public class Intro : Component
{
    public GameObject blackScreen = null!;
    public GameObject Music = null!;
    public GameObject Player = null!;

    public override void Start()
    {
        blackScreen.SetActive(true);
        StartSequence(Begin());
        Clips.Play(Player, "Freeze");
        WorldStateFields.ResetForIntro();
    }

    private IEnumerator Begin()
    {
        yield return Wait.Seconds(1f);

        Clips.Play(Player, "Move");
        Music.SetActive(true);
        blackScreen.SetActive(false);
    }
}
