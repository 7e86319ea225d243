namespace Wendo.Game;

/// <summary>Lets any body past the block once the walkie-talkie is carried; until then shows what is needed.</summary>
public class WalkieReq : Component
{
    public GameObject block = null!;
    public GameObject reqText = null!;
    public GameObject prevSays = null!;
    public GameObject prevSays2 = null!;
    public GameObject light10 = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (GlobalInventory.hasWalkie)
        {
            block.SetActive(false);
            Act.DisableVolume(this);
            Clips.Play(light10, "LightFlicker1");
            return;
        }
        Act.Off(prevSays, prevSays2);
        reqText.SetActive(true);
        Act.EnableVolume(this);
    }

    public override void OnTriggerExit(Collider other) => reqText.SetActive(false);
}
