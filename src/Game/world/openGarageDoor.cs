/*
 * A use plays the door clip at once and starts thisIsFine, which raises the static
 * GlobalGripes.gripeCount after a delay.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Opens the garage door, which earns a gripe 2 s later.</summary>
public class openGarageDoor : Component
{
    public GameObject openText = null!;
    public GameObject door = null!;

    private const TagTest Tags = TagTest.Enter;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, openText);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, openText)) return;
        Clips.Play(door, "GarageDoorOpen");
        // Logged at the use, ahead of the count: with gripeCount at 0, it still reads 0 here and
        // becomes 1 two seconds later.
        Log.Info("You got griped!");
        StartSequence(thisIsFine());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, openText);

    public IEnumerator thisIsFine()
    {
        yield return Wait.Seconds(2f);

        GlobalGripes.gripeCount++;
    }
}
