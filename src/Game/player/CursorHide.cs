namespace Wendo.Game;

/// <summary>Keeps the cursor locked and hidden.</summary>
public class CursorHide : Component
{
    public override void Start() => Hide();

    public override void Update() => Hide();

    private static void Hide()
    {
        Input.CursorVisible = false;
        Input.CursorLocked = true;
    }
}
