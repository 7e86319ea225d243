namespace Wendo.Game;

/// <summary>Opens the closet door so the player can get in; the closet volume inside takes over.</summary>
public class hideCloset : Component
{
    public GameObject openText = null!;
    public GameObject door = null!;
    public GameObject arrow = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) openText.SetActive(true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.ActionHeld) return;
        openText.SetActive(false);
        arrow.SetActive(false);
        Clips.Play(door, "ClosetDoorOpen");
        Act.DisableVolume(this);
    }

    public override void OnTriggerExit(Collider other) => openText.SetActive(false);
}
