/*
 * Works the truck door from both ends of the trigger: a use opens it and meatUp reveals the meat,
 * while an exit may start closingTime. The two are linked only by GlobalInventory.hasMeat, which
 * meatStick sets.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Opens the truck to show the meat. Leaving before any use closes it again if the meat is already taken.</summary>
public class openTruck : Component
{
    public GameObject openText = null!;
    public GameObject door = null!;
    public GameObject meat = null!;

    private const TagTest Tags = TagTest.Enter;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, openText);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, openText)) return;
        Clips.Play(door, "TruckOpen");
        StartSequence(meatUp());
    }

    public override void OnTriggerExit(Collider other)
    {
        Interaction.HidePrompt(other, Tags, openText);
        // With no meat taken, leaving only hides the prompt and the door stays as it is.
        if (GlobalInventory.hasMeat) StartSequence(closingTime());
    }

    public IEnumerator meatUp()
    {
        // Holds the meat back until 1.25 s into the opening clip.
        yield return Wait.Seconds(1.25f);

        meat.SetActive(true);
    }

    public IEnumerator closingTime()
    {
        yield return Wait.Seconds(1f);

        Clips.Play(door, "TruckClose");
    }
}
