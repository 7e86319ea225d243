namespace Wendo.Scenes.Labs;

/// <summary>
/// Tab starts the portal lab again with the other controller: the compact walker or the game's own. V starts it
/// with the game's controller seen from behind, in its third-person mode under an orbit camera, or back in first
/// person.
/// </summary>
public sealed class LabSwitch : Component
{
    /// <summary>Whether the lab is built with the game's movement controller instead of the walker.</summary>
    public static bool UseGameController;

    /// <summary>Whether the game's controller plays in third person (only with the game's controller).</summary>
    public static bool ThirdPerson;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Tab))
        {
            UseGameController = !UseGameController;
            ThirdPerson = false;
        }
        else if (Input.GetKeyDown(Key.V))
        {
            ThirdPerson = !(UseGameController && ThirdPerson);
            UseGameController = true;
        }
        else return;
        SceneManager.LoadScene("portal-lab");
    }
}
