/*
 * Handles the walkie-talkie pick-up in a single step with no timed sequence. An accepted press
 * removes the object, its mission and the arrow, sets GlobalInventory.hasWalkie, and activates the
 * paint and the next mission in the same call, so there is no gap between the two missions.
 */
namespace Wendo.Game;

/// <summary>Picks up the walkie-talkie; reacts to any body.</summary>
public class TakeWalkie : Component
{
    public GameObject Found = null!;
    public GameObject otherText = null!;
    public GameObject Walkie = null!;
    public GameObject Mission = null!;
    public GameObject SFX = null!;
    public GameObject Arrow = null!;
    public GameObject Paint = null!;
    public GameObject nextMission = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other)
    {
        Interaction.ShowPrompt(other, Tags, Found);
        otherText.SetActive(false);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, Found)) return;
        Act.Off(Walkie, Mission);
        SFX.SetActive(true);
        Arrow.SetActive(false);
        GlobalInventory.hasWalkie = true;
        Act.On(Paint, nextMission);
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, Found);
}
