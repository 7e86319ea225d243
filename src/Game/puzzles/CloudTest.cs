namespace Wendo.Game;

/// <summary>
/// Builds a field of cloud puffs around its object: the puffs evenly over a spherical cap (a golden-angle
/// spiral from the top down to <see cref="startHeight"/>), and a few cores at seeded random heights on the same
/// spiral. The puffs and cores then animate themselves.
/// </summary>
public sealed class CloudTest : Component
{
    // 2π times the golden ratio: successive points turn by this much, so no two line up.
    internal static readonly float GoldenAngle = 2f * MathF.PI * (1f + MathF.Sqrt(5f)) / 2f;

    public int numViewDirections = 100;
    public int numClouds = 10;
    public int cloudSpawnSeed;
    public bool randomizeCloudSeed;
    public float spawnRadius = 10f;
    /// <summary>Lowest y of a direction on the unit sphere: -1 covers the whole sphere, 0 the upper half.</summary>
    public float startHeight;
    /// <summary>Copied for each puff; carries <see cref="CloudBehaviorTest"/>.</summary>
    public GameObject PuffTemplate = null!;
    /// <summary>Copied for each core; carries <see cref="CloudCoreTest"/>.</summary>
    public GameObject CoreTemplate = null!;

    public override void Start()
    {
        for (int i = 0; i < numViewDirections; i++)
            Place(PuffTemplate, i, (float)i / numViewDirections);

        if (randomizeCloudSeed) cloudSpawnSeed = GameRandom.Range(-10000, 10000);
        var heights = new Rng(cloudSpawnSeed);
        for (int i = 0; i < numClouds; i++)
            Place(CoreTemplate, i, heights.Value());
    }

    /// <summary>The offset from the centre of point i of the spiral at height parameter u in [0, 1).</summary>
    internal Vector3 Offset(int i, float u)
    {
        float inclination = MathF.Acos(1f - u * (1f - startHeight));
        float azimuth = i * GoldenAngle;
        return new Vector3(
            MathF.Sin(azimuth) * MathF.Sin(inclination),
            MathF.Cos(inclination),
            MathF.Cos(azimuth) * MathF.Sin(inclination)) * spawnRadius;
    }

    private void Place(GameObject template, int i, float u) =>
        GameObject.Instantiate(template, Transform.Position + Offset(i, u), Quaternion.Identity, Transform);
}
