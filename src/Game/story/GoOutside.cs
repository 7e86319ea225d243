/*
 * Entering the volume starts one 11 s sequence of three speech bubbles. What the handler shuts or
 * hides on entry, the sequence gives back at its end, together with the new objective and the
 * exchanged door.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Tibble tells the player to go outside; the disc volumes stay shut while Tibble speaks.</summary>
public class GoOutside : Component
{
    public GameObject tibbleSez1 = null!;
    public GameObject voice1 = null!;
    public GameObject tibbleSez2 = null!;
    public GameObject voice2 = null!;
    public GameObject tibbleSez3 = null!;
    public GameObject mission = null!;
    public GameObject doorA = null!;
    public GameObject doorB = null!;
    public GameObject blockText = null!;
    public GameObject disc = null!;
    public GameObject disc2 = null!;
    public GameObject bowWow = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        // Keeps a second entry from starting an overlapping sequence, which would reopen the discs
        // at the wrong time.
        Act.DisableVolume(this);
        blockText.SetActive(false);
        // Only the end of the sequence turns these boxes on again, so a sequence stopped early
        // would leave both discs shut.
        Act.SetBox(disc, false);
        Act.SetBox(disc2, false);
        bowWow.SetActive(true);
        StartSequence(goOut());
    }

    // One voice object serves all three bubbles; each activation restarts it.
    private IEnumerator goOut()
    {
        yield return Wait.Seconds(1f);

        tibbleSez1.SetActive(true);
        voice1.SetActive(true);
        yield return Wait.Seconds(3.5f);

        bowWow.SetActive(false);
        tibbleSez1.SetActive(false);
        // The voice has to go off between bubbles, or the next SetActive(true) would find it
        // already active and not restart it.
        voice1.SetActive(false);
        yield return Wait.Seconds(0.5f);

        tibbleSez2.SetActive(true);
        voice1.SetActive(true);
        yield return Wait.Seconds(2.5f);

        tibbleSez2.SetActive(false);
        voice1.SetActive(false);
        yield return Wait.Seconds(0.5f);

        tibbleSez3.SetActive(true);
        voice1.SetActive(true);
        yield return Wait.Seconds(3f);

        tibbleSez3.SetActive(false);
        voice1.SetActive(false);
        mission.SetActive(true);
        // The two doors are exchanged in one frame, so the doorway is not left with both or
        // neither.
        doorA.SetActive(false);
        doorB.SetActive(true);
        blockText.SetActive(true);
        Act.SetBox(disc, true);
        Act.SetBox(disc2, true);
    }
}
