/*
 * Entering freezes the player, shows the greeting and starts Seq1a, which gives movement back at 1
 * s and at 4 s clears the greeting and turns on the mission and the next trigger. Leaving turns
 * the volume off, so a later visit does not start it again.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Tibble's greeting: the player is held a moment, then the way on opens.</summary>
public class Seq001A : Component
{
    public GameObject Player = null!;
    public GameObject Vol1 = null!;
    public GameObject Vol2 = null!;
    public GameObject GWaiting = null!;
    public GameObject GBeckoning = null!;
    public GameObject Hello = null!;
    public GameObject Mission = null!;
    public GameObject nextTrigger = null!;
    public GameObject Voice = null!;
    public GameObject Lock1 = null!;
    public GameObject Lock2 = null!;

    public override void OnTriggerEnter(Collider other)
    {
        Clips.Play(Player, "Freeze");
        GBeckoning.SetActive(false);
        GWaiting.SetActive(true);
        Hello.SetActive(true);
        Voice.SetActive(true);
        // Both locks are off while the greeting runs and come back at 4 s, in the same step that
        // turns on nextTrigger.
        Lock1.SetActive(false);
        Lock2.SetActive(false);
        StartSequence(Seq1a());
    }

    // The greeting plays once, however long the player stays.
    public override void OnTriggerExit(Collider other) => Act.DisableVolume(this);

    private IEnumerator Seq1a()
    {
        yield return Wait.Seconds(1f);

        // Movement returns 3 s before the greeting is cleared, so the player may already be
        // walking while Hello and Voice are still on.
        Clips.Play(Player, "Move");
        yield return Wait.Seconds(3f);

        nextTrigger.SetActive(true);
        Lock1.SetActive(true);
        Lock2.SetActive(true);
        Voice.SetActive(false);
        Hello.SetActive(false);
        Mission.SetActive(true);
        Clips.Play(Player, "Move");
    }
}
