namespace Wendo.Game;

/// <summary>Tibble is away while anything is in the volume; its lines are cut when it comes back.</summary>
public class TibbleBGone1 : Component
{
    public GameObject Tibble = null!;
    public GameObject Voice1 = null!;
    public GameObject Voice2 = null!;
    public GameObject Voice3 = null!;

    public override void OnTriggerEnter(Collider other) => Tibble.SetActive(false);

    public override void OnTriggerExit(Collider other)
    {
        Tibble.SetActive(true);
        Voice1.SetActive(false);
        Voice2.SetActive(false);
        Voice3.SetActive(false);
    }
}
