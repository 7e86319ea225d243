/*
 * Takes the player from painting into a scripted call. An accepted press hides the mission and
 * Tibble's body, and painting() then does the rest on timed waits: spray clip, walkie clip, two
 * lines of text, next mission. The sequence outlives the call, because its last wait decides
 * whether a hint arrow is needed.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>
/// Paints the second sigil; a walkie-talkie call follows with the keys' volume out of play, then the next
/// mission and volume. A pointer shows 150 s later unless the safe is open by then. Reacts to any body.
/// </summary>
public class PaintSigil2 : Component
{
    public GameObject paintText = null!;
    public GameObject Player = null!;
    public GameObject Sigil = null!;
    public GameObject lookTarget = null!;
    public GameObject Mission = null!;
    public GameObject nextMission = null!;
    public GameObject nextTrigger = null!;
    public GameObject TibbleBody = null!;
    public GameObject TibbleSays1 = null!;
    public GameObject TibbleSays2 = null!;
    public GameObject Voice = null!;
    public GameObject Keys = null!;
    public GameObject arrow = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other)
    {
        Interaction.ShowPrompt(other, Tags, paintText);
        Clips.Play(lookTarget, "lookSigil2");
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, paintText)) return;
        Act.Off(Mission, TibbleBody);
        StartSequence(painting());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, paintText);

    public IEnumerator painting()
    {
        yield return Wait.Seconds(0.1f);

        Clips.Play(Player, "UseSpraypaint");
        Clips.Play(Sigil, "Sigil1");
        yield return Wait.Seconds(2.4f);

        // The spray clip is stopped before the walkie clip starts on the same Player object.
        Clips.Stop(Player, "UseSpraypaint");
        Clips.Play(Player, "UseWalkie");
        // The box stays off for 9.5 s (0.5 + 4 + 5) and comes back in the step that ends the call.
        Act.SetBox(Keys, false);
        yield return Wait.Seconds(0.5f);

        TibbleSays1.SetActive(true);
        yield return Wait.Seconds(4f);

        Voice.SetActive(true);
        TibbleSays1.SetActive(false);
        TibbleSays2.SetActive(true);
        yield return Wait.Seconds(5f);

        Clips.Stop(Player, "UseWalkie");
        Clips.Play(Player, "UseWalkieB");
        Act.SetBox(Keys, true);
        Act.Off(TibbleSays2, Voice);
        Act.On(nextMission, nextTrigger);
        paintText.SetActive(false);
        yield return Wait.Seconds(150f);

        // SafeOpened is read once, about 162 s after the press; opening the safe later does not
        // hide an arrow already shown by this step.
        if (!OpenSafe6.SafeOpened) arrow.SetActive(true);
    }
}
