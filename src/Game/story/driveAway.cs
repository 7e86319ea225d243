/*
 * Turns the player's entry into a scene change after 0.25 + 0.1 = 0.35 s.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Leaving by car: black, then the night at the house.</summary>
public class driveAway : Component
{
    public GameObject player = null!;
    public GameObject blackScreen = null!;
    public GameObject forest = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (Act.IsPlayer(other)) StartSequence(get2car());
    }

    private IEnumerator get2car()
    {
        yield return Wait.Seconds(0.25f);

        blackScreen.SetActive(true);
        forest.SetActive(false);
        Clips.Play(player, "Freeze");
        // Yields once more so the black screen and the frozen player can take effect before the
        // load begins.
        yield return Wait.Seconds(0.1f);

        SceneManager.LoadScene(5);
    }
}
