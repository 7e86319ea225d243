namespace Wendo.Scenes.Kit;

/// <summary>
/// Keeps objects up exactly while a cue is up: a guide in the world that marks where the objective on screen
/// is, there while the objective is and gone with it.
/// </summary>
public sealed class ShowsWith : Component
{
    public GameObject cue = null!;
    public GameObject[] objects = [];

    public override void LateUpdate()
    {
        bool up = cue.ActiveInHierarchy;
        foreach (var o in objects)
            if (o.ActiveSelf != up) o.SetActive(up);
    }
}
