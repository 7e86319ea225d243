/*
 * Runs one scripted scene of about 29.6 s, started by the player entering the volume. The trigger
 * handler switches the volume off and hands over to a single sequence, which does everything else
 * by toggling scene objects and playing clips between timed waits. Update runs beside it and keeps
 * both door prompts hidden. The flashes come from swapping vol1 and vol2, which the sequence sets
 * as a pair, one on and the other off.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>The bathroom scare: the door shuts, Wendo stumbles in, the mirror breaks, and Tibble gives the next objective.</summary>
public class BathroomBadtime : Component
{
    public GameObject bathroomDoor = null!;
    public GameObject wendoBox = null!;
    public GameObject wendoStumble = null!;
    public GameObject stumbleSFX = null!;
    public GameObject wendoHumble = null!;
    public GameObject scream = null!;
    public GameObject vol1 = null!;
    public GameObject vol2 = null!;
    public GameObject lockedText = null!;
    public GameObject openText = null!;
    public GameObject player = null!;
    public GameObject blackScreen = null!;
    public GameObject sink = null!;
    public GameObject bloodySink = null!;
    public GameObject puddle = null!;
    public GameObject mirror = null!;
    public GameObject brokenMirror = null!;
    public GameObject clothes = null!;
    public GameObject shoes = null!;
    public GameObject message = null!;
    public GameObject forest = null!;
    public GameObject scare1 = null!;
    public GameObject scare2 = null!;
    public GameObject tibbleSez1 = null!;
    public GameObject tibbleSez2 = null!;
    public GameObject tibbleSez3 = null!;
    public GameObject tibbleSez4 = null!;
    public GameObject tibbleSez5 = null!;
    public GameObject voice1 = null!;
    public GameObject voice2 = null!;
    public GameObject voice3 = null!;
    public GameObject mission = null!;
    public GameObject getClothes = null!;
    public GameObject getWirecutters = null!;
    public GameObject sfx = null!;
    public GameObject sfx2 = null!;
    public GameObject thisNightmare = null!;
    public GameObject silence = null!;

    // No door prompts while the scare is armed or running.
    public override void Update()
    {
        // Repeated each frame because other code may show the prompts again at any time; hiding
        // them once would not last.
        lockedText.SetActive(false);
        openText.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!Act.IsPlayer(other)) return;
        // Must come before the sequence starts: a second entry would run a second copy over the
        // first, and the two would fight over the same objects.
        Act.DisableVolume(this);
        silence.SetActive(false);
        StartSequence(uhOhUhOh());
    }

    /// <summary>
    /// The waits add up, so changing one shifts all later steps. Counted from entry: door at 0.5 s,
    /// black cut at 2.4 s, mirror broken at 7.1 s, first Tibble bubble at 9.1 s, new objective at
    /// 29.6 s.
    /// </summary>
    private IEnumerator uhOhUhOh()
    {
        Clips.Play(player, "EnterBathroom");
        stumbleSFX.SetActive(true);
        scare1.SetActive(true);
        scare2.SetActive(true);
        vol1.SetActive(true);
        vol2.SetActive(false);
        sfx.SetActive(true);
        yield return Wait.Seconds(0.5f);

        Clips.Play(bathroomDoor, "BathroomDoorClose");
        yield return Wait.Seconds(0.4f);

        wendoBox.SetActive(true);
        sfx2.SetActive(true);
        yield return Wait.Seconds(0.5f);

        wendoStumble.SetActive(true);
        yield return Wait.Seconds(0.25f);

        // Sets the pair to the state it already got at the start, so the view is surely the vol1
        // one before the black cut, even if something else changed it in the meantime.
        vol1.SetActive(true);
        vol2.SetActive(false);
        stumbleSFX.SetActive(false);
        yield return Wait.Seconds(0.75f);

        // First flash, across a black cut: Wendo in the mirror.
        forest.SetActive(false);
        // The 0.2 s of black hides the exchange of figures: wendoStumble goes as the screen turns
        // black, and wendoHumble is there when it clears.
        blackScreen.SetActive(true);
        vol1.SetActive(false);
        vol2.SetActive(true);
        wendoStumble.SetActive(false);
        yield return Wait.Seconds(0.2f);

        blackScreen.SetActive(false);
        wendoHumble.SetActive(true);
        // Stays active until the closing block, 27 s later, well past the moment the figure
        // disappears.
        scream.SetActive(true);
        Clips.Play(player, "LookMirror");
        sink.SetActive(false);
        bloodySink.SetActive(true);
        message.SetActive(true);
        yield return Wait.Seconds(0.5f);

        vol1.SetActive(true);
        vol2.SetActive(false);
        yield return Wait.Seconds(4f);

        // Second flash: the mirror breaks and Wendo is gone.
        vol1.SetActive(false);
        vol2.SetActive(true);
        // The broken mirror and the whole one change places in the same frame, so there is no
        // moment with both or neither. The clothes and shoes appear in that frame too, where the
        // figure is removed.
        brokenMirror.SetActive(true);
        mirror.SetActive(false);
        wendoHumble.SetActive(false);
        wendoBox.SetActive(false);
        clothes.SetActive(true);
        shoes.SetActive(true);
        yield return Wait.Seconds(0.5f);

        vol1.SetActive(true);
        vol2.SetActive(false);
        yield return Wait.Seconds(1.5f);

        tibbleSez1.SetActive(true);
        yield return Wait.Seconds(3f);

        // Third flash, between Tibble's first and second lines.
        tibbleSez1.SetActive(false);
        vol1.SetActive(false);
        vol2.SetActive(true);
        yield return Wait.Seconds(0.5f);

        tibbleSez2.SetActive(true);
        vol1.SetActive(true);
        vol2.SetActive(false);
        yield return Wait.Seconds(3.5f);

        tibbleSez2.SetActive(false);
        yield return Wait.Seconds(0.5f);

        tibbleSez3.SetActive(true);
        yield return Wait.Seconds(3.5f);

        tibbleSez3.SetActive(false);
        // Follows the third bubble without a gap, as the fifth follows this one; the earlier
        // bubbles are half a second apart.
        tibbleSez4.SetActive(true);
        yield return Wait.Seconds(3.5f);

        tibbleSez4.SetActive(false);
        tibbleSez5.SetActive(true);
        yield return Wait.Seconds(5f);

        tibbleSez5.SetActive(false);
        yield return Wait.Seconds(1f);

        mission.SetActive(true);
        getClothes.SetActive(true);
        getWirecutters.SetActive(true);
        scream.SetActive(false);
        scare1.SetActive(false);
        // Kept as the last step: if this component sits under that object, switching it off
        // earlier would cut the sequence short and the objective would not appear.
        thisNightmare.SetActive(false);
    }
}
