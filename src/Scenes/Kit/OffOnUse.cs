using Wendo.Game;

namespace Wendo.Scenes.Kit;

/// <summary>
/// Switches objects off when the player uses the volume it sits on (holds "Action" inside): the guide arrows
/// and the order to hide once the player is hiding.
/// </summary>
public sealed class OffOnUse : Component
{
    public GameObject[] objects = [];

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.IsPlayer(other) || !Act.ActionHeld) return;
        foreach (var o in objects) o.SetActive(false);
    }
}
