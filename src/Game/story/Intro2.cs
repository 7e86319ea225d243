/*
 * Start launches the sequence, sets the stove's clip and resets the world state; the sequence then
 * paces the opening over about 6 s.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Lasagna time begins: a glitch flash, the stove open and the lasagna countdown.</summary>
public class Intro2 : Component
{
    public GameObject Volume1 = null!;
    public GameObject Volume2 = null!;
    public GameObject Music = null!;
    public GameObject SFX = null!;
    public GameObject Player = null!;
    public GameObject Stove = null!;
    public GameObject Mission = null!;
    public GameObject LasagnaTime = null!;

    public override void Start()
    {
        StartSequence(Begin());
        Clips.Play(Stove, "StoveIsOpen");
        WorldStateFields.ResetForIntro2();
    }

    private IEnumerator Begin()
    {
        // Puts the first step after the rest of Start, so the state reset is done before anything
        // is shown.
        yield return Wait.Seconds(0.01f);

        Volume1.SetActive(false);
        Volume2.SetActive(true);
        SFX.SetActive(true);
        Music.SetActive(true);
        Mission.SetActive(true);
        yield return Wait.Seconds(0.25f);

        Volume1.SetActive(true);
        Volume2.SetActive(false);
        yield return Wait.Seconds(0.75f);

        // Activated about one second in, after the flash has ended, so the countdown does not run
        // during it.
        LasagnaTime.SetActive(true);
        yield return Wait.Seconds(5f);

        SFX.SetActive(false);
    }
}
