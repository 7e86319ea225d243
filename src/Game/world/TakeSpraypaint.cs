/*
 * Crouches the player on entry and stands them up again on exit. An accepted press removes the
 * paint and its mission and sets GlobalInventory.hasPaint at once, while getPaint() delays the
 * standing clip and the next mission by 0.25 s.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Picks up the spray paint from under low furniture; reacts to any body.</summary>
public class TakeSpraypaint : Component
{
    public GameObject Found = null!;
    public GameObject otherText = null!;
    public GameObject Player = null!;
    public GameObject Spraypaint = null!;
    public GameObject Mission = null!;
    public GameObject SFX = null!;
    public GameObject nextMission = null!;
    public GameObject nextTrigger = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other)
    {
        Interaction.ShowPrompt(other, Tags, Found);
        Clips.Play(Player, "Crouch");
        otherText.SetActive(false);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, Found)) return;
        Act.Off(Spraypaint, Mission);
        SFX.SetActive(true);
        GlobalInventory.hasPaint = true;
        StartSequence(getPaint());
    }

    public override void OnTriggerExit(Collider other)
    {
        Interaction.HidePrompt(other, Tags, Found);
        Clips.Play(Player, "CrouchUndo2");
    }

    public IEnumerator getPaint()
    {
        yield return Wait.Seconds(0.25f);

        // The player is stood up here without having to leave the volume; leaving it plays the
        // same clip again through OnTriggerExit.
        Clips.Play(Player, "CrouchUndo2");
        Act.On(nextMission, nextTrigger);
    }
}
