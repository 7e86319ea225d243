namespace Wendo.Game;

/// <summary>Fits the carried light bulb: the dark room is lit and the next painting volume comes on. Reacts to any body.</summary>
public class InstallLightbulbXP : Component
{
    public GameObject installPrompt = null!;
    public GameObject darkWalls = null!;
    public GameObject darkCeiling = null!;
    public GameObject litAF = null!;
    public GameObject paintTrigger = null!;

    private const TagTest Tags = TagTest.None;

    public override void OnTriggerEnter(Collider other) =>
        Interaction.ShowPrompt(other, Tags, installPrompt, GlobalInventory.hasLightbulb);

    public override void OnTriggerStay(Collider other)
    {
        if (!Interaction.TryUse(this, other, Tags, installPrompt, GlobalInventory.hasLightbulb)) return;
        Act.Off(darkCeiling, darkWalls);
        Act.On(litAF, paintTrigger);
        GlobalInventory.hasLightbulb = false;
    }

    public override void OnTriggerExit(Collider other) => Interaction.HidePrompt(other, Tags, installPrompt);
}
