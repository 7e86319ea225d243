/*
 * Runs the basement search as one timed script. HeresWendony starts the descent clips and hands
 * over to Searching, whose waits add up to 25.5 s. Between two waits the steps run without a
 * break, so changes grouped there take effect together. The later steps follow the clock and do
 * not ask what the player has done.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Wendo comes down into the basement and searches it for a fixed time; the capture is armed halfway.</summary>
public class WendalBasement : Component
{
    public GameObject WendalCube = null!;
    public GameObject WendalHumanBody = null!;
    public GameObject Knob = null!;
    public GameObject Hinge = null!;
    public GameObject Alarm = null!;
    public GameObject Player = null!;
    public GameObject TobbleSays = null!;
    public GameObject reopenLocker = null!;
    public GameObject caughtCube = null!;
    public GameObject fakeUpstairs = null!;
    public GameObject realUpstairs = null!;
    public GameObject bDoorTrigger = null!;
    public GameObject mission = null!;
    public GameObject nextMission = null!;

    /// <summary>Starts a new descent and search; a search already running goes on beside it.</summary>
    public void HeresWendony()
    {
        Clips.Play(WendalCube, "WendoGoesDownstairs");
        Clips.Play(WendalHumanBody, "Running2");
        StartSequence(Searching());
    }

    private IEnumerator Searching()
    {
        yield return Wait.Seconds(5f);

        // At the open safe.
        Clips.Play(WendalHumanBody, "Idle");
        Clips.Play(Knob, "SafeOpen1");
        Clips.Play(Hinge, "SafeOpen2");
        yield return Wait.Seconds(3f);

        Clips.Play(Hinge, "SafeClose");
        Alarm.SetActive(false);
        // Both staircases switch in the same step, so neither a double nor a gap shows between
        // them.
        fakeUpstairs.SetActive(false);
        realUpstairs.SetActive(true);
        bDoorTrigger.SetActive(true);
        Clips.Play(WendalCube, "WendalSearcheBasement");
        Clips.Play(WendalHumanBody, "Running2");
        yield return Wait.Seconds(4.5f);

        Clips.Play(Player, "UseWalkie");
        yield return Wait.Seconds(0.5f);

        TobbleSays.SetActive(true);
        yield return Wait.Seconds(1.5f);

        Clips.Play(Player, "UseWalkieB");
        mission.SetActive(true);
        // Arms the capture at 5 + 3 + 4.5 + 0.5 + 1.5 = 14.5 s. SetBox throws if caughtCube has no
        // collider.
        Act.SetBox(caughtCube, true);
        yield return Wait.Seconds(0.5f);

        TobbleSays.SetActive(false);
        reopenLocker.SetActive(true);
        // Activating an object does not re-enable a collider that was switched off by itself, so
        // the box is switched on too.
        Act.SetBox(reopenLocker, true);
        yield return Wait.Seconds(10.5f);

        WendalCube.GetComponent<ClipPlayer>()?.StopAll();
        Clips.Play(WendalHumanBody, "Defeat");
        mission.SetActive(false);
        nextMission.SetActive(true);
    }
}
