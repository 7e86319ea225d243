using System.Collections;

namespace Wendo.Game;

/// <summary>
/// The safe's prompt stage. Holding "Action" starts the dial and the countdown; until Tibble has had a moment on
/// the first entry, it does nothing. It stays usable: the first digit stage switches it off as it takes over,
/// and every step before that with "Action" held starts one more countdown (they run side by side alike).
/// </summary>
public sealed class OpenSafe : Component
{
    public GameObject promptText = null!;
    public GameObject nextTrigger = null!;
    /// <summary>Carries the <see cref="SafeTimer"/>.</summary>
    public GameObject Timer = null!;
    public GameObject arrow = null!;
    public bool TibbleHasSpoken;

    public override void OnTriggerEnter(Collider other)
    {
        if (TibbleHasSpoken) promptText.SetActive(true);
        else StartSequence(TibbleSpeaks());
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.ActionHeld || !TibbleHasSpoken) return;
        arrow.SetActive(false);
        promptText.SetActive(false);
        nextTrigger.SetActive(true);
        Timer.GetComponent<SafeTimer>()!.TimerOn();
    }

    public override void OnTriggerExit(Collider other) => promptText.SetActive(false);

    private IEnumerator TibbleSpeaks()
    {
        yield return Wait.Seconds(0.1f);
        yield return Wait.Seconds(0.1f);
        promptText.SetActive(true);
        TibbleHasSpoken = true;
    }
}
