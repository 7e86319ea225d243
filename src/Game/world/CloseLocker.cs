/*
 * Shuts the locker on "Action", using the shared Interaction helpers for the prompt and the button
 * test.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Closes the hiding locker and disarms its capture volume; reacts to any body, switched off 0.2 s after use.</summary>
public class CloseLocker : Component
{
    public GameObject Locker = null!;
    public GameObject CloseText = null!;
    public GameObject Mission = null!;
    public GameObject caughtCube = null!;

    /// <summary>
    /// With None, the test (tags &amp; callback) == 0 holds for enter, stay and leave alike, so
    /// Admits does not ask for the player.
    /// </summary>
    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, CloseText);

    public override void OnTriggerStay(Collider other)
    {
        // Pressed leaves the volume on, unlike TryUse, so the switch-off is left to openAgain.
        if (!Interaction.Pressed(other, Tags)) return;
        CloseText.SetActive(false);
        Clips.Play(Locker, "LockerClose");
        Mission.SetActive(false);
        // Disarms through the collider alone, and SetBox with true can arm it again.
        Act.SetBox(caughtCube, false);
        StartSequence(openAgain());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, CloseText);

    public IEnumerator openAgain()
    {
        yield return Wait.Seconds(0.2f);

        Act.DisableVolume(this);
    }
}
