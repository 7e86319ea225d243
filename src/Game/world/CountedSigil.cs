using System.Collections;

namespace Wendo.Game;

/// <summary>A sigil place upstairs: painting it adds one to the count that sets off the stove event. Reacts to any body.</summary>
public abstract class CountedSigil : Component
{
    public GameObject paintText = null!;
    public GameObject Player = null!;
    public GameObject Sigil = null!;
    public GameObject lookTarget = null!;

    private const TagTest Tags = TagTest.None;

    /// <summary>The clip played on the shared look target on entry; each place has its own.</summary>
    protected abstract string LookClip { get; }

    public override void OnTriggerEnter(Collider other)
    {
        Interaction.ShowPrompt(other, Tags, paintText);
        Clips.Play(lookTarget, LookClip);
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
