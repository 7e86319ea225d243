/*
 * Entry brings in Tubble, stops both music objects and starts Based, a timeline of about 21.8 s.
 * It trades the outside for the stairwell and door at 2 s, steps through the warnings uhOh1 to
 * uhOh4, and flickers the lights from 18 s. The next mission, arrow and trigger come on at 18.6 s,
 * in the middle of the flicker. Nothing here turns House, Grass, Sidewalk or Fence back on.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>The arrival in the basement: Tibble's warning, the outside switched off, the lights flicker, the way on opens.</summary>
public class Seq001D : Component
{
    public GameObject Mission = null!;
    public GameObject Tubble = null!;
    public GameObject TubbleVoice1 = null!;
    public GameObject TubbleVoice2 = null!;
    public GameObject TubbleVoice3 = null!;
    public GameObject uhOh1 = null!;
    public GameObject uhOh2 = null!;
    public GameObject uhOh3 = null!;
    public GameObject uhOh4 = null!;
    public GameObject nextMission = null!;
    public GameObject lightOFF = null!;
    public GameObject lightON = null!;
    public GameObject Arrow = null!;
    public GameObject nextTrigger = null!;
    public GameObject Music1 = null!;
    public GameObject Music2 = null!;
    public GameObject House = null!;
    public GameObject Grass = null!;
    public GameObject Sidewalk = null!;
    public GameObject Stairwell = null!;
    public GameObject bDoor = null!;
    public GameObject Lightshaft = null!;
    public GameObject Fence = null!;
    public GameObject Boundary = null!;

    // The volume stays live: every entry runs the arrival again.
    public override void OnTriggerEnter(Collider other)
    {
        Tubble.SetActive(true);
        Music1.SetActive(false);
        Music2.SetActive(false);
        Mission.SetActive(false);
        Lightshaft.SetActive(true);
        StartSequence(Based());
    }

    private IEnumerator Based()
    {
        yield return Wait.Seconds(2f);

        uhOh1.SetActive(true);
        // The outside goes and the stairwell and door arrive in the same step, so the swap is not
        // seen half done.
        House.SetActive(false);
        Grass.SetActive(false);
        Sidewalk.SetActive(false);
        Stairwell.SetActive(true);
        bDoor.SetActive(true);
        yield return Wait.Seconds(1.5f);

        uhOh1.SetActive(false);
        yield return Wait.Seconds(0.5f);

        TubbleVoice1.SetActive(true);
        // TubbleVoice3 is used twice, from 4 s to 11 s and again from 18 s. It has to go off in
        // between, as activating an object that is already active changes nothing.
        TubbleVoice3.SetActive(true);
        uhOh2.SetActive(true);
        yield return Wait.Seconds(7f);

        TubbleVoice1.SetActive(false);
        TubbleVoice3.SetActive(false);
        TubbleVoice2.SetActive(true);
        uhOh2.SetActive(false);
        uhOh3.SetActive(true);
        yield return Wait.Seconds(7f);

        // The lights flicker.
        uhOh3.SetActive(false);
        // Each step sets the two lights opposite to each other, with lightON lit at 18, 18.4 and
        // 18.8 s and lightOFF at 18.2 and 18.6 s. The number of swaps is odd, which is why the
        // flicker ends with lightON lit; adding or removing one would leave the other.
        lightOFF.SetActive(false);
        lightON.SetActive(true);
        TubbleVoice3.SetActive(true);
        yield return Wait.Seconds(0.2f);

        uhOh4.SetActive(true);
        lightOFF.SetActive(true);
        lightON.SetActive(false);
        Fence.SetActive(false);
        yield return Wait.Seconds(0.2f);

        lightOFF.SetActive(false);
        lightON.SetActive(true);
        yield return Wait.Seconds(0.2f);

        lightOFF.SetActive(true);
        lightON.SetActive(false);
        nextMission.SetActive(true);
        Arrow.SetActive(true);
        nextTrigger.SetActive(true);
        yield return Wait.Seconds(0.2f);

        lightOFF.SetActive(false);
        lightON.SetActive(true);
        yield return Wait.Seconds(3f);

        uhOh4.SetActive(false);
        // TubbleVoice2 has been on since 11 s and TubbleVoice3 since 18 s; both end here together
        // with the last warning.
        TubbleVoice1.SetActive(false);
        TubbleVoice2.SetActive(false);
        TubbleVoice3.SetActive(false);
        Boundary.SetActive(false);
    }
}
