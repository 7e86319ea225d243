namespace Wendo.Game;

/// <summary>Swings its object along world x about the origin, each obstacle at its own phase.</summary>
public class ObstacleAnimation : Component
{
    public float speed = 0.2f;
    public float strength = 9;
    private float randomOffset;

    public override void Start() => randomOffset = GameRandom.Range(0f, 2f);

    public override void Update()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(strength * MathF.Sin(Time.Now * speed + randomOffset), p.Y, p.Z);
    }
}
