/*
 * Follows sound sources through activation, looping, deactivation and one-shots by watching the
 * engine's count of playing sounds, then checks that repeated one-shots allocate nothing.
 */
using Wendo.Platform;
using Wendo.Platform.Audio;

namespace PlatformTests.Core;

public class AudioTests
{
    [Fact]
    public void Sound_objects_play_when_activated_fall_silent_when_deactivated_and_one_shots_end_by_length()
    {
        var engine = new Engine();
        var clip = new SoundClip("beep", new float[4410], 44100); // 0.1 s
        GameObject? sound = null;
        AudioSource? steps = null;
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
        {
            // Built inactive, so nothing may sound until SetActive, although the source is left to
            // play on awake.
            sound = b.Inactive(b.Object("Music").With<AudioSource>(s => { s.Clip = clip; s.Loop = true; }));
            steps = b.Object("Steps").Add<AudioSource>(s => s.PlayOnAwake = false);
        }));
        Assert.Equal(0, engine.Audio.PlayingCount);
        sound!.SetActive(true);
        Assert.True(sound.GetComponent<AudioSource>()!.IsPlaying);
        // Ten times the clip's length, so only looping can explain that it still plays.
        engine.RunSeconds(1);
        Assert.True(sound.GetComponent<AudioSource>()!.IsPlaying);
        sound.SetActive(false);
        Assert.Equal(0, engine.Audio.PlayingCount);

        // One-shots end after their length and their voices are reused without allocating.
        for (int i = 0; i < 3; i++) { steps!.PlayOneShot(clip); engine.RunSeconds(0.2); }
        Assert.Equal(0, engine.Audio.PlayingCount);
        // The three one-shots above have already set up what later ones reuse.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each 0.2 s frame outlasts the 0.1 s clip, so one voice can serve all fifty.
        for (int i = 0; i < 50; i++) { steps!.PlayOneShot(clip); engine.Frame(0.2f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
