/*
 * Swaps the safe's contents for the GlobalInventory.hasRune flag on an accepted press, with a
 * prompt on entry and exit. That flag is what RuneReq tests to lift its block and OpenLocker tests
 * to offer closing.
 */
namespace Wendo.Game;

/// <summary>Takes the rune out of the open safe and closes it.</summary>
public class TakeRune : Component
{
    public GameObject takePrompt = null!;
    public GameObject Hinge = null!;
    public GameObject safeContents = null!;

    private const TagTest Tags = TagTest.EnterStay;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, takePrompt);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, takePrompt)) return;
        Clips.Play(Hinge, "SafeClose");
        safeContents.SetActive(false);
        GlobalInventory.hasRune = true;
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, takePrompt);
}
