/*
 * Records the gun in GlobalInventory.hasGun as soon as the use succeeds, and leaves hiding the
 * object to turnOff 0.1 s later. closeTruck reads the flag when the player leaves its trigger, so
 * it must not wait for the sequence.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Picks up the gun.</summary>
public class getGun : Component
{
    public GameObject collectText = null!;
    public GameObject gun = null!;

    private const TagTest Tags = TagTest.All;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, collectText);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, collectText)) return;
        GlobalInventory.hasGun = true;
        StartSequence(turnOff());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, collectText);

    public IEnumerator turnOff()
    {
        yield return Wait.Seconds(0.1f);

        gun.SetActive(false);
    }
}
