/*
 * Runs the closet ending as one timed chain. The trigger methods handle the prompt, and a
 * successful use plays the closing clip, turns the footsteps on and hands over to fin. From there
 * only waits drive the scene, about 10 seconds in all, until another scene is loaded.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Closes the closet from inside: Wendo comes in, opens it on the player, and the basement scene follows.</summary>
public class closeCloset : Component
{
    public GameObject closeText = null!;
    public GameObject door = null!;
    public GameObject bedroomDoor = null!;
    public GameObject wendo = null!;
    public GameObject blackScreen = null!;
    public GameObject interior = null!;
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;
    public GameObject scream = null!;
    public GameObject feedback = null!;
    public GameObject player = null!;
    public GameObject footsteps = null!;

    private const TagTest Tags = TagTest.Enter;

    public override void OnTriggerEnter(Collider other) => Interaction.ShowPrompt(other, Tags, closeText);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, closeText)) return;
        Clips.Play(door, "ClosetDoorClose");
        footsteps.SetActive(true);
        StartSequence(fin());
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, closeText);

    public IEnumerator fin()
    {
        yield return Wait.Seconds(3.5f);

        // The footsteps, on since the use, stop after 3.5 s, leaving half a second without them
        // before the bedroom door opens.
        footsteps.SetActive(false);
        yield return Wait.Seconds(0.5f);

        Clips.Play(bedroomDoor, "bedDoorOpen");
        yield return Wait.Seconds(5f);

        // vol1 and vol2 are swapped as a pair, so one is on while the other is off: vol2 for 0.25
        // s, vol1 for 0.5 s, then vol2 again until the end.
        vol1.SetActive(false);
        vol2.SetActive(true);
        Clips.Play(door, "ClosetIsOpen");
        Act.On(wendo, scream, feedback);
        Clips.Play(player, "LookWendalBasement");
        yield return Wait.Seconds(0.25f);

        vol2.SetActive(false);
        vol1.SetActive(true);
        yield return Wait.Seconds(0.5f);

        vol1.SetActive(false);
        vol2.SetActive(true);
        yield return Wait.Seconds(0.1f);

        // The black screen goes up before the interior is turned off and 0.1 s before the load, so
        // neither change shows.
        blackScreen.SetActive(true);
        Act.Off(interior, scream, feedback);
        yield return Wait.Seconds(0.1f);

        SceneManager.LoadScene(6);
    }
}
