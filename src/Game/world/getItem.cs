/*
 * A successful use starts gottem, which adds one to the static GlobalItems.itemCount. The count is
 * shared by all instances and survives scene loads until a reset in WorldStateFields.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Picks up one of the counted items.</summary>
public class getItem : Component
{
    public GameObject getText = null!;
    public GameObject item = null!;
    public GameObject sfx = null!;

    private const TagTest Tags = TagTest.All;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, getText);

    public override void OnTriggerStay(Collider other)
    {
        if (Interaction.TryUse(this, other, Tags, getText)) StartSequence(gottem());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, getText);

    public IEnumerator gottem()
    {
        yield return Wait.Seconds(0.33f);

        // Sound, disappearance and count come together, 0.33 s after the use.
        sfx.SetActive(true);
        item.SetActive(false);
        GlobalItems.itemCount++;
    }
}
