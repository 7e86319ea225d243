/*
 * Drives the stretch from the stove to the toy mission. An accepted press plays the stove clip and
 * starts LasagnaTime(), which does everything else on timed waits. In its middle part it takes
 * other interactions out of play while two lines are spoken, then restores them together with the
 * new mission. The same sequence then keeps waiting and finally quits the game, so it must stay
 * running for that limit to hold.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>
/// Takes the lasagna out of the stove: the countdown starts, Tibble speaks with the closet, the disc volumes and
/// the doors out of play, then the toy mission begins. The game quits 7140 s later if this scene is still loaded.
/// Reacts to any body.
/// </summary>
public class TakeLasagna : Component
{
    public GameObject Found = null!;
    public GameObject Stove = null!;
    public GameObject Mission = null!;
    public GameObject Timer = null!;
    public GameObject stoveSFX = null!;
    public GameObject tibbleSez1 = null!;
    public GameObject tibbleSez2 = null!;
    public GameObject Voice1 = null!;
    public GameObject Voice2 = null!;
    public GameObject toyMission = null!;
    public GameObject globalToys = null!;
    public GameObject pickUpToys = null!;
    public GameObject openCloset = null!;
    public GameObject disc = null!;
    public GameObject disc2 = null!;
    public GameObject doorText = null!;
    public GameObject lockedText = null!;
    public GameObject doorTrig = null!;
    public GameObject lockedTrig1 = null!;
    public GameObject lockedTrig2 = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, Found);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, Found)) return;
        Clips.Play(Stove, "StoveClose");
        StartSequence(LasagnaTime());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, Found);

    public IEnumerator LasagnaTime()
    {
        yield return Wait.Seconds(3f);

        Mission.SetActive(false);
        yield return Wait.Seconds(0.5f);

        Act.On(stoveSFX, Timer);
        yield return Wait.Seconds(1.5f);

        Act.On(tibbleSez1, Voice1);
        // The closet, disc boxes and door triggers are out of play for 8.5 s (5 + 0.5 + 3), from
        // the first line to the end of the second.
        openCloset.SetActive(false);
        Act.SetBox(disc, false);
        Act.SetBox(disc2, false);
        // The two texts are cleared along with the triggers, but the restoring step below turns on
        // just the three triggers.
        Act.Off(doorText, lockedText, doorTrig, lockedTrig1, lockedTrig2);
        yield return Wait.Seconds(5f);

        Act.Off(tibbleSez1, Voice1, stoveSFX);
        yield return Wait.Seconds(0.5f);

        Act.On(tibbleSez2, Voice2);
        yield return Wait.Seconds(3f);

        Act.On(toyMission, globalToys, openCloset);
        Act.SetBox(disc, true);
        Act.SetBox(disc2, true);
        pickUpToys.SetActive(true);
        Act.Off(tibbleSez2, Voice2);
        Act.On(doorTrig, lockedTrig1, lockedTrig2);
        yield return Wait.Seconds(7140f);

        // Reached 7153.5 s after the press, which is 7150 s after Timer was activated: 1.5 + 5 +
        // 0.5 + 3 + 7140.
        Engine.Current.Quit();
    }
}
