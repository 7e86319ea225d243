namespace Wendo.Game;

/// <summary>Lets any body past the block once the rune is carried; until then shows what is needed.</summary>
public class RuneReq : Component
{
    public GameObject block = null!;
    public GameObject reqText = null!;
    public GameObject prevSays = null!;
    public GameObject prevSays2 = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (GlobalInventory.hasRune)
        {
            block.SetActive(false);
            Act.DisableVolume(this);
            return;
        }
        Act.Off(prevSays, prevSays2);
        reqText.SetActive(true);
        Act.EnableVolume(this);
    }

    public override void OnTriggerExit(Collider other) => reqText.SetActive(false);
}
