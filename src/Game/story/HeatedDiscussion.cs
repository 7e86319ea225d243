/*
 * Starts by itself, without a trigger, when the component starts, and runs a scripted argument of
 * about 17.7 s. A single sequence shows and hides the speech bubbles and voices between waits,
 * while Update keeps the door prompts hidden alongside it. The last steps open the bathroom and
 * activate badTime before the conversation object is switched off.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Wendo and Tibble argue while the player listens; at the end the bathroom opens and its scare is armed.</summary>
public class HeatedDiscussion : Component
{
    public GameObject wendoSez1 = null!;
    public GameObject voice1 = null!;
    public GameObject tibbleSez1 = null!;
    public GameObject wendoSez2 = null!;
    public GameObject voice2 = null!;
    public GameObject voice3 = null!;
    public GameObject tibbleSez2 = null!;
    public GameObject tibbleSez3 = null!;
    public GameObject lookMission = null!;
    public GameObject wendoSez3 = null!;
    public GameObject wendoSez4 = null!;
    public GameObject bathroomDoor = null!;
    public GameObject bathroomTrig = null!;
    public GameObject wendoBox = null!;
    public GameObject wendo = null!;
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;
    public GameObject lockedText = null!;
    public GameObject openText = null!;
    public GameObject thisConvo = null!;
    public GameObject player = null!;
    public GameObject blackScreen = null!;
    public GameObject badTime = null!;

    public override void Start() => StartSequence(firstWarning());

    // No door prompts while the argument runs.
    public override void Update()
    {
        // Done each frame, since other code may show a prompt again while the two are talking.
        lockedText.SetActive(false);
        openText.SetActive(false);
    }

    private IEnumerator firstWarning()
    {
        yield return Wait.Seconds(1f);

        wendoSez1.SetActive(true);
        voice1.SetActive(true);
        yield return Wait.Seconds(3.2f);

        wendoSez1.SetActive(false);
        voice1.SetActive(false);
        yield return Wait.Seconds(0.5f);

        // The old objective stays up through the first line and goes away only when Tibble
        // answers, at 4.7 s.
        lookMission.SetActive(false);
        tibbleSez1.SetActive(true);
        yield return Wait.Seconds(2.5f);

        tibbleSez1.SetActive(false);
        tibbleSez2.SetActive(true);
        yield return Wait.Seconds(2f);

        // Cuts in on Tibble: this bubble comes up at 9.2 s, while tibbleSez2 stays until 9.7 s, so
        // both show for half a second.
        wendoSez2.SetActive(true);
        voice2.SetActive(true);
        yield return Wait.Seconds(0.5f);

        tibbleSez2.SetActive(false);
        yield return Wait.Seconds(2.5f);

        wendoSez2.SetActive(false);
        voice2.SetActive(false);
        yield return Wait.Seconds(0.25f);

        wendoSez3.SetActive(true);
        // The voice of the first line is used again; it was switched off after that line, so this
        // activation starts it anew.
        voice1.SetActive(true);
        yield return Wait.Seconds(1f);

        wendoSez3.SetActive(false);
        voice1.SetActive(false);
        yield return Wait.Seconds(0.25f);

        wendoSez4.SetActive(true);
        voice3.SetActive(true);
        yield return Wait.Seconds(0.5f);

        tibbleSez3.SetActive(true);
        yield return Wait.Seconds(2.5f);

        wendoSez4.SetActive(false);
        voice3.SetActive(false);
        Clips.Play(bathroomDoor, "BathroomOpen");
        // Comes on in the same frame as the door clip, one second before thisConvo goes off, so
        // the player finds it active as soon as the door starts to open.
        badTime.SetActive(true);
        yield return Wait.Seconds(1f);

        thisConvo.SetActive(false);
    }
}
