/*
 * Runs a painting step as a prompt, an accepted press and a timed sequence. Entry also plays a
 * clip on lookTarget and clears otherText. The press hides the current mission at once; painting()
 * then plays the player and sigil clips together, shows the speech, and ends by activating what
 * comes next.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Paints the first sigil; Tibble speaks and the next mission, volume and pointer follow. Reacts to any body.</summary>
public class PaintSigil : Component
{
    public GameObject paintText = null!;
    public GameObject otherText = null!;
    public GameObject Player = null!;
    public GameObject Sigil = null!;
    public GameObject lookTarget = null!;
    public GameObject Mission = null!;
    public GameObject nextMission = null!;
    public GameObject nextTrigger = null!;
    public GameObject Arrow = null!;
    public GameObject TibbleSays = null!;
    public GameObject Voice = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other)
    {
        Interaction.ShowPrompt(other, Tags, paintText);
        Clips.Play(lookTarget, "lookSigil1");
        otherText.SetActive(false);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, paintText)) return;
        Mission.SetActive(false);
        StartSequence(painting());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, paintText);

    public IEnumerator painting()
    {
        yield return Wait.Seconds(0.1f);

        Clips.Play(Player, "UseSpraypaint");
        Clips.Play(Sigil, "Sigil1");
        yield return Wait.Seconds(2.4f);

        Act.On(TibbleSays, Voice);
        yield return Wait.Seconds(3f);

        // The old mission went off at the press, 5.5 s earlier (0.1 + 2.4 + 3). Activating
        // nextTrigger here holds the next step back until the speech is over.
        Act.On(nextMission, nextTrigger, Arrow);
        Act.Off(paintText, Voice, TibbleSays);
    }
}
