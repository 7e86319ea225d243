namespace Wendo.Game;

/// <summary>Once the shovel is carried, every entry makes the target perform its look.</summary>
public class lookP1 : Component
{
    public Transform lookTarget = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other) && GlobalInventory.hasShovel) Clips.Play(lookTarget.GameObject, "lookP1");
    }
}
