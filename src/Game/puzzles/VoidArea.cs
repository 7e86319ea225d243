using System.Collections;

namespace Wendo.Game;

/// <summary>Entering the void takes away every way back to the house for the rest of the scene.</summary>
public sealed class VoidArea : Component
{
    public GameObject music = null!;
    public GameObject sfx = null!;
    public GameObject mission = null!;
    public GameObject lasagnaTime = null!;
    public GameObject hallBlock = null!;
    public GameObject frontDoor = null!, window = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        // Deactivating the lasagna clock's object stops its countdown.
        Act.Off(lasagnaTime, mission, music);
        sfx.SetActive(true);
        Act.Off(frontDoor, window);
        StartSequence(noGoingBack());
    }

    private IEnumerator noGoingBack()
    {
        yield return Wait.Seconds(1f);
        hallBlock.SetActive(true);
    }
}
