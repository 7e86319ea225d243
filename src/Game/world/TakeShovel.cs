using System.Collections;

namespace Wendo.Game;

/// <summary>
/// Picks up the shovel. The volume is never switched off: the flag alone ends it, and it turns true only 0.1 s
/// after the use, so a held button starts a few identical runs of the sequence.
/// </summary>
public class TakeShovel : Component
{
    public GameObject shovelText = null!;
    public GameObject shovel = null!;
    public GameObject sfx = null!;
    public GameObject tibbleSays = null!;
    public GameObject voice = null!;
    public GameObject frontBlock = null!;
    public GameObject missionShovel = null!;
    public GameObject missionDig = null!;

    private const TagTest Tags = TagTest.EnterStay;

    public override void OnTriggerEnter(Collider other) =>
        Interaction.ShowPrompt(other, Tags, shovelText, !GlobalInventory.hasShovel);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.Pressed(other, Tags, !GlobalInventory.hasShovel)) return;
        sfx.SetActive(true);
        Act.Off(shovelText, missionShovel);
        StartSequence(getShovel());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, shovelText);

    public IEnumerator getShovel()
    {
        yield return Wait.Seconds(0.1f);

        GlobalInventory.hasShovel = true;
        Log.Info("bazinga! bazinga!");
        yield return Wait.Seconds(0.1f);

        Act.Off(shovel, sfx);
        yield return Wait.Seconds(1f);

        Act.On(tibbleSays, voice);
        yield return Wait.Seconds(1.5f);

        missionDig.SetActive(true);
        frontBlock.SetActive(false);
        yield return Wait.Seconds(2f);

        Act.Off(tibbleSays, voice);
    }
}
