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
        _swap.Arm();
    }

    private DoorwaySwap _swap;

    public override void OnDisable() => _swap.Cancel();

    public override void Update()
    {
        if (!_swap.Due()) return;
        goIn.SetActive(false);
        goOut.SetActive(true);
    }
}
