using System.Collections;

namespace Wendo.Game;

/// <summary>The dog's words: each use shows the bubble briefly, then the volume can be used again.</summary>
public class WuggleSpeaks : Component
{
    public GameObject wordsOfWisdom = null!;

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.IsPlayer(other) || !Act.ActionHeld) return;
        wordsOfWisdom.SetActive(true);
        Act.DisableVolume(this);
        StartSequence(arfArf());
    }

    private IEnumerator arfArf()
    {
        yield return Wait.Seconds(0.6f);
        wordsOfWisdom.SetActive(false);
        Act.EnableVolume(this);
    }
}
