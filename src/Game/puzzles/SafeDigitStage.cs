namespace Wendo.Game;

/// <summary>
/// A digit stage of the safe's dial: a volume in front of the safe that waits for its own digit key to be held
/// and then activates the next stage. Each stage names its neighbours, and that wiring is the safe's code.
/// No callback tests the tag. The chain relies on a volume that is deactivated or switched off with a body
/// inside sending no leave callback: stages hand over that way without resetting the dial.
/// </summary>
public abstract class SafeDigitStage : Component
{
    private readonly Key _digit;
    private readonly bool _chimes;

    /// <param name="digit">The key this stage waits for.</param>
    /// <param name="chimes">Whether the right-digit sound plays as this stage takes over; not for the first.</param>
    private protected SafeDigitStage(Key digit, bool chimes)
    {
        _digit = digit;
        _chimes = chimes;
    }

    public GameObject prevTrigger = null!;
    public GameObject nextTrigger = null!;
    public GameObject thisTrigger = null!;
    public GameObject display = null!;
    public GameObject prevDisplay = null!;
    public GameObject blank = null!;
    public GameObject correctSFX = null!;
    public GameObject Prompt = null!;
    public GameObject Zero = null!, One = null!, Six = null!, Seven = null!, Eight = null!;

    public override void OnTriggerEnter(Collider other)
    {
        display.SetActive(true);
        prevDisplay.SetActive(false);
        if (_chimes) correctSFX.SetActive(true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (_chimes)
        {
            correctSFX.SetActive(true);
            prevTrigger.SetActive(false);
            display.SetActive(true);
            prevDisplay.SetActive(false);
        }
        else prevTrigger.SetActive(false);

        if (!Input.GetKey(_digit)) return;
        correctSFX.SetActive(false);
        nextTrigger.SetActive(true);
    }

    // Walking out puts the dial back at the prompt; a running countdown goes on.
    public override void OnTriggerExit(Collider other)
    {
        Act.Off(blank, display, Zero, One, Six, Seven, Eight, thisTrigger);
        Prompt.SetActive(true);
    }
}
