namespace Wendo.Game;

/// <summary>The view glitches while anything is in the zone; the first body to leave ends it.</summary>
public class GlitchZone : Component
{
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;
    public GameObject SFX = null!;

    public override void OnTriggerEnter(Collider other) => Glitch();

    public override void OnTriggerStay(Collider other) => Glitch();

    public override void OnTriggerExit(Collider other)
    {
        vol2.SetActive(false);
        vol1.SetActive(true);
        SFX.SetActive(false);
    }

    private void Glitch()
    {
        vol1.SetActive(false);
        vol2.SetActive(true);
        SFX.SetActive(true);
    }
}
