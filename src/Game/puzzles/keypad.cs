namespace Wendo.Game;

/// <summary>
/// A code panel: the player opens it by holding "Action" at it and types with its buttons. Once as many entries
/// as the code is long have been typed, the entry is compared with the code; a wrong one is cleared with a buzz.
/// </summary>
public sealed class keypad : Component
{
    public GameObject objectToEnable = null!;
    public string curPassword = "36925";
    public string input = "";
    public UIText displayText = null!;
    /// <summary>The buzz of a wrong entry.</summary>
    public AudioSource audioData = null!;
    private float btnClicked;
    private float numOfGuesses;

    public override void Start()
    {
        btnClicked = 0;
        numOfGuesses = curPassword.Length;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.ActionHeld) return;
        objectToEnable.SetActive(true);
        Input.CursorVisible = true;
        Input.CursorLocked = false;
    }

    public override void OnTriggerExit(Collider other)
    {
        objectToEnable.SetActive(false);
        Input.CursorVisible = false;
        Input.CursorLocked = true;
    }

    /// <summary>A button press: "Q" closes the panel, "C" clears the entry, anything else is one more entry.</summary>
    public void ValueEntered(string valueEntered)
    {
        switch (valueEntered)
        {
            case "Q":
                objectToEnable.SetActive(false);
                btnClicked = 0;
                input = "";
                displayText.Text = input;
                break;
            case "C":
                input = "";
                btnClicked = 0;
                displayText.Text = "";
                break;
            default:
                btnClicked += 1;
                input += valueEntered;
                displayText.Text = input;
                break;
        }
    }

    public override void Update()
    {
        // Compared only when the count stands exactly at the code's length.
        if (btnClicked != numOfGuesses) return;
        if (string.Equals(input, curPassword, StringComparison.Ordinal))
        {
            Log.Info("Correct Password!");
            input = "";
            btnClicked = 0;
            // Solved: the panel stays as it is until "Q", and leaving no longer closes it.
            Act.DisableVolume(this);
        }
        else
        {
            input = "";
            displayText.Text = "";
            audioData.Play();
            btnClicked = 0;
        }
    }
}
