/*
 * Plays out the meeting with the dog, with GlobalInventory.hasMeat choosing the branch. Entering
 * shows the text for that branch, and holding "Action" switches the volume off and starts happyDog
 * or whatDog. Both sequences end by activating enterMission and doorTriggers, so the story goes on
 * whichever way it went.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>The dog in the way: fed with the meat it wanders off, without it the dog meets a darker end.</summary>
public class dogProblem : Component
{
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;
    public GameObject goodText = null!;
    public GameObject badText = null!;
    public GameObject goodSFX = null!;
    public GameObject badSFX = null!;
    public GameObject dog = null!;
    public GameObject deadDog = null!;
    public GameObject blackScreen = null!;
    public GameObject dogMission = null!;
    public GameObject enterMission = null!;
    public GameObject doorTriggers = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        if (GlobalInventory.hasMeat) goodText.SetActive(true);
        else badText.SetActive(true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.IsPlayer(other) || !Act.ActionHeld) return;
        // Switched off before the branch, so that holding the button through later physics steps
        // does not start a second sequence. The object stays active.
        Act.DisableVolume(this);
        // The flag is read again at the moment of use, not remembered from entry.
        if (GlobalInventory.hasMeat)
        {
            goodText.SetActive(false);
            dogMission.SetActive(false);
            StartSequence(happyDog());
        }
        else
        {
            badText.SetActive(false);
            StartSequence(whatDog());
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        // Hides both texts, which saves tracking which one the entry showed.
        goodText.SetActive(false);
        badText.SetActive(false);
    }

    private IEnumerator happyDog()
    {
        yield return Wait.Seconds(0.33f);

        goodSFX.SetActive(true);
        dog.SetActive(false);
        yield return Wait.Seconds(1f);

        enterMission.SetActive(true);
        doorTriggers.SetActive(true);
    }

    private IEnumerator whatDog()
    {
        yield return Wait.Seconds(0.1f);

        // The swap to deadDog happens under the black screen, which lifts at 0.1 + 0.5 = 0.6 s.
        // The body is then in view until 1.1 s, when vol1 and vol2 also change back.
        blackScreen.SetActive(true);
        vol1.SetActive(false);
        vol2.SetActive(true);
        dog.SetActive(false);
        badSFX.SetActive(true);
        deadDog.SetActive(true);
        dogMission.SetActive(false);
        yield return Wait.Seconds(0.5f);

        blackScreen.SetActive(false);
        yield return Wait.Seconds(0.5f);

        enterMission.SetActive(true);
        vol1.SetActive(true);
        vol2.SetActive(false);
        badSFX.SetActive(false);
        deadDog.SetActive(false);
        doorTriggers.SetActive(true);
    }
}
