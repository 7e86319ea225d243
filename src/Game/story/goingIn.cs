using System.Collections;

namespace Wendo.Game;

/// <summary>Walking in at a doorway: room tone up, forest down, outdoor footsteps off, then hand over to the way out.</summary>
public class goingIn : Component
{
    public GameObject windowLights = null!;
    public GameObject floor = null!;
    public GameObject forest = null!;
    public GameObject roomTone = null!;
    public GameObject goIn = null!;
    public GameObject goOut = null!;
    public GameObject footL = null!;
    public GameObject footR = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        Clips.Play(roomTone, "FadeIn");
        Clips.Play(forest, "ForestQuieter");
        footR.SetActive(false);
        footL.SetActive(false);
        StartSequence(switch2Out());
    }

    // The short delay keeps this volume alive until the swap.
    private IEnumerator switch2Out()
    {
        yield return Wait.Seconds(0.1f);
        goIn.SetActive(false);
        goOut.SetActive(true);
    }
}
