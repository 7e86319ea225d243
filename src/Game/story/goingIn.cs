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
        goIn.SetActive(false);
        goOut.SetActive(true);
    }
}
