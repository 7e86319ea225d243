using System.Collections;

namespace Wendo.Game;

/// <summary>
/// The garage door that will not open: trying it opens the way into the void and moves the mission from the
/// shovel to the key. The two disc volumes are out of play for the 5 s of Tibble's remark.
/// </summary>
public class LockedGarage : Component
{
    public GameObject openText = null!;
    public GameObject LockedText = null!;
    public GameObject Noise = null!;
    public GameObject tibbleSez1 = null!;
    public GameObject voice1 = null!;
    public GameObject hallWall = null!;
    public GameObject theVoid = null!;
    public GameObject Jumping = null!;
    public GameObject shovelMission = null!;
    public GameObject keyMission = null!;
    public GameObject lockedDoor = null!;
    public GameObject blockText = null!;
    public GameObject disc = null!;
    public GameObject disc2 = null!;

    private const TagTest Tags = TagTest.Enter;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, openText);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, openText)) return;
        Act.On(LockedText, Noise);
        hallWall.SetActive(false);
        Act.On(theVoid, Jumping);
        blockText.SetActive(false);
        Act.SetBox(disc, false);
        Act.SetBox(disc2, false);
        StartSequence(hallwayOn());
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Interaction.HidePrompt(other, Tags, openText)) Act.Off(LockedText, Noise);
    }

    public IEnumerator hallwayOn()
    {
        yield return Wait.Seconds(1.25f);

        Act.Off(LockedText, Noise);
        Act.On(tibbleSez1, voice1);
        shovelMission.SetActive(false);
        keyMission.SetActive(true);
        yield return Wait.Seconds(3.75f);

        Act.Off(tibbleSez1, voice1);
        Act.On(lockedDoor, blockText);
        Act.SetBox(disc, true);
        Act.SetBox(disc2, true);
    }
}
