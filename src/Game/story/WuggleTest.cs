namespace Wendo.Game;

/// <summary>While the player is near, the dog shows its real face under the glitch look.</summary>
public class WuggleTest : Component
{
    public GameObject happyWuggle = null!;
    public GameObject realWuggle = null!;
    public GameObject vol2 = null!;
    public GameObject vol1 = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        realWuggle.SetActive(true);
        happyWuggle.SetActive(false);
        vol2.SetActive(true);
        vol1.SetActive(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Act.IsPlayer(other))
        {
            realWuggle.SetActive(false);
            happyWuggle.SetActive(true);
        }
        vol2.SetActive(false);
        vol1.SetActive(true);
    }
}
