/*
 * Standing in the volume shows the prompt, and holding the action button there starts Seq1b, a
 * timeline of about 8.85 s. The garage opens at 2.25 s, the glitch lasts from 3.75 s to 5.75 s and
 * the disc appears at 6.45 s. The mission, the Locked object and the key and disc triggers come on
 * together in the last step.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>The garage opener: the door rises, Wendo throws the key, Tibble glitches and the disc turns up.</summary>
public class Seq001B : Component
{
    public GameObject Player = null!;
    public GameObject PromptGarage = null!;
    public GameObject garage = null!;
    public GameObject tobbleWait = null!;
    public GameObject tobbleRun = null!;
    public GameObject tobbleNo = null!;
    public GameObject tobbleLeans = null!;
    public GameObject Vol1 = null!;
    public GameObject Vol2 = null!;
    public GameObject tobbleSays1 = null!;
    public GameObject tobbleSays2 = null!;
    public GameObject tobbleSays2evil = null!;
    public GameObject WendoThrow = null!;
    public GameObject Key = null!;
    public GameObject KeyTrig = null!;
    public GameObject DiscTrigger = null!;
    public GameObject Disc = null!;
    public GameObject Locked = null!;
    public GameObject Music = null!;
    public GameObject distMusic = null!;
    public GameObject Mission = null!;
    public GameObject distMission = null!;

    public override void OnTriggerEnter(Collider other)
    {
        Locked.SetActive(false);
        PromptGarage.SetActive(true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!Act.ActionHeld) return;
        // Stay repeats while the player stands here with the button held, so the volume goes off
        // before the sequence starts; otherwise Seq1b would be started again on top of itself.
        Act.DisableVolume(this);
        StartSequence(Seq1b());
    }

    public override void OnTriggerExit(Collider other) => PromptGarage.SetActive(false);

    private IEnumerator Seq1b()
    {
        yield return Wait.Seconds(0.25f);

        // With the volume off, OnTriggerExit no longer comes to hide the prompt, so the sequence
        // does it.
        PromptGarage.SetActive(false);
        Clips.Play(Player, "UseOpener");
        yield return Wait.Seconds(2f);

        Key.SetActive(true);
        tobbleWait.SetActive(false);
        tobbleRun.SetActive(true);
        Clips.Play(garage, "GarageOpen");
        WendoThrow.SetActive(true);
        yield return Wait.Seconds(1.5f);

        Mission.SetActive(false);
        distMission.SetActive(true);
        Vol1.SetActive(false);
        Vol2.SetActive(true);
        Music.SetActive(false);
        tobbleRun.SetActive(false);
        tobbleNo.SetActive(true);
        tobbleSays1.SetActive(true);
        yield return Wait.Seconds(0.8f);

        // The door starts to close 2.3 s after it began to open, while the glitch is still up; the
        // normal view returns 1.2 s later.
        Clips.Play(garage, "GarageClose");
        yield return Wait.Seconds(1.2f);

        tobbleSays1.SetActive(false);
        Vol1.SetActive(true);
        Vol2.SetActive(false);
        tobbleNo.SetActive(false);
        tobbleLeans.SetActive(true);
        yield return Wait.Seconds(0.7f);

        Disc.SetActive(true);
        yield return Wait.Seconds(0.3f);

        // The evil line shows for only 0.1 s before the plain one replaces it.
        tobbleSays2evil.SetActive(true);
        yield return Wait.Seconds(0.1f);

        tobbleSays2evil.SetActive(false);
        tobbleSays2.SetActive(true);
        yield return Wait.Seconds(1f);

        distMusic.SetActive(true);
        yield return Wait.Seconds(1f);

        distMission.SetActive(false);
        Mission.SetActive(true);
        // The triggers wait until now, 2.4 s after Disc and 6.6 s after Key came into view, so
        // neither can fire while the scene is still playing.
        DiscTrigger.SetActive(true);
        KeyTrig.SetActive(true);
        tobbleSays2.SetActive(false);
        Locked.SetActive(true);
    }
}
