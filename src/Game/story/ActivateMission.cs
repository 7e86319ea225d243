/*
 * Holding the action key inside the volume hides the prompt and item and swaps what is active at
 * once, while a short sequence brings in the next objective half a second later.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>An item whose use opens the next volume and, a moment later, changes the objective.</summary>
public class ActivateMission : Component
{
    public GameObject Trigger = null!;
    public GameObject Item = null!;
    public GameObject Found = null!;
    public GameObject Added = null!;
    public GameObject Mission = null!;
    public GameObject nextMission = null!;
    public GameObject Lock = null!;
    public GameObject SFX = null!;

    public override void OnTriggerEnter(Collider other) => Found.SetActive(true);

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.ActionHeld) return;
        // Goes first so that the held key cannot start the use again on the next stay call. Since
        // leaving is no longer reported either, the prompt has to be hidden here.
        Act.DisableVolume(this);
        Found.SetActive(false);
        Item.SetActive(false);
        Trigger.SetActive(true);
        Mission.SetActive(false);
        Lock.SetActive(false);
        SFX.SetActive(true);
        StartSequence(EndSeq1c());
    }

    public override void OnTriggerExit(Collider other) => Found.SetActive(false);

    private IEnumerator EndSeq1c()
    {
        yield return Wait.Seconds(0.5f);

        Mission.SetActive(false);
        nextMission.SetActive(true);
    }
}
