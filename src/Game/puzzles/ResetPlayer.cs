using System.Collections;

namespace Wendo.Game;

/// <summary>The sky's play area: walking off it puts the player back at the start, to a laugh track.</summary>
public sealed class ResetPlayer : Component
{
    public GameObject Player = null!;
    public GameObject Laughtrack = null!;
    public GameObject SFX = null!;
    public GameObject Vol1 = null!, Vol2 = null!;

    // Each leaving starts its own reset; the volume stays on.
    public override void OnTriggerExit(Collider other)
    {
        if (Act.IsPlayer(other)) StartSequence(ohSillyU());
    }

    private IEnumerator ohSillyU()
    {
        yield return Wait.Seconds(2.5f);
        yield return Wait.Seconds(0.5f);

        Clips.Play(Player, "StartPoint");
        Act.On(SFX, Laughtrack);
        Vol1.SetActive(false);
        Vol2.SetActive(true);
        yield return Wait.Seconds(0.1f);
        yield return Wait.Seconds(0.4f);

        Vol1.SetActive(true);
        Vol2.SetActive(false);
        yield return Wait.Seconds(5f);

        Act.Off(Laughtrack, SFX);
    }
}
