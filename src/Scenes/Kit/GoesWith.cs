namespace Wendo.Scenes.Kit;

/// <summary>
/// Goes when another object goes: a hint that belongs to a button ("Press Enter to start") leaves with it
/// instead of waiting for the story to take it down.
/// </summary>
public sealed class GoesWith : Component
{
    public GameObject other = null!;

    public override void LateUpdate()
    {
        if (!other.ActiveSelf) GameObject.SetActive(false);
    }
}
