using System.Collections;

namespace Wendo.Game;

/// <summary>The hall opens: the bedroom lights up, the wall gives way, and the objective follows.</summary>
public class Hallway : Component
{
    public GameObject bedroomLitAF = null!;
    public GameObject hallWall = null!;
    public GameObject hallway = null!;
    public GameObject mission = null!;
    public GameObject player = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        bedroomLitAF.SetActive(true);
        hallWall.SetActive(false);
        hallway.SetActive(true);
        StartSequence(flameOn());
    }

    private IEnumerator flameOn()
    {
        yield return Wait.Seconds(0.25f);
        mission.SetActive(true);
    }
}
