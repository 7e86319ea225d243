namespace Wendo.Scenes.Kit;

/// <summary>
/// Keeps objects down while any of its cues is up: one character placed in a scene more than once, as it moves
/// from place to place in a sequence, shows in one place at a time.
/// </summary>
public sealed class GoneWhile : Component
{
    public GameObject[] cues = [];
    public GameObject[] objects = [];

    public override void LateUpdate()
    {
        bool gone = false;
        foreach (var c in cues) gone |= c.ActiveInHierarchy;
        foreach (var o in objects)
            if (o.ActiveSelf == gone) o.SetActive(!gone);
    }
}
