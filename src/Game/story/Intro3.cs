/*
 * Start sets the scene under a black screen, resets the world state and launches one sequence,
 * which plays the car conversation and puts the player outside after about 21 s. The same sequence
 * then waits three more minutes before offering a hint arrow. Update shares the arrow with it: the
 * sequence can show it, and Update hides it once the player has the gun.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>The ride to the house for sale: Wendo and Tibble talk in the car, then the player gets out.</summary>
public class Intro3 : Component
{
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;
    public GameObject SFX = null!;
    public GameObject carDoor = null!;
    public GameObject Player = null!;
    public GameObject forest = null!;
    public GameObject blackScreen = null!;
    public GameObject date = null!;
    public GameObject wendoSez1 = null!;
    public GameObject voice1 = null!;
    public GameObject tibbleSez1 = null!;
    public GameObject wendoSez2 = null!;
    public GameObject voice2 = null!;
    public GameObject tibbleSez2 = null!;
    public GameObject tibbleSez3 = null!;
    public GameObject lookMission = null!;
    public GameObject wendoSez3 = null!;
    public GameObject wendoSez4 = null!;
    public GameObject intCar = null!;
    public GameObject extCar = null!;
    public GameObject arrow = null!;

    public override void Start()
    {
        Clips.Play(Player, "Freeze");
        blackScreen.SetActive(true);
        intCar.SetActive(true);
        extCar.SetActive(false);
        // Comes before the sequence starts, so none of its steps works on state left from earlier
        // play.
        WorldStateFields.ResetForIntro3();
        StartSequence(houseHunting());
    }

    public override void Update()
    {
        // Checked each frame, so the arrow disappears as soon as the gun is taken, however late
        // that happens.
        if (GlobalInventory.hasGun) arrow.SetActive(false);
    }

    private IEnumerator houseHunting()
    {
        SFX.SetActive(true);
        Clips.Play(Player, "InCar1");
        yield return Wait.Seconds(0.25f);

        // Switched while the screen is still black: black lifts at 1.25 s and vol1 returns at 2 s,
        // so the view opens with 0.75 s of vol2.
        vol1.SetActive(false);
        vol2.SetActive(true);
        date.SetActive(true);
        yield return Wait.Seconds(1f);

        blackScreen.SetActive(false);
        yield return Wait.Seconds(0.25f);

        forest.SetActive(true);
        Clips.Play(forest, "ForestQuieter");
        yield return Wait.Seconds(0.5f);

        vol2.SetActive(false);
        vol1.SetActive(true);
        SFX.SetActive(false);
        yield return Wait.Seconds(1.1f);

        date.SetActive(false);
        wendoSez1.SetActive(true);
        voice1.SetActive(true);
        yield return Wait.Seconds(3f);

        wendoSez1.SetActive(false);
        voice1.SetActive(false);
        yield return Wait.Seconds(0.5f);

        tibbleSez1.SetActive(true);
        yield return Wait.Seconds(2.5f);

        // Wendo talks over Tibble here: this bubble comes and goes while tibbleSez1 stays up, from
        // 6.6 s to 11.85 s.
        wendoSez2.SetActive(true);
        voice2.SetActive(true);
        yield return Wait.Seconds(0.5f);

        // The voice stops after half a second although its bubble stays for two; it is used again
        // for the fourth line, where it lasts as long as the bubble.
        voice2.SetActive(false);
        yield return Wait.Seconds(1.5f);

        wendoSez2.SetActive(false);
        yield return Wait.Seconds(0.75f);

        tibbleSez1.SetActive(false);
        yield return Wait.Seconds(0.75f);

        tibbleSez3.SetActive(true);
        yield return Wait.Seconds(2.75f);

        // Another overlap: both bubbles show for 2 s, then Wendo's remains alone for one more.
        wendoSez3.SetActive(true);
        voice1.SetActive(true);
        yield return Wait.Seconds(2f);

        tibbleSez3.SetActive(false);
        yield return Wait.Seconds(1f);

        wendoSez3.SetActive(false);
        voice1.SetActive(false);
        yield return Wait.Seconds(0.5f);

        wendoSez4.SetActive(true);
        voice2.SetActive(true);
        yield return Wait.Seconds(2f);

        // Out of the car.
        wendoSez4.SetActive(false);
        voice2.SetActive(false);
        Clips.Play(Player, "004Start");
        Clips.Play(forest, "ForestLouder");
        // The interior gives way to the exterior in the same frame as the player's clip changes,
        // so the car is not missing or doubled in view.
        intCar.SetActive(false);
        extCar.SetActive(true);
        Act.SetBox(extCar, true);
        Clips.Play(extCar, "CarDoorClose");
        yield return Wait.Seconds(1f);

        lookMission.SetActive(true);
        // A grace period of three minutes to find the gun without help, counted from the moment
        // the objective appears.
        yield return Wait.Seconds(180f);

        // The gun may have been taken during the wait. Without this check the arrow would be
        // switched on for nothing and could flash up before Update hides it.
        if (!GlobalInventory.hasGun) arrow.SetActive(true);
    }
}
