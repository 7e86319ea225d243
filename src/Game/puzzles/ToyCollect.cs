using System.Collections;

namespace Wendo.Game;

/// <summary>A toy the player picks up to carry to the deposit; only one toy is carried at a time.</summary>
public sealed class ToyCollect : Component
{
    public GameObject collectText = null!;
    public GameObject toy = null!;
    public GameObject SFX = null!;

    public override void OnTriggerEnter(Collider other) =>
        Interaction.ShowPrompt(other, TagTest.All, collectText, !GlobalInventory.hasToy);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, TagTest.All, collectText, !GlobalInventory.hasToy)) return;
        GlobalInventory.hasToy = true;
        SFX.SetActive(true);
        StartSequence(turnOff());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, TagTest.All, collectText);

    private IEnumerator turnOff()
    {
        yield return Wait.Seconds(0.1f);
        toy.SetActive(false);
    }
}
