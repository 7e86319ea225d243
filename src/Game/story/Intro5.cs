/*
 * Start puts up the black screen and swaps vol1 for vol2 in one call, so vol2 is already in place
 * when Begin lifts the black at 0.5 s; vol1 returns at 1 s.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Caught: the scene opens glitched out of black.</summary>
public class Intro5 : Component
{
    public GameObject blackScreen = null!;
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;

    public override void Start()
    {
        blackScreen.SetActive(true);
        vol2.SetActive(true);
        vol1.SetActive(false);
        StartSequence(Begin());
    }

    private IEnumerator Begin()
    {
        yield return Wait.Seconds(0.5f);

        blackScreen.SetActive(false);
        yield return Wait.Seconds(0.5f);

        vol1.SetActive(true);
        vol2.SetActive(false);
    }
}
