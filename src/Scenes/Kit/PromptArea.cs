using Wendo.Game;

namespace Wendo.Scenes.Kit;

/// <summary>
/// The area where a prompt makes sense: while the player is outside it, the prompt is hidden, whoever showed it.
/// For prompts shown by a volume that switched itself off first, so no leave of its own will ever hide them.
/// </summary>
public sealed class PromptArea : Component
{
    public GameObject prompt = null!;
    private bool _inside;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) _inside = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Act.IsPlayer(other)) _inside = false;
    }

    public override void LateUpdate()
    {
        if (!_inside && prompt.ActiveSelf) prompt.SetActive(false);
    }
}
