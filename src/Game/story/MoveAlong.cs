using System.Collections;

namespace Wendo.Game;

/// <summary>A short scene that always hands over to the house-hunting day five seconds after it starts.</summary>
public class MoveAlong : Component
{
    public override void Start() => StartSequence(nothingToSeeHere());

    private IEnumerator nothingToSeeHere()
    {
        yield return Wait.Seconds(5f);
        SceneManager.LoadScene(4);
    }
}
