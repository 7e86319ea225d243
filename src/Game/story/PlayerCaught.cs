/*
 * A collider tagged Enemy sets off the capture: OnTriggerEnter clears the safe and rune flags,
 * brings in the glitch and puts the prompts away, then Caught runs on a timer. Caught holds the
 * capture for about 1.5 s, resets the basement, replays the safe opening at about 2 s and brings
 * Wendal back at about 13.5 s. The flags are static, so other code sees each change at once. The
 * box on deathCube is off from the catch until the reset.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>
/// Wendo catching the player in the basement: the capture is shown, then the basement is put back to the
/// moment before the safe opened and a short form of the safe opening plays until Wendo searches again.
/// </summary>
public class PlayerCaught : Component
{
    public GameObject Player = null!;
    public GameObject deathCube = null!;
    public GameObject Volume = null!;
    public GameObject VolumeGlitch = null!;
    public GameObject WendalCube = null!;
    public GameObject WendalBehavior = null!;
    public GameObject WendalHumanBody = null!;
    public GameObject WendalScreams = null!;
    public GameObject nextMission = null!;
    public GameObject nextMission2 = null!;
    public GameObject Alarm = null!;
    public GameObject ScarySFX = null!;
    public GameObject Feedback = null!;
    public GameObject Knob = null!;
    public GameObject Hinge = null!;
    public GameObject blockText = null!;
    public GameObject safe6 = null!;
    public GameObject takeTrigger = null!;
    public GameObject takePrompt = null!;
    public GameObject openPrompt1 = null!;
    public GameObject closePrompt1 = null!;
    public GameObject TobbleSays = null!;
    public GameObject TobbleSays2 = null!;
    public GameObject Voice = null!;
    public GameObject correctSFX = null!;
    public GameObject runningSFX = null!;
    public GameObject bDoor = null!;
    public GameObject Locker = null!;
    public GameObject lockerOpen = null!;
    public GameObject lockerTrigger = null!;
    public GameObject safeContents = null!;
    public GameObject relicReq = null!;
    public GameObject relicBlock = null!;
    public GameObject fakeUpstairs = null!;
    public GameObject realUpstairs = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;

        // SafeOpened becomes true again when the opening is replayed, but nothing in the sequence
        // gives the rune back, so the player comes out of a capture without it.
        OpenSafe6.SafeOpened = false;
        GlobalInventory.hasRune = false;
        Log.Info("bazinga! bazinga!");

        Feedback.SetActive(true);
        Act.SetBox(deathCube, false);
        Volume.SetActive(false);
        VolumeGlitch.SetActive(true);

        Clips.Play(WendalCube, "SeePlayer");
        Clips.Play(WendalHumanBody, "Defeat");
        WendalScreams.SetActive(true);

        nextMission.SetActive(false);
        nextMission2.SetActive(false);
        blockText.SetActive(false);
        safe6.SetActive(false);
        takePrompt.SetActive(false);
        takeTrigger.SetActive(false);
        openPrompt1.SetActive(false);
        closePrompt1.SetActive(false);
        TobbleSays.SetActive(false);
        TobbleSays2.SetActive(false);
        Voice.SetActive(false);

        GlobalInventory.hasRune = false;

        Clips.Play(Player, "LookWendalBasement");
        StartSequence(Caught());
    }

    private IEnumerator Caught()
    {
        // One frame passes before the prompts are put down a second time, so a prompt raised in
        // the same frame as the catch is cleared too.
        yield return null;

        closePrompt1.SetActive(false);
        openPrompt1.SetActive(false);
        yield return Wait.Seconds(0.1f);

        // While the capture shows, keep the locker's prompts down whatever volume raises them.
        for (int step = 2; step <= 15; step++)
        {
            // Steps 2 to 15 make 14 passes of 0.1 s; with the 0.1 s before the loop the capture
            // lasts about 1.5 s. A prompt raised between two passes is gone by the next one.
            closePrompt1.SetActive(false);
            openPrompt1.SetActive(false);
            TobbleSays2.SetActive(false);
            yield return Wait.Seconds(0.1f);
        }

        // The reset: the basement as it was before the safe opened.
        closePrompt1.SetActive(false);
        openPrompt1.SetActive(false);
        // The fake upstairs takes the place of the real one, and no later step of this sequence
        // swaps them back.
        fakeUpstairs.SetActive(true);
        realUpstairs.SetActive(false);
        ScarySFX.SetActive(false);
        WendalScreams.SetActive(false);
        TobbleSays.SetActive(false);
        TobbleSays2.SetActive(false);
        Feedback.SetActive(false);
        Alarm.SetActive(false);
        WendalCube.SetActive(false);
        Volume.SetActive(true);
        VolumeGlitch.SetActive(false);
        blockText.SetActive(false);
        Clips.Play(Player, "ResetBasement");
        // WendalCube was switched off a few lines earlier, so the box comes back only once the
        // cube is out of the scene.
        Act.SetBox(deathCube, true);
        // These clips must come before SafeOpen2 on Hinge and Door2Open on bDoor, so that the
        // replayed openings start from the reset pose.
        Clips.Play(Hinge, "SafeDefault");
        Clips.Play(Locker, "LockerDefault");
        Clips.Play(bDoor, "DoorDefault");
        TobbleSays2.SetActive(false);
        yield return Wait.Seconds(0.1f);

        blockText.SetActive(false);
        correctSFX.SetActive(true);
        TobbleSays2.SetActive(false);
        yield return Wait.Seconds(0.4f);

        // The safe opens again.
        TobbleSays2.SetActive(false);
        TobbleSays.SetActive(false);
        blockText.SetActive(false);
        safeContents.SetActive(true);
        Clips.Play(Knob, "SafeOpen1");
        Clips.Play(Hinge, "SafeOpen2");
        // The flag is set as the opening clips start, not when they end, so code that reads it
        // sees an open safe from this moment.
        OpenSafe6.SafeOpened = true;
        relicReq.SetActive(true);
        // Showing an object does not turn on a collider that was disabled by itself, so the box is
        // switched on separately, here and for the locker and take triggers below.
        Act.SetBox(relicReq, true);
        relicBlock.SetActive(true);
        yield return Wait.Seconds(2f);

        closePrompt1.SetActive(false);
        openPrompt1.SetActive(false);
        TobbleSays.SetActive(false);
        blockText.SetActive(false);
        Alarm.SetActive(true);
        ScarySFX.SetActive(true);
        yield return Wait.Seconds(0.2f);

        nextMission.SetActive(true);
        Clips.Play(runningSFX, "Running1");
        lockerOpen.SetActive(true);
        Act.SetBox(lockerOpen, true);
        Act.SetBox(lockerTrigger, true);
        lockerTrigger.SetActive(true);
        takeTrigger.SetActive(true);
        Act.SetBox(takeTrigger, true);
        yield return Wait.Seconds(5.5f);

        // The locker and the take trigger have been live for 5.5 s when the door opens, and Wendal
        // appears 3.75 s later, which gives the player 9.25 s in all.
        Clips.Play(bDoor, "Door2Open");
        yield return Wait.Seconds(3.75f);

        closePrompt1.SetActive(false);
        openPrompt1.SetActive(false);
        WendalCube.SetActive(true);
        // WendalBehavior must carry a WendalBasement: the ! only quiets the compiler, and a
        // missing component would throw here, after the cube is already back.
        WendalBehavior.GetComponent<WendalBasement>()!.HeresWendony();
    }
}
