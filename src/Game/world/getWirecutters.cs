/*
 * Takes the wire cutters and records them in GlobalInventory.hasWirecutters. It is the counterpart
 * of getDressed: each sets its own flag and then tests the other's, so the getaway can start in
 * either order of pickup. The steps after that test match those in getDressed.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Picks up the wire cutters; taken after the clothes, it opens the bathroom and starts the getaway.</summary>
public class getWirecutters : Component
{
    public GameObject getText = null!;
    public GameObject item = null!;
    public GameObject sfx = null!;
    public GameObject bathroomDoor = null!;
    public GameObject carMission = null!;
    public GameObject getawayCar = null!;
    public GameObject forest = null!;
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;

    private const TagTest Tags = TagTest.All;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, getText);

    public override void OnTriggerStay(Collider other)
    {
        if (Interaction.TryUse(this, other, Tags, getText)) StartSequence(gottem());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, getText);

    public IEnumerator gottem()
    {
        yield return Wait.Seconds(0.5f);

        sfx.SetActive(true);
        item.SetActive(false);
        // Set before the hasClothes test, so if the clothes are still missing, getDressed finds
        // this flag later and runs the getaway itself.
        GlobalInventory.hasWirecutters = true;
        yield return Wait.Seconds(1f);

        // Tested 1.5 s after the use, so clothes recorded during that wait count as well.
        if (!GlobalInventory.hasClothes) yield break;
        Clips.Play(bathroomDoor, "BathroomOpen");
        yield return Wait.Seconds(1f);

        Act.On(carMission, getawayCar, forest);
        Clips.Play(forest, "ForestQuieter");
        // With the clothes on, the volume swap begins 10.5 s after the use: 0.5, 1, 1 and then
        // these 8 seconds.
        yield return Wait.Seconds(8f);

        vol1.SetActive(false);
        vol2.SetActive(true);
        yield return Wait.Seconds(0.75f);

        vol2.SetActive(false);
        vol1.SetActive(true);
    }
}
