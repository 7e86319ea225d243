using Wendo.Game;

namespace Wendo.Scenes.Kit;

/// <summary>
/// Hands over once the use key is let go: when active and "Action" is up, activates its target, once. A volume activated by the same hold that opened it (the notebook's pages) then waits for a new
/// press instead of reading the old one.
/// </summary>
public sealed class OnRelease : Component
{
    public GameObject target = null!;

    public override void Update()
    {
        if (Act.ActionHeld) return;
        target.SetActive(true);
        Enabled = false;
    }
}
