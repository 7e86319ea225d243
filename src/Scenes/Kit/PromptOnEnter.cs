using Wendo.Game;

namespace Wendo.Scenes.Kit;

/// <summary>
/// Shows a prompt when the player is inside the volume this sits on, also when the volume comes on around the
/// player: an offer that appears only once it can be taken. The volume's own component hides it on use and leave.
/// </summary>
public sealed class PromptOnEnter : Component
{
    public GameObject prompt = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) prompt.SetActive(true);
    }
}
