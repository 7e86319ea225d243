namespace Wendo.Game;

/// <summary>Walking out at a doorway: room tone down, forest up, outdoor footsteps on, then hand over to the way in.</summary>
public class goingOut : Component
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
        Clips.Play(roomTone, "FadeOut");
        Clips.Play(forest, "ForestLouder");
        footR.SetActive(true);
        footL.SetActive(true);
        _swap.Arm();
    }

    private DoorwaySwap _swap;

    public override void OnDisable() => _swap.Cancel();

    public override void Update()
    {
        if (!_swap.Due()) return;
        goIn.SetActive(true);
        goOut.SetActive(false);
    }
}
