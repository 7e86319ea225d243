/*
 * Switches the scene from ground to sky when the player enters the volume. OnTriggerEnter hides
 * the ground objects, shows the clouds and the key, and freezes the player; inTheSky then plays
 * the move and, 1.1 s after entry, restores vol1 and starts the music. CloudKey later turns most
 * of these objects back.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Lifts the player from the ground world onto the clouds. Entering again repeats it.</summary>
public sealed class GoClouds : Component
{
    public GameObject player = null!;
    public GameObject vol1 = null!, vol2 = null!;
    public GameObject sfx = null!, music = null!;
    public GameObject clouds = null!;
    public GameObject wind = null!;
    public GameObject Tibble = null!, wuggle = null!;
    public GameObject one = null!, two = null!, three = null!, four = null!, five = null!, six = null!, seven = null!;
    public GameObject cloudKey = null!;
    public GameObject resetB = null!;
    public GameObject jumping = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        // Off for as long as the player is in the sky; CloudKey switches it on again.
        resetB.SetActive(false);
        vol1.SetActive(false);
        vol2.SetActive(true);
        Act.Off(wind, Tibble, wuggle);
        Act.On(sfx, clouds);
        Act.Off(one, two, three, four, five, six, seven);
        cloudKey.SetActive(true);
        Log.Info("Clouds!");
        Clips.Play(player, "Freeze");
        jumping.SetActive(false);
        StartSequence(inTheSky());
    }

    private IEnumerator inTheSky()
    {
        yield return Wait.Seconds(0.1f);

        Clips.Play(player, "OnCloud");
        yield return Wait.Seconds(1f);

        // vol2 and sfx cover the move: on at entry, off after 0.1 + 1 s.
        vol2.SetActive(false);
        vol1.SetActive(true);
        sfx.SetActive(false);
        music.SetActive(true);
    }
}
