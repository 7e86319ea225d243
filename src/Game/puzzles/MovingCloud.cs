namespace Wendo.Game;

/// <summary>A cloud that drifts away once the player steps on it.</summary>
public sealed class MovingCloud : Component
{
    public GameObject theCloud = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        Act.DisableVolume(this);
        Clips.Play(theCloud, "movingCloud1");
    }
}
