namespace Wendo.Game;

/// <summary>On the player's camera: has every portal draw its views before the camera culls.</summary>
public class MainCamera : Component
{
    public Portal[] portals = [];

    // Collected once all the scene's objects are awake; a portal made later is not drawn.
    public override void Start() => portals = GameObject.Engine.FindObjectsOfType<Portal>().ToArray();

    public override void OnPreCull()
    {
        for (int i = 0; i < portals.Length; i++) portals[i].PrePortalRender();
        for (int i = 0; i < portals.Length; i++) portals[i].Render();
        for (int i = 0; i < portals.Length; i++) portals[i].PostPortalRender();
    }
}
