using System.Collections;

namespace Wendo.Game;

/// <summary>The title screen's way into the game: the button bound to <see cref="btnYes"/> loads the garage.</summary>
public class GameManager : Component
{
    public GameObject intro = null!;

    public override void Start() => StartSequence("satartintro");

    private IEnumerator satartintro()
    {
        yield return Wait.Seconds(3f);
    }

    public void btnYes() => SceneManager.LoadScene("001");
}
