namespace Wendo.Game;

/// <summary>Opens the hiding spots when its object starts.</summary>
public class hide : Component
{
    public GameObject hidingSpots = null!;

    public override void Start() => hidingSpots.SetActive(true);
}
