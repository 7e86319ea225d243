using System.Collections;

namespace Wendo.Game;

/// <summary>Night at the house: a glitch flash with the objective, and a hint arrow later unless the player is up the pole.</summary>
public class Intro4 : Component
{
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;
    public GameObject Player = null!;
    public GameObject mission = null!;
    public GameObject arrow = null!;

    public override void Start()
    {
        WorldStateFields.ResetForIntro4();
        StartSequence(lateCall());
    }

    private IEnumerator lateCall()
    {
        vol1.SetActive(false);
        vol2.SetActive(true);
        mission.SetActive(true);
        yield return Wait.Seconds(0.25f);

        vol2.SetActive(false);
        vol1.SetActive(true);
        yield return Wait.Seconds(49.75f);

        if (!climbPole.Climbing) arrow.SetActive(true);
    }
}
