namespace Wendo.Game;

/// <summary>Out of the front door: black, the player held, the static and knocking silenced; the scene ends elsewhere.</summary>
public class Cut2Black : Component
{
    public GameObject blackScreen = null!;
    public GameObject Player = null!;
    public GameObject Static = null!;
    public GameObject Knock = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        blackScreen.SetActive(true);
        Clips.Play(Player, "Freeze");
        Static.SetActive(false);
        Knock.SetActive(false);
    }
}
