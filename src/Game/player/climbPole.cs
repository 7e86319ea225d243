/*
 * Reacts to Space only while a collider is inside the volume, since the key tests sit in
 * OnTriggerStay. Entering swaps the arrow for the hint, and pressing Space hides both and sets
 * Climbing.
 */
namespace Wendo.Game;

/// <summary>The volume at the foot of a pole: Space climbs it, releasing Space lets go onto the landing.</summary>
public partial class climbPole : Component
{
    public GameObject? player;
    public GameObject? climbText;
    public GameObject? arrow;
    public GameObject? landing;
    public bool isClimbing;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        climbText!.SetActive(true);
        arrow!.SetActive(false);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (Input.GetKeyDown(Key.Space))
        {
            Clips.Play(player!, "ClimbUp");
            climbText!.SetActive(false);
            arrow!.SetActive(false);
            Climbing = true;
        }
        if (Input.GetKeyUp(Key.Space))
        {
            Clips.Play(player!, "NothingHappens");
            landing!.SetActive(true);
        }
    }

    public override void OnTriggerExit(Collider other) => climbText!.SetActive(false);

    /// <summary>
    /// Overwritten each frame, so isClimbing only mirrors Climbing; to change the state, set
    /// Climbing.
    /// </summary>
    public override void Update() => isClimbing = Climbing;
}
