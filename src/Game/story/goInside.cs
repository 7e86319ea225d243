/*
 * Takes the player from the door prompt into the house. Entering and leaving toggle the prompt,
 * and holding "Action" inside starts newPerspective once, because the volume is switched off
 * first. The sequence then lasts 5.86 s, swapping the surroundings under a black screen and
 * opening the hiding spots last.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Entering the house at night: a black cut, gunshots, the kid's room, and the hiding spots open.</summary>
public class goInside : Component
{
    public GameObject openText = null!;
    public GameObject player = null!;
    public GameObject blackScreen = null!;
    public GameObject interior = null!;
    public GameObject enterMission = null!;
    public GameObject forest = null!;
    public GameObject gunshot = null!;
    public GameObject hidingSpots = null!;
    public GameObject goodSFX = null!;
    public GameObject patioLight = null!;
    public GameObject heart = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) openText.SetActive(true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.IsPlayer(other) || !Act.ActionHeld) return;
        Act.DisableVolume(this);
        // Hidden here because a volume that is switched off sends no exit callback to do it.
        openText.SetActive(false);
        StartSequence(newPerspective());
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Act.IsPlayer(other)) openText.SetActive(false);
    }

    private IEnumerator newPerspective()
    {
        yield return Wait.Seconds(0.33f);

        goodSFX.SetActive(false);
        patioLight.SetActive(false);
        forest.SetActive(false);
        enterMission.SetActive(false);
        interior.SetActive(true);
        // Goes up in the same step as the forest and interior swap, so the change of place is
        // covered.
        blackScreen.SetActive(true);
        yield return Wait.Seconds(1f);

        gunshot.SetActive(true);
        yield return Wait.Seconds(0.25f);

        Clips.Play(player, "KidRoom");
        blackScreen.SetActive(false);
        yield return Wait.Seconds(1.68f);

        // The object has to go inactive before the second shot, since activating it while it is
        // still active would change nothing. The shots start at 1.33 s and 4.86 s.
        gunshot.SetActive(false);
        yield return Wait.Seconds(1.6f);

        gunshot.SetActive(true);
        heart.SetActive(true);
        yield return Wait.Seconds(1f);

        hidingSpots.SetActive(true);
    }
}
