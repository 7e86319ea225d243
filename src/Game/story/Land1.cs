using System.Collections;

namespace Wendo.Game;

/// <summary>The landing at the bottom of the fall: its sound. Scenes may also start <see cref="LookAway"/> by name.</summary>
public class Land1 : Component
{
    public GameObject SFX = null!;
    public GameObject Player = null!;

    public override void OnTriggerEnter(Collider other) => SFX.SetActive(true);

    /// <summary>Hands the view back to the player a while after the fall's forced look.</summary>
    public IEnumerator LookAway()
    {
        yield return Wait.Seconds(8f);
        var look = Player.GetComponent<ForceLook>()!;
        look.isAngle = false;
        look.disablePlayerLook = false;
    }
}
