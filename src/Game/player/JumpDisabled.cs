namespace Wendo.Game;

/// <summary>A volume that takes jumping away from the player.</summary>
public class JumpDisabled : Component
{
    public GameObject? player;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) Clips.Play(player!, "CannotJump");
    }
}
