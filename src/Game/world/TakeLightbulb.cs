using System.Collections;

namespace Wendo.Game;

/// <summary>
/// Picks up the light bulb from under low furniture; reacts to any body. The prompt comes a moment after entry,
/// and the volume is switched off by the pick-up itself, so a held button starts a few identical runs.
/// </summary>
public class TakeLightbulb : Component
{
    public GameObject Found = null!;
    public GameObject Player = null!;
    public GameObject Lightbulb = null!;
    public GameObject LightbulbSFX = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other)
    {
        Clips.Play(Player, "Crouch");
        StartSequence(getPrompt());
    }

    public override void OnTriggerStay(Collider other)
    {
        if (Interaction.Pressed(other, Tags)) StartSequence(getBulb());
    }

    public override void OnTriggerExit(Collider other)
    {
        Clips.Play(Player, "CrouchUndo2");
        Interaction.HidePrompt(other, Tags, Found);
    }

    public IEnumerator getPrompt()
    {
        yield return Wait.Seconds(0.1f);

        Found.SetActive(true);
    }

    public IEnumerator getBulb()
    {
        yield return Wait.Seconds(0.25f);

        Act.DisableVolume(this);
        Act.Off(Found, Lightbulb);
        LightbulbSFX.SetActive(true);
        GlobalInventory.hasLightbulb = true;
        yield return Wait.Seconds(0.25f);

        Clips.Play(Player, "CrouchUndo2");
    }
}
