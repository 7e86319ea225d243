using System.Collections;

namespace Wendo.Game;

/// <summary>The landing on the grass after the fall: its sound, then the fall itself is switched off.</summary>
public class grassLanding : Component
{
    public GameObject SFX = null!;
    public GameObject thisFall = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        SFX.SetActive(true);
        StartSequence(onURgrass());
    }

    private IEnumerator onURgrass()
    {
        yield return Wait.Seconds(0.5f);
        SFX.SetActive(false);
        thisFall.SetActive(false);
    }
}
