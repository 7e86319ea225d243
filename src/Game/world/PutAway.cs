/*
 * Turns GlobalInventory.hasToy into a count in GlobalToys.toyCount. The flag gates both the prompt
 * and the press, so the volume does nothing for a player without a toy.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Puts a carried toy away; serves one deposit per toy and stays in force for the next.</summary>
public class PutAway : Component
{
    public GameObject depositText = null!;
    public GameObject SFX = null!;

    private const TagTest Tags = TagTest.Enter;

    public override void OnTriggerEnter(Collider other) =>
        Interaction.ShowPrompt(other, Tags, depositText, GlobalInventory.hasToy);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.Pressed(other, Tags, GlobalInventory.hasToy)) return;
        depositText.SetActive(false);
        // Clearing the flag makes the next stay call fail the test above, so holding the button
        // counts one toy once.
        GlobalInventory.hasToy = false;
        GlobalToys.toyCount++;
        SFX.SetActive(true);
        StartSequence(sfxOff());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, depositText);

    public IEnumerator sfxOff()
    {
        yield return Wait.Seconds(3f);

        SFX.SetActive(false);
    }
}
