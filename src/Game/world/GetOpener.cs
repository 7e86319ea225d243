using System.Collections;

namespace Wendo.Game;

/// <summary>
/// Finds the garage opener under low furniture; reacts to any body. A guard flag, not the volume, keeps it from
/// being used twice; the volume goes off when the find is over.
/// </summary>
public class GetOpener : Component
{
    public GameObject CrouchText = null!;
    public GameObject Player = null!;
    public GameObject Item = null!;
    public GameObject mainSFX = null!;
    public GameObject Trigger = null!;
    public bool gettingOpener;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other)
    {
        Clips.Play(Player, "Crouch");
        Interaction.ShowPrompt(other, Tags, CrouchText, !gettingOpener);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.Pressed(other, Tags, !gettingOpener)) return;
        CrouchText.SetActive(false);
        gettingOpener = true;
        StartSequence(OpenerAppears());
    }

    public override void OnTriggerExit(Collider other)
    {
        Clips.Play(Player, "CrouchUndo2");
        Interaction.HidePrompt(other, Tags, CrouchText);
    }

    public IEnumerator OpenerAppears()
    {
        yield return Wait.Seconds(0.5f);

        CrouchText.SetActive(false);
        Item.SetActive(true);
        yield return Wait.Seconds(3.5f);

        Act.Off(mainSFX, CrouchText);
        Clips.Play(Player, "CrouchUndo2");
        Act.DisableVolume(this);
        yield return Wait.Seconds(0.5f);

        CrouchText.SetActive(false);
        Trigger.SetActive(true);
    }
}
