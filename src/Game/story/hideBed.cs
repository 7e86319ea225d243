/*
 * Offers the bed as a hiding place and plays the clip that puts the player under it. Entry tests
 * for the player, while the stay and exit callbacks respond to whichever body is in the volume.
 * Using it also clears the arrows and the hidingSpots object.
 */
namespace Wendo.Game;

/// <summary>Getting under the bed; replays its clip every physics step while "Action" stays held.</summary>
public class hideBed : Component
{
    public GameObject hideText = null!;
    public GameObject player = null!;
    public GameObject arrows = null!;
    public GameObject hidingSpots = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) hideText.SetActive(true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.ActionHeld) return;
        hideText.SetActive(false);
        Clips.Play(player, "HideBed");
        arrows.SetActive(false);
        hidingSpots.SetActive(false);
    }

    public override void OnTriggerExit(Collider other) => hideText.SetActive(false);
}
