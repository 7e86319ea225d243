/*
 * Enter and Stay both go through Loud, which flickers the TV and swaps the quiet static for the
 * loud one. When the player leaves, this volume arms staticTrigger and turns itself off, so the
 * two volumes take turns.
 */
namespace Wendo.Game;

/// <summary>Near the television: loud static. Leaving hands over to the quiet volume.</summary>
public class StartStatic : Component
{
    public GameObject TV = null!;
    public GameObject staticTrigger = null!;
    public GameObject staticSFX = null!;
    public GameObject staticQuietSFX = null!;

    public override void OnTriggerEnter(Collider other) => Loud(other);

    public override void OnTriggerStay(Collider other) => Loud(other);

    public override void OnTriggerExit(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        Act.SetBox(staticTrigger, true);
        Act.DisableVolume(this);
    }

    private void Loud(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        Clips.Play(TV, "TVFlicker");
        staticSFX.SetActive(true);
        staticQuietSFX.SetActive(false);
    }
}
