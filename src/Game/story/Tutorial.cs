namespace Wendo.Game;

/// <summary>A hint shown while something stands in the volume, on the first visit only.</summary>
public class Tutorial : Component
{
    public GameObject Text = null!;

    public override void OnTriggerStay(Collider other) => Text.SetActive(true);

    public override void OnTriggerExit(Collider other)
    {
        Text.SetActive(false);
        Act.DisableVolume(this);
    }
}
