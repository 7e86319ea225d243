namespace Wendo.Game;

/// <summary>Keeps its object's forward axis pointed at the target, every frame, with the world's up.</summary>
public class LookFollowBuried : Component
{
    public Transform lookTarget = null!;

    public override void Update() => Transform.LookAt(lookTarget.Position);
}
