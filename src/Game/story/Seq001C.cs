/*
 * The prompt shows while something is in the volume, and holding the action button turns the
 * volume off, opens both doors and starts Seq1c. The fall clip plays at 0.2 s, SFX comes on at
 * 1.35 s, BasementFallB follows at 3.45 s, and control returns at 21.45 s.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>The basement doors: they swing open and the player falls into the basement.</summary>
public class Seq001C : Component
{
    public GameObject DoorL = null!;
    public GameObject DoorR = null!;
    public GameObject blackScreen = null!;
    public GameObject Prompt = null!;
    public GameObject Player = null!;
    public GameObject TheSunItself = null!;
    public GameObject ArtificialSunlight = null!;
    public GameObject SFX = null!;

    public override void OnTriggerEnter(Collider other) => Prompt.SetActive(true);

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.ActionHeld) return;
        // The prompt is hidden here because a volume that is turned off sends no exit callback to
        // do it.
        Prompt.SetActive(false);
        Act.DisableVolume(this);
        Clips.Play(DoorL, "BasementOpenL");
        Clips.Play(DoorR, "BasementOpenR");
        StartSequence(Seq1c());
    }

    public override void OnTriggerExit(Collider other) => Prompt.SetActive(false);

    private IEnumerator Seq1c()
    {
        yield return Wait.Seconds(0.2f);

        Clips.Play(Player, "BasementFall");
        yield return Wait.Seconds(1.15f);

        SFX.SetActive(true);
        yield return Wait.Seconds(2.1f);

        Clips.Play(Player, "BasementFallB");
        yield return Wait.Seconds(18f);

        // Both lights change in one step, so no frame is left without either of them.
        TheSunItself.SetActive(false);
        ArtificialSunlight.SetActive(true);
        SFX.SetActive(false);
        Clips.Play(Player, "Move");
    }
}
