using System.Collections;

namespace Wendo.Game;

/// <summary>The truck closes behind the player who leaves with the gun; without it, nothing happens.</summary>
public class closeTruck : Component
{
    public GameObject door = null!;

    public override void OnTriggerExit(Collider other)
    {
        if (!Act.IsPlayer(other) || !GlobalInventory.hasGun) return;
        Act.DisableVolume(this);
        StartSequence(closingTime());
    }

    public IEnumerator closingTime()
    {
        yield return Wait.Seconds(0.25f);

        Clips.Play(door, "TruckClose");
    }
}
