namespace Wendo.Game;

/// <summary>Makes a copy of its template where it stands each time Space is pressed.</summary>
public class Spawner : Component
{
    public bool spawnAtStart;
    public GameObject spawnPrefab = null!;

    public override void Start()
    {
        Log.Info("Press Space to spawn cubes");
        if (spawnAtStart) Spawn();
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) Spawn();
    }

    private void Spawn() => GameObject.Instantiate(spawnPrefab, Transform.Position, Transform.Rotation);
}
