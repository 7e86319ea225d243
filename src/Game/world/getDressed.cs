/*
 * Takes the clothes, then the shoes, and records them in GlobalInventory.hasClothes.
 * getWirecutters runs the same getaway steps with the two flags exchanged, so whichever pickup
 * comes second finds the other flag set and carries on. A change to the shared steps has to be
 * made in both classes.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Puts on the clothes; taken after the wire cutters, it opens the bathroom and starts the getaway.</summary>
public class getDressed : Component
{
    public GameObject clothesText = null!;
    public GameObject clothes = null!;
    public GameObject shoes = null!;
    public GameObject bathroomDoor = null!;
    public GameObject mission = null!;
    public GameObject carMission = null!;
    public GameObject getawayCar = null!;
    public GameObject forest = null!;
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;

    private const TagTest Tags = TagTest.All;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, clothesText);

    public override void OnTriggerStay(Collider other)
    {
        if (Interaction.TryUse(this, other, Tags, clothesText)) StartSequence(turnOff());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, clothesText);

    public IEnumerator turnOff()
    {
        yield return Wait.Seconds(0.25f);

        clothes.SetActive(false);
        yield return Wait.Seconds(1f);

        shoes.SetActive(false);
        // Set 1.25 s after the use and before this sequence tests hasWirecutters, so a later
        // cutters pickup can see it.
        GlobalInventory.hasClothes = true;
        yield return Wait.Seconds(1f);

        mission.SetActive(false);
        // Without the cutters the sequence ends here, with the clothes kept and the mission
        // already off; getWirecutters then opens the bathroom.
        if (!GlobalInventory.hasWirecutters) yield break;
        Clips.Play(bathroomDoor, "BathroomOpen");
        yield return Wait.Seconds(1f);

        Act.On(carMission, getawayCar, forest);
        Clips.Play(forest, "ForestQuieter");
        yield return Wait.Seconds(8f);

        vol1.SetActive(false);
        vol2.SetActive(true);
        yield return Wait.Seconds(0.75f);

        // Undoes the swap after 0.75 s, so vol1 is on again when the sequence ends.
        vol2.SetActive(false);
        vol1.SetActive(true);
    }
}
