/*
 * Using the trigger hides the arrow at once and starts cuttem, which changes the scene in three
 * steps: the climb objects at once, the dog after 1.5 s and its mission 2 s later. No inventory
 * flag is read or set here; the result lives only in which objects are active.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Cuts the phone wire: the climb objects swap and the dog encounter starts.</summary>
public class cutWire : Component
{
    public GameObject cutText = null!;
    public GameObject wireArrow = null!;
    public GameObject sfx = null!;
    public GameObject phoneMission = null!;
    public GameObject dogMission = null!;
    public GameObject climbUp = null!;
    public GameObject climbDown = null!;
    public GameObject dog = null!;
    public GameObject dogProblem = null!;

    private const TagTest Tags = TagTest.All;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, cutText);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, cutText)) return;
        wireArrow.SetActive(false);
        StartSequence(cuttem());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, cutText);

    public IEnumerator cuttem()
    {
        sfx.SetActive(true);
        // climbUp goes off and climbDown on with no wait between them, so no frame is drawn with
        // both active.
        Act.Off(phoneMission, climbUp);
        climbDown.SetActive(true);
        yield return Wait.Seconds(1.5f);

        Act.On(dog, dogProblem);
        yield return Wait.Seconds(2f);

        dogMission.SetActive(true);
    }
}
