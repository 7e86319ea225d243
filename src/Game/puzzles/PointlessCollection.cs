using System.Collections;

namespace Wendo.Game;

/// <summary>Something that vanishes with a sound when touched, and counts for nothing.</summary>
public sealed class PointlessCollection : Component
{
    /// <summary>The object that vanishes; it has a mesh renderer.</summary>
    public GameObject thisThing = null!;
    public GameObject sfx = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        sfx.SetActive(true);
        StartSequence(itAllGoesAway());
    }

    private IEnumerator itAllGoesAway()
    {
        var look = thisThing.GetComponent<MeshRenderer>();
        if (look != null) look.Enabled = false;
        yield return Wait.Seconds(2f);
        thisThing.SetActive(false);
    }
}
