namespace Wendo.Scenes.Labs;

/// <summary>Tab starts the portal lab again with the other controller: the compact walker or the game's own.</summary>
public sealed class LabSwitch : Component
{
    /// <summary>Whether the lab is built with the game's movement controller instead of the walker.</summary>
    public static bool UseGameController;

    public override void Update()
    {
        if (!Input.GetKeyDown(Key.Tab)) return;
        UseGameController = !UseGameController;
        SceneManager.LoadScene("portal-lab");
    }
}
