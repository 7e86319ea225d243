/*
 * Lets the player use the disc while GlobalInventory.hasDisc is set, a condition tested both for
 * the prompt and for the use. After the use, wuttDisk1 runs for 3 s: the lights drop out for 0.1 s
 * at 2 s, and dvdClone replaces dvdPlayer at the end.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Puts the carried disc into the player: the room lights flicker and the player shows its second look.</summary>
public class InsertDisk : Component
{
    public GameObject insertText = null!;
    public GameObject dvdPlayer = null!;
    public GameObject dvdClone = null!;
    public GameObject light1 = null!;
    public GameObject light2 = null!;
    public GameObject light3 = null!;
    public GameObject light4 = null!;
    public GameObject light5 = null!;

    /// <summary>
    /// EnterStay is 1 | 2 = 3, and 3 &amp; 4 (Leave) is 0, so enter and stay ask for the player
    /// while any body leaving hides the prompt.
    /// </summary>
    private const TagTest Tags = TagTest.EnterStay;

    public override void OnTriggerEnter(Collider other) =>
        Interaction.ShowPrompt(other, Tags, insertText, GlobalInventory.hasDisc);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, insertText, GlobalInventory.hasDisc)) return;
        Clips.Play(dvdPlayer, "InsertDisc");
        StartSequence(wuttDisk1());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, insertText);

    public IEnumerator wuttDisk1()
    {
        yield return Wait.Seconds(2f);

        Act.Off(light1, light2, light3, light4, light5);
        yield return Wait.Seconds(0.1f);

        Act.On(light1, light2, light3, light4, light5);
        yield return Wait.Seconds(0.9f);

        dvdPlayer.SetActive(false);
        dvdClone.SetActive(true);
    }
}
