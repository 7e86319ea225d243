/*
 * Shows a prompt on entry, plays the opening clip on the door object when TryUse accepts the
 * press, and hides the prompt on exit, keeping no state of its own.
 */
namespace Wendo.Game;

/// <summary>Opens the closet door.</summary>
public class OpenCloset : Component
{
    public GameObject openText = null!;
    public GameObject door = null!;

    private const TagTest Tags = TagTest.Enter;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, openText);

    public override void OnTriggerStay(Collider other)
    {
        if (Interaction.TryUse(this, other, Tags, openText)) Clips.Play(door, "ClosetDoorOpen");
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, openText);
}
