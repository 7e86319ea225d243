/*
 * Plays a fixed script after the rock is taken. The accepted press hides the mission, starts the
 * rock sound and lights the lamp, and getWalkie() then runs the flicker, the speech and the
 * hand-over to the next mission. The two light objects act as one lamp and are switched as a pair
 * through Lit().
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Takes the silly rock: the light flickers, then Tibble speaks and the chain moves on. Reacts to any body.</summary>
public class TakeSillyRock : Component
{
    public GameObject Found = null!;
    public GameObject sillyRock = null!;
    public GameObject rockSFX = null!;
    public GameObject SFX = null!;
    public GameObject Mission = null!;
    public GameObject nextMission = null!;
    public GameObject nextTrigger = null!;
    public GameObject TibbleSays1 = null!;
    public GameObject TibbleSays2 = null!;
    public GameObject TibbleVoice = null!;
    public GameObject lightOFF = null!;
    public GameObject lightON = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, Found);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, Found)) return;
        Mission.SetActive(false);
        rockSFX.SetActive(true);
        Lit(true);
        StartSequence(getWalkie());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, Found);

    /// <summary>
    /// Sets both objects in one call so that exactly one of them is active: Lit(true) turns lightON
    /// on and lightOFF off.
    /// </summary>
    private void Lit(bool on)
    {
        lightOFF.SetActive(!on);
        lightON.SetActive(on);
    }

    /// <summary>
    /// Counted from the press, the lamp is lit at 0, 0.5, 0.9, 1.3 and 2.0 s and dark at 0.2, 0.7,
    /// 1.1, 1.5 and 2.2 s. The uneven 0.3 and 0.5 s waits are the longer dark gaps.
    /// </summary>
    public IEnumerator getWalkie()
    {
        yield return Wait.Seconds(0.2f);

        Lit(false);
        yield return Wait.Seconds(0.3f);

        Lit(true);
        yield return Wait.Seconds(0.2f);

        Lit(false);
        yield return Wait.Seconds(0.2f);

        Lit(true);
        yield return Wait.Seconds(0.2f);

        Lit(false);
        yield return Wait.Seconds(0.2f);

        Lit(true);
        yield return Wait.Seconds(0.2f);

        Lit(false);
        yield return Wait.Seconds(0.5f);

        Lit(true);
        yield return Wait.Seconds(0.2f);

        // Leaves the lamp dark for good, as Lit(false) would, while also removing the rock and its
        // sound.
        lightOFF.SetActive(true);
        Act.Off(lightON, rockSFX, sillyRock);
        yield return Wait.Seconds(0.25f);

        Act.On(SFX, TibbleVoice);
        yield return Wait.Seconds(0.75f);

        TibbleSays1.SetActive(true);
        yield return Wait.Seconds(7f);

        TibbleSays1.SetActive(false);
        TibbleSays2.SetActive(true);
        yield return Wait.Seconds(2f);

        // The next step opens 2 s into the second line, which stays up for 3 s more.
        Act.On(nextMission, nextTrigger);
        yield return Wait.Seconds(3f);

        Act.Off(TibbleSays2, TibbleVoice);
    }
}
