namespace Wendo.Game;

/// <summary>A cloud puff: circles the field's centre and swells the closer it is to a core.</summary>
public sealed class CloudBehaviorTest : Component
{
    public Vector2 rotSpeedMinMax = new(10f, 20f);
    private float rotSpeed;
    private CloudCoreTest[] cloudCentres = [];
    private Transform myTransform = null!;

    public override void Start()
    {
        rotSpeed = GameRandom.Range(rotSpeedMinMax.X, rotSpeedMinMax.Y);
        // Only the cores present now; the field is built once.
        cloudCentres = GameObject.Engine.FindObjectsOfType<CloudCoreTest>().ToArray();
        myTransform = Transform;
    }

    public override void Update()
    {
        CloudField.Circle(myTransform, rotSpeed);
        float scale = ScaleAt(myTransform.Position, cloudCentres);
        myTransform.LocalScale = new Vector3(scale);
    }

    /// <summary>The largest influence of any core at a point; 0 beyond every core's reach.</summary>
    internal static float ScaleAt(Vector3 p, CloudCoreTest[] cores)
    {
        float scale = 0f;
        foreach (var c in cores)
        {
            Vector3 d = p - c.Transform.Position;
            float v = 1f - MathF.Min(1f, d.Y * d.Y / (c.falloffVertical * c.falloffVertical));
            float h = 1f - MathF.Min(1f, (d.X * d.X + d.Z * d.Z) / (c.falloffDstHorizontal * c.falloffDstHorizontal));
            scale = MathF.Max(scale, c.maxScale * v * h);
        }
        return scale;
    }
}
