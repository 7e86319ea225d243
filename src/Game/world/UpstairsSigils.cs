/*
 * Polls sigilCount in Update and starts the stove event when it reads exactly 2. noMoreSigils()
 * then swaps the volume for its glitch version, plays the stove, light and TV clips with the
 * speech, and ends by activating the next mission and the stove trigger.
 */
using System.Collections;

namespace Wendo.Game;

/// <summary>Waits for the two upstairs sigils; once both are painted, the stove event sets off, once per pair.</summary>
public partial class UpstairsSigils : Component
{
    public GameObject Player = null!;
    public GameObject Volume = null!;
    public GameObject VolumeGlitch = null!;
    public GameObject TibbleSays = null!;
    public GameObject Voice = null!;
    public GameObject Stove = null!;
    public GameObject stoveLight = null!;
    public GameObject mission = null!;
    public GameObject nextMission = null!;
    public GameObject stoveTrigger = null!;
    public GameObject Music = null!;
    public GameObject TV = null!;

    public override void Update()
    {
        if (sigilCount != 2) return;
        // Resetting before the sequence starts makes the next Update return early; otherwise a new
        // run would begin on every frame.
        sigilCount = 0;
        mission.SetActive(false);
        StartSequence(noMoreSigils());
    }

    public IEnumerator noMoreSigils()
    {
        yield return Wait.Seconds(0.1f);

        yield return Wait.Seconds(0.25f);

        Log.Info("wowza!");
        Volume.SetActive(false);
        VolumeGlitch.SetActive(true);
        Clips.Play(Player, "UseWalkie");
        Act.On(Voice, TibbleSays);
        Clips.Play(Stove, "StoveOpen");
        Clips.Play(stoveLight, "LightFlicker3");
        Music.SetActive(true);
        Clips.Play(TV, "TVBad");
        yield return Wait.Seconds(0.25f);

        // The glitch lasts 0.25 s, while the speech and walkie clip run on for 3.75 s more, 4 s in
        // total.
        Volume.SetActive(true);
        VolumeGlitch.SetActive(false);
        yield return Wait.Seconds(3.75f);

        Clips.Play(Player, "UseWalkieB");
        Act.Off(Voice, TibbleSays);
        Act.On(nextMission, stoveTrigger);
    }
}
