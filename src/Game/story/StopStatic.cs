/*
 * Enter and Stay both go through Quiet, which stops the TV clips and swaps the loud static for the
 * quiet one. When the player leaves, it arms staticTrigger and turns its own volume off.
 */
namespace Wendo.Game;

/// <summary>Away from the television: the flicker stops and the static goes quiet. Leaving hands back over.</summary>
public class StopStatic : Component
{
    public GameObject TV = null!;
    public GameObject staticTrigger = null!;
    public GameObject staticSFX = null!;
    public GameObject staticQuietSFX = null!;

    public override void OnTriggerEnter(Collider other) => Quiet(other);

    public override void OnTriggerStay(Collider other) => Quiet(other);

    public override void OnTriggerExit(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        Act.SetBox(staticTrigger, true);
        Act.DisableVolume(this);
    }

    private void Quiet(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        // A TV without a ClipPlayer is passed over, and the sounds are still swapped.
        TV.GetComponent<ClipPlayer>()?.StopAll();
        staticSFX.SetActive(false);
        staticQuietSFX.SetActive(true);
    }
}
