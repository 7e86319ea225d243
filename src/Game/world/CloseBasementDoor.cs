/*
 * Seals the basement behind the player in two stages. The entry callback shuts and blocks the door
 * at once, then VorrickBGone clears ScarySFX, Basement, House and disc 0.75 s later.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>The basement door shuts and is barricaded behind the player, once.</summary>
public class CloseBasementDoor : Component
{
    public GameObject bDoor = null!;
    public GameObject Barricade = null!;
    public GameObject TV = null!;
    public GameObject generator = null!;
    public GameObject Vorricks = null!;
    public GameObject block = null!;
    public GameObject mission = null!;
    public GameObject ScarySFX = null!;
    public GameObject Basement = null!;
    public GameObject House = null!;
    public GameObject disc = null!;
    public GameObject Paint3 = null!;

    public override void OnTriggerEnter(Collider other)
    {
        // The VolumeOn test turns away a second player collider arriving in the same physics step,
        // after the first has already switched the volume off.
        if (!Act.IsPlayer(other) || !Act.VolumeOn(this)) return;
        Clips.Play(bDoor, "Door2Close");
        Barricade.SetActive(true);
        Clips.Play(Barricade, "Barricade");
        Act.On(TV, generator);
        // Switches off the collider of Vorricks while leaving the object itself active.
        Act.SetBox(Vorricks, false);
        block.SetActive(true);
        mission.SetActive(false);
        Act.DisableVolume(this);
        StartSequence(VorrickBGone());
    }

    public IEnumerator VorrickBGone()
    {
        yield return Wait.Seconds(0.75f);

        Act.Off(ScarySFX, Basement, House, disc);
        Paint3.SetActive(true);
    }
}
