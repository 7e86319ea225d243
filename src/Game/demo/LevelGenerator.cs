namespace Wendo.Game;

/// <summary>Builds a random grid maze of wall blocks, two units apart, and puts the player in the first free cell.</summary>
public class LevelGenerator : Component
{
    public int width = 10;
    public int height = 10;
    public GameObject wall = null!;
    public GameObject player = null!;
    private bool playerSpawned;

    public override void Start()
    {
        for (int x = 0; x <= width; x += 2)
        {
            for (int z = 0; z <= height; z += 2)
            {
                if (GameRandom.Value > 0.7f)
                {
                    var pos = new Vector3(x - width / 2, 1, z - height / 2);
                    GameObject.Instantiate(wall, pos, Quaternion.Identity, Transform);
                }
                else if (!playerSpawned)
                {
                    var pos = new Vector3(x - width / 2, 1.25f, z - height / 2);
                    GameObject.Instantiate(player, pos, Quaternion.Identity);
                    playerSpawned = true;
                }
            }
        }
    }
}
