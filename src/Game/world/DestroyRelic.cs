/*
 * Ends the chapter through one use of the relic. TryUse switches the volume off and hides the
 * prompt, then relicDestroyed lets the clip run, blacks out the view, silences the room and loads
 * scene 3 about 1.51 s after the use.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Uses the rune on the relic, which ends the chapter. Reacts to any body.</summary>
public class DestroyRelic : Component
{
    public GameObject Prompt = null!;
    public GameObject Player = null!;
    public GameObject blackScreen = null!;
    public GameObject Static = null!;
    public GameObject Knock = null!;
    public GameObject Flames = null!;
    public GameObject Music = null!;
    public GameObject generator = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, Prompt);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, Prompt)) return;
        // The rune is spent at the moment of use, before the clip has played out.
        GlobalInventory.hasRune = false;
        Clips.Play(Player, "UseRelic");
        StartSequence(relicDestroyed());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, Prompt);

    public IEnumerator relicDestroyed()
    {
        yield return Wait.Seconds(1.5f);

        blackScreen.SetActive(true);
        Clips.Play(Player, "Freeze");
        Act.Off(Static, Music, Knock, generator, Flames);
        // This tiny wait hands control back to the game loop, so the black screen and the
        // switched-off objects can take effect before the load.
        yield return Wait.Seconds(0.01f);

        SceneManager.LoadScene(3);
    }
}
