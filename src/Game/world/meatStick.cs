/*
 * Sets GlobalInventory.hasMeat and starts the sound in the same step as the use, then hides the
 * meat 0.1 s later through turnOff. openTruck reads the flag on trigger exit to decide whether to
 * close the door, so it is set before any wait.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Picks up the meat for the dog.</summary>
public class meatStick : Component
{
    public GameObject collectText = null!;
    public GameObject meat = null!;
    public GameObject SFX = null!;

    private const TagTest Tags = TagTest.All;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, collectText);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, collectText)) return;
        GlobalInventory.hasMeat = true;
        SFX.SetActive(true);
        StartSequence(turnOff());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, collectText);

    public IEnumerator turnOff()
    {
        yield return Wait.Seconds(0.1f);

        meat.SetActive(false);
    }
}
