/*
 * Ends the stay in the sky in two phases. When the player enters the volume, OnTriggerEnter at
 * once hides the clouds, brings the ground objects back, swaps vol1 for vol2 and freezes the
 * player. The goToHall sequence then plays the move to the hall, restores vol1 and opens up the
 * garage and the next mission in timed steps. Much of the switching reverses what GoClouds did on
 * the way up, so a change to the shared objects there usually needs its counterpart here.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>
/// The key in the clouds: brings the player back to the hall with it, unlocks the garage and shows the shovel.
/// </summary>
public sealed class CloudKey : Component
{
    public GameObject player = null!;
    public GameObject vol1 = null!, vol2 = null!;
    public GameObject sfx = null!, getSFX = null!;
    public GameObject music = null!;
    public GameObject clouds = null!;
    public GameObject cloudMusic = null!;
    public GameObject Tibble = null!, wuggle = null!;
    public GameObject one = null!, two = null!, three = null!, four = null!, five = null!, six = null!, seven = null!;
    public GameObject HallWall = null!;
    public GameObject key = null!;
    public GameObject Jumping = null!;
    public GameObject keyMission = null!, mission = null!;
    public GameObject lasagnaTimer = null!;
    public GameObject garageDoor = null!, lockedGarage = null!;
    public GameObject shovel = null!;
    public GameObject frontDoor = null!, window = null!;
    public GameObject boundaries = null!;
    public GameObject resetB = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        resetB.SetActive(true);
        vol1.SetActive(false);
        vol2.SetActive(true);
        cloudMusic.SetActive(false);
        Act.On(Tibble, wuggle, frontDoor, window);
        Clips.Play(wuggle, "WuggleBackyard");
        sfx.SetActive(true);
        clouds.SetActive(false);
        Act.On(one, two, three, four, five, six, seven, HallWall);
        Jumping.SetActive(false);
        Clips.Play(player, "Freeze");
        // Only the volume goes off, so a second entry can't start goToHall again while this
        // component stays active to run it.
        Act.DisableVolume(this);
        StartSequence(goToHall());
    }

    private IEnumerator goToHall()
    {
        yield return Wait.Seconds(0.1f);

        Clips.Play(player, "HallKey");
        // Activating the lasagna clock's object starts its countdown.
        Act.On(music, keyMission, lasagnaTimer);
        yield return Wait.Seconds(0.5f);

        vol2.SetActive(false);
        vol1.SetActive(true);
        sfx.SetActive(false);
        getSFX.SetActive(true);
        // Must not be the object that runs this sequence: deactivating that would stop the
        // remaining steps.
        key.SetActive(false);
        yield return Wait.Seconds(1.5f);

        getSFX.SetActive(false);
        garageDoor.SetActive(true);
        lockedGarage.SetActive(false);
        shovel.SetActive(true);
        // The keyMission text came on 2 s earlier (0.5 + 1.5); mission follows after a 1.5 s gap.
        Act.Off(boundaries, keyMission);
        yield return Wait.Seconds(1.5f);

        mission.SetActive(true);
    }
}
