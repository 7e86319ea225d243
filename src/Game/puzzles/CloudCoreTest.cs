namespace Wendo.Game;

/// <summary>A cloud core: circles the field's centre and makes the puffs near it swell.</summary>
public sealed class CloudCoreTest : Component
{
    public float falloffDstHorizontal = 3f;
    public float falloffVertical = 1.5f;
    /// <summary>Scale of a puff at the core's centre.</summary>
    public float maxScale = 1f;
    /// <summary>Range of the circling speed, degrees a second (both ends included).</summary>
    public Vector2 rotSpeedMinMax = new(10f, 20f);
    private float rotSpeed;
    private Transform myTransform = null!;

    public override void Start()
    {
        rotSpeed = GameRandom.Range(rotSpeedMinMax.X, rotSpeedMinMax.Y);
        myTransform = Transform;
    }

    public override void Update() => CloudField.Circle(myTransform, rotSpeed);
}
