using System.Collections;

namespace Wendo.Game;

/// <summary>
/// The safe's countdown: 5.2 s after it starts, every digit stage goes; 2 s later the safe is back at its
/// prompt. Opening the safe deactivates this object, which stops the countdown before it resets anything.
/// </summary>
public sealed class SafeTimer : Component
{
    public GameObject Safe = null!;
    public GameObject deadSafe = null!;
    public GameObject Prompt = null!;
    public GameObject PromptText = null!;
    public GameObject Zero = null!, One = null!, Six = null!, Seven = null!, Eight = null!;
    public GameObject ZeroText = null!, OneText = null!, SixText = null!, SevenText = null!, EightText = null!;
    public GameObject blank = null!;

    /// <summary>Starts one more countdown; each runs on its own.</summary>
    public void TimerOn() => StartSequence(Timer());

    private IEnumerator Timer()
    {
        yield return Wait.Seconds(0.1f);

        Safe.SetActive(true);
        deadSafe.SetActive(false);
        yield return Wait.Seconds(0.1f);

        Clips.Play(Safe, "TimerLights");
        yield return Wait.Seconds(5f);

        // Time is up.
        Act.Off(Zero, One, Six, Seven, Eight, Prompt, blank);
        Act.Off(ZeroText, OneText, SixText, SevenText, EightText, PromptText);
        yield return Wait.Seconds(2f);

        Safe.SetActive(false);
        deadSafe.SetActive(true);
        Prompt.SetActive(true);
        blank.SetActive(false);
    }
}
