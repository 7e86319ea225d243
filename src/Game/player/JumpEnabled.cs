namespace Wendo.Game;

/// <summary>A volume that gives the player jumping back, with a hint in place of Tibble's bubble.</summary>
public class JumpEnabled : Component
{
    public GameObject? player;
    public GameObject? jumpText;
    public GameObject? tibbleSez;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        Clips.Play(player!, "CanJump");
        jumpText!.SetActive(true);
        tibbleSez!.SetActive(false);
    }

    public override void OnTriggerExit(Collider other) => jumpText!.SetActive(false);
}
