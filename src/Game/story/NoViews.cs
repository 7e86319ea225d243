namespace Wendo.Game;

/// <summary>Shows the door and inner window while the player stands in the doorway.</summary>
public class NoViews : Component
{
    public GameObject windowExt = null!;
    public GameObject windowInt = null!;
    public GameObject doorExt = null!;
    public GameObject doorInt = null!;

    public override void OnTriggerEnter(Collider other) => Show(other, true);

    public override void OnTriggerExit(Collider other) => Show(other, false);

    private void Show(Collider other, bool on)
    {
        if (!Act.IsPlayer(other)) return;
        doorExt.SetActive(on);
        doorInt.SetActive(on);
        windowInt.SetActive(on);
    }
}
