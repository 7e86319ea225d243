/*
 * When the player enters, vol2 replaces vol1, and the sequence swaps them back after 1 s; the
 * volume stays on, so the next entry flashes again.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>A one-second glitch flash on every entry.</summary>
public class TurnAround : Component
{
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        vol1.SetActive(false);
        vol2.SetActive(true);
        StartSequence(turnThatAssAround());
    }

    private IEnumerator turnThatAssAround()
    {
        yield return Wait.Seconds(1f);
        vol1.SetActive(true);
        vol2.SetActive(false);
    }
}
