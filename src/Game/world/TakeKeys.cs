namespace Wendo.Game;

/// <summary>Picks up the keys of the locker and the cage, and lights the cage.</summary>
public class TakeKeys : Component
{
    public GameObject Found = null!;
    public GameObject Keys = null!;
    public GameObject SFX = null!;
    public GameObject cageLight = null!;
    public GameObject cageLightOff = null!;

    private const TagTest Tags = TagTest.Enter;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, Found);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, Found)) return;
        Keys.SetActive(false);
        SFX.SetActive(true);
        cageLightOff.SetActive(false);
        cageLight.SetActive(true);
        GlobalInventory.hasKeys1 = true;
    }

    // Leaving also stops the pick-up sound, which can cut it short.
    public override void OnTriggerExit(Collider other)
    {
        if (Interaction.HidePrompt(other, Tags, Found)) SFX.SetActive(false);
    }
}
