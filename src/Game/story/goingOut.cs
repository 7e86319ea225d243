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
        // The short delay keeps this volume alive until the swap; a doorway is crossed again and again, so the
        // swap is a deadline read in Update rather than a sequence (which would allocate at every crossing).
        _swapAt = Time.NowDouble + SwapDelay;
    }

    private const float SwapDelay = 0.1f;
    private double _swapAt = double.NaN;

    // Switched off before the swap, like a sequence it is not resumed later.
    public override void OnDisable() => _swapAt = double.NaN;

    public override void Update()
    {
        if (double.IsNaN(_swapAt) || Time.NowDouble < _swapAt - 1e-7) return;
        _swapAt = double.NaN;
        goIn.SetActive(true);
        goOut.SetActive(false);
    }
}
