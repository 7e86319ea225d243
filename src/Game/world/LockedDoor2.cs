/*
 * Shows the locked text and noise on an accepted press, then clears them after 0.75 s or when a
 * body leaves, whichever comes first.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>A door that refuses once, briefly, and then stays silent.</summary>
public class LockedDoor2 : Component
{
    public GameObject LockedText = null!;
    public GameObject Noise = null!;

    private const TagTest Tags = TagTest.Stay;

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.Pressed(other, Tags) || !Act.VolumeOn(this)) return;
        // Switching the volume off makes the VolumeOn test above refuse later presses, so a held
        // button starts one sequence.
        Act.DisableVolume(this);
        Act.On(LockedText, Noise);
        StartSequence(byeText());
    }

    public override void OnTriggerExit(Collider other) => Act.Off(LockedText, Noise);

    public IEnumerator byeText()
    {
        yield return Wait.Seconds(0.75f);

        Act.Off(LockedText, Noise);
    }
}
