namespace Wendo.Game;

/// <summary>The landing at the bottom of the fall: its sound.</summary>
public class Land1 : Component
{
    public GameObject SFX = null!;
    public GameObject Player = null!;

    public override void OnTriggerEnter(Collider other) => SFX.SetActive(true);
}
