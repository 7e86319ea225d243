namespace Wendo.Game;

/// <summary>
/// Counts a locked door tried with "Action". <see cref="lockedCounter"/> is the volume's own object, so each door
/// counts once.
/// </summary>
public sealed class LockCounter : Component
{
    public GameObject lockedCounter = null!;

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.Pressed(other, TagTest.Stay)) return;
        GlobalDoors.lockCount++;
        lockedCounter.SetActive(false);
        Log.Info("bazinga! bazinga!");
    }
}
