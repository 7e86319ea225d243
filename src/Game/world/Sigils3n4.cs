using System.Collections;

namespace Wendo.Game;

/// <summary>Paints one of the two upstairs sigils, which together set off the stove event. Reacts to any body.</summary>
public class Sigils3n4 : Component
{
    public GameObject paintText = null!;
    public GameObject Player = null!;
    public GameObject Sigil = null!;
    public GameObject lookTarget = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other)
    {
        Interaction.ShowPrompt(other, Tags, paintText);
        Clips.Play(lookTarget, "lookSigil3");
    }

    public override void OnTriggerStay(Collider other)
    {
        if (Interaction.TryUse(this, other, Tags, paintText)) StartSequence(painting());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, paintText);

    public IEnumerator painting()
    {
        yield return Wait.Seconds(0.1f);

        Clips.Play(Player, "UseSpraypaint");
        Clips.Play(Sigil, "Sigil1");
        yield return Wait.Seconds(2.4f);

        UpstairsSigils.sigilCount++;
    }
}
