/*
 * A held action key inside the volume sets a flag and starts a sequence that makes the actual
 * changes 0.3 s later.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>An item whose use opens the next volume; its own flag blocks a second use before the volume goes.</summary>
public class ActivateTrigger : Component
{
    public GameObject Trigger = null!;
    public GameObject Item = null!;
    public GameObject Found = null!;
    public GameObject Added = null!;
    public GameObject SFX = null!;
    public bool GarageOpener;

    public override void OnTriggerEnter(Collider other)
    {
        if (!GarageOpener) Found.SetActive(true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.ActionHeld || GarageOpener) return;
        // Set before the wait because the volume stays on for those 0.3 s and stay calls keep
        // coming; without it each would start another sequence. It also keeps the prompt from
        // reappearing on re-entry.
        GarageOpener = true;
        StartSequence(EndSeq1c());
    }

    public override void OnTriggerExit(Collider other) => Found.SetActive(false);

    private IEnumerator EndSeq1c()
    {
        yield return Wait.Seconds(0.3f);

        Act.DisableVolume(this);
        Found.SetActive(false);
        Item.SetActive(false);
        Trigger.SetActive(true);
        SFX.SetActive(true);
    }
}
