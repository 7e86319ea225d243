namespace Wendo.Scenes.Kit;

/// <summary>
/// Goes as soon as another object comes up: "Let go of Space" has done its work once the platform it promises
/// is there, and as a message it would keep the next prompt hidden.
/// </summary>
public sealed class GoesWhenUp : Component
{
    public GameObject cue = null!;

    public override void LateUpdate()
    {
        if (cue.ActiveInHierarchy) GameObject.SetActive(false);
    }
}
