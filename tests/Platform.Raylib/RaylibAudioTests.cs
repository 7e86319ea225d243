/*
 * Opens the audio backend with a device opener that reports failure, then checks that sources
 * still start and end by game time while a single notice is raised.
 */
using Wendo.Platform;
using Wendo.Platform.Audio;
using Wendo.Platform.Raylib;

namespace PlatformRaylibTests;

public class RaylibAudioTests
{
    [Fact]
    public void Without_an_audio_device_the_game_runs_silent_and_says_so_once()
    {
        var backend = RaylibAudio.Open(() => false);
        Assert.False(backend.Available);
        var engine = new Engine { Audio = new AudioSystem(backend) };
        var notices = new List<string>();
        // Subscribed before the scene loads, so a notice raised by the first sound is not missed.
        engine.Audio.Notice += notices.Add;
        var clip = new SoundClip("beep", new float[44100 / 2]);
        AudioSource? a = null, b = null;
        engine.Scenes.LoadNow(new LambdaScene("t", s =>
        {
            a = s.Object("A").Add<AudioSource>(x => x.Clip = clip);
            b = s.Object("B").Add<AudioSource>(x => { x.Clip = clip; x.Loop = true; });
        }));
        engine.Frame(1f / 60f);
        a!.Play();
        Assert.Equal(["No audio device: the game runs silent."], notices);
        // Nothing here calls Play on b, so this also checks that a source starts with its scene.
        Assert.True(a.IsPlaying && b!.IsPlaying);

        // The clip's half second still passes in game time; the loop keeps going.
        engine.RunSeconds(0.6);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Single(notices);
    }
}
