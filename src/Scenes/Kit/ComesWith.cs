namespace Wendo.Scenes.Kit;

/// <summary>
/// Brings objects up when another comes up and leaves them there: the key legend arrives with the first walk
/// hint, whichever way the game was started.
/// </summary>
public sealed class ComesWith : Component
{
    public GameObject cue = null!;
    public GameObject[] objects = [];

    public override void LateUpdate()
    {
        if (!cue.ActiveInHierarchy) return;
        foreach (var o in objects)
            if (!o.ActiveSelf) o.SetActive(true);
        Enabled = false;
    }
}
