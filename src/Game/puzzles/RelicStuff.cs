using System.Collections;

namespace Wendo.Game;

/// <summary>At nine toys the relic shows up and the clutter around it goes a second later.</summary>
public sealed class RelicStuff : Component
{
    public GameObject relic = null!;
    public GameObject pickUp = null!;
    public GameObject theStuff = null!;

    public override void Update()
    {
        if (GlobalToys.toyCount != 9) return;
        relic.SetActive(true);
        pickUp.SetActive(true);
        StartSequence(clearStuff());
    }

    private IEnumerator clearStuff()
    {
        yield return Wait.Seconds(1f);
        theStuff.SetActive(false);
    }
}
