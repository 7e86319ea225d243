/*
 * Takes over from the previous digit stage, waits for the 6 key and then plays the safe's opening
 * as one timed sequence. OnTriggerStay does the takeover and, on the key, stops the countdown and
 * starts WhatsInside, which sets SafeOpened and ends by starting the WendalBasement search. Until
 * the key is held, leaving the volume puts the dial back at its prompt, and a SafeTimer countdown
 * running out clears the stages.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>
/// The dial's last stage: holding 6 here completes the code. The safe opens, the alarm goes off and Wendo comes
/// down to search the basement. Like the other stages it reacts to any body.
/// </summary>
public partial class OpenSafe6 : Component
{
    public GameObject prevTrigger = null!;
    public GameObject nextTrigger = null!;
    public GameObject thisTrigger = null!;
    public GameObject display = null!;
    public GameObject prevDisplay = null!;
    public GameObject blank = null!;
    public GameObject correctSFX = null!;
    public GameObject Prompt = null!;
    public GameObject Zero = null!, One = null!, Six = null!, Seven = null!, Eight = null!;
    public GameObject displayWin = null!;
    public GameObject Timer = null!;
    public GameObject TimerDisplay = null!;
    public GameObject deadTimer = null!;
    public GameObject Knob = null!;
    public GameObject Hinge = null!;
    public GameObject Alarm = null!;
    public GameObject ScarySFX = null!;
    public GameObject runningSFX = null!;
    public GameObject TobbleSays = null!;
    public GameObject Voice = null!;
    public GameObject takePrompt = null!;
    public GameObject safeContents = null!;
    public GameObject block = null!;
    public GameObject lockerTrigger = null!;
    public GameObject Mission = null!;
    public GameObject nextMission = null!;
    public GameObject bDoor = null!;
    public GameObject Wendal = null!;
    /// <summary>Carries the <see cref="WendalBasement"/> search.</summary>
    public GameObject WendalBehavior = null!;
    public bool isSafeOpened;

    public override void OnTriggerEnter(Collider other)
    {
        display.SetActive(true);
        prevDisplay.SetActive(false);
        correctSFX.SetActive(true);
    }

    public override void OnTriggerStay(Collider other)
    {
        // Repeats the work of OnTriggerEnter on every step and also retires the previous stage, so
        // that two stages don't listen for their digits at once.
        correctSFX.SetActive(true);
        prevTrigger.SetActive(false);
        display.SetActive(true);
        prevDisplay.SetActive(false);
        if (!Input.GetKey(Key.Digit6)) return;

        block.SetActive(true);
        // Off now and on again 0.1 s later in WhatsInside, so the sound object gets a fresh
        // activation for the completed code.
        correctSFX.SetActive(false);
        display.SetActive(false);
        displayWin.SetActive(true);
        Mission.SetActive(false);
        // Deactivating the countdown's object stops it, so the opened safe is never reset.
        Timer.SetActive(false);
        TimerDisplay.SetActive(false);
        deadTimer.SetActive(true);
        // Keeps a key still held on the next step from starting a second WhatsInside. Switching
        // the volume off sends no leave callback, so OnTriggerExit doesn't deactivate thisTrigger
        // under the running sequence.
        Act.DisableVolume(this);
        StartSequence(WhatsInside());
    }

    public override void OnTriggerExit(Collider other)
    {
        Act.Off(displayWin, blank, display, Zero, One, Six, Seven, Eight, thisTrigger);
        // With the safe open, neither the dial's prompt comes back nor is takePrompt hidden.
        if (SafeOpened) return;
        Prompt.SetActive(true);
        takePrompt.SetActive(false);
    }

    /// <summary>
    /// Copies SafeOpened each frame, so a value written to isSafeOpened from elsewhere doesn't
    /// last.
    /// </summary>
    public override void Update() => isSafeOpened = SafeOpened;

    private IEnumerator WhatsInside()
    {
        yield return Wait.Seconds(0.1f);

        correctSFX.SetActive(true);
        yield return Wait.Seconds(0.4f);

        displayWin.SetActive(false);
        safeContents.SetActive(true);
        Clips.Play(Knob, "SafeOpen1");
        Clips.Play(Hinge, "SafeOpen2");
        // Set 0.5 s after the key, together with the opening clips, not at the key press itself.
        SafeOpened = true;
        yield return Wait.Seconds(2f);

        Act.On(Alarm, TobbleSays, Voice);
        yield return Wait.Seconds(3f);

        nextMission.SetActive(true);
        Clips.Play(runningSFX, "Running1");
        ScarySFX.SetActive(true);
        Act.Off(TobbleSays, Voice);
        Act.On(lockerTrigger, nextTrigger);
        // Counted from the key press: alarm at 2.5 s, running at 5.5 s, door at 11 s and Wendal at
        // 14.75 s. Changing one wait shifts everything after it.
        yield return Wait.Seconds(5.5f);

        Clips.Play(bDoor, "Door2Open");
        yield return Wait.Seconds(3.75f);

        Wendal.SetActive(true);
        WendalBehavior.GetComponent<WendalBasement>()!.HeresWendony();
    }
}
