/*
 * Shows the pick-up prompt on entry and clears the Dont object. An accepted press hides the disc,
 * starts the sound and records the pick-up in GlobalInventory.hasDisc, the one result here that is
 * kept outside the scene objects.
 */
namespace Wendo.Game;

/// <summary>Picks up the disc; reacts to any body.</summary>
public class TakeCD : Component
{
    public GameObject Found = null!;
    public GameObject Dont = null!;
    public GameObject Disc = null!;
    public GameObject SFX = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other)
    {
        Interaction.ShowPrompt(other, Tags, Found);
        Dont.SetActive(false);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, Found)) return;
        Disc.SetActive(false);
        SFX.SetActive(true);
        GlobalInventory.hasDisc = true;
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, Found);
}
