namespace Wendo.Game;

/// <summary>Carries the player down the pole when it first runs; releasing Space lets go onto the landing.</summary>
public class climbDownPole : Component
{
    public GameObject? player;
    public GameObject? climbText;
    public GameObject? landing;
    public GameObject? climbDown;

    public override void Start()
    {
        Clips.Play(player!, "ClimbDown");
        climbText!.SetActive(false);
    }

    public override void Update()
    {
        if (!Input.GetKeyUp(Key.Space)) return;
        Clips.Play(player!, "NothingHappens");
        landing!.SetActive(true);
        climbDown!.SetActive(false);
    }
}
