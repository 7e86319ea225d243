using System.Collections;

namespace Wendo.Game;

/// <summary>A stepping stone: stepping on it takes the previous stone away and shows the next.</summary>
public class PlaySFX : Component
{
    public GameObject sfx = null!;
    public GameObject prevStone = null!;
    public GameObject nextStone = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        prevStone.SetActive(false);
        nextStone.SetActive(true);
    }

    /// <summary>Silences the stone's sound after a while; scenes start it by name.</summary>
    public IEnumerator stopSFX()
    {
        yield return Wait.Seconds(3f);
        sfx.SetActive(false);
    }
}
