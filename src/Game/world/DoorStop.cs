namespace Wendo.Game;

/// <summary>A hint shown while the player stands at a door that is not yet for opening.</summary>
public class DoorStop : Component
{
    public GameObject choresText = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) choresText.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Act.IsPlayer(other)) choresText.SetActive(false);
    }
}
