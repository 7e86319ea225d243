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
            sound = b.Inactive(b.Object("Music").With<AudioSource>(s => { s.Clip = clip; s.Loop = true; }));
            steps = b.Object("Steps").Add<AudioSource>(s => s.PlayOnAwake = false);
        }));
        Assert.Equal(0, engine.Audio.PlayingCount);
        sound!.SetActive(true);
        Assert.True(sound.GetComponent<AudioSource>()!.IsPlaying);
        engine.RunSeconds(1);
        Assert.True(sound.GetComponent<AudioSource>()!.IsPlaying);
        sound.SetActive(false);
        Assert.Equal(0, engine.Audio.PlayingCount);

        // One-shots end after their length and their voices are reused without allocating.
        for (int i = 0; i < 3; i++) { steps!.PlayOneShot(clip); engine.RunSeconds(0.2); }
        Assert.Equal(0, engine.Audio.PlayingCount);

        // Warmed up on the measured step itself (a one-shot and a long frame of ten physics steps) until twenty in
        // a row allocate nothing, so what such a frame does once happens before the window, not in it.
        int quiet = 0, tries = 0;
        while (quiet < 20)
        {
            Assert.True(++tries < 500, "one-shots with long frames never stopped allocating");
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            steps!.PlayOneShot(clip);
            engine.Frame(0.2f);
            quiet = GC.GetAllocatedBytesForCurrentThread() == b0 ? quiet + 1 : 0;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { steps!.PlayOneShot(clip); engine.Frame(0.2f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_sound_system_put_in_place_after_the_scene_hears_through_the_listener_already_enabled()
    {
        var engine = new Engine();
        AudioSource? far = null;
        engine.Scenes.LoadNow(new LambdaScene("t", b =>
        {
            b.Object("Ears").With<AudioListener>();
            far = b.Object("Far").At(50, 0, 0).Add<AudioSource>(s =>
            {
                s.Clip = new SoundClip("hum", new float[4410], 44100);
                s.Loop = true;
                s.SpatialBlend = 1f;
                s.MaxDistance = 10f;
            });
        }));
        engine.Audio = new AudioSystem(new SilentAudioBackend());
        far!.Play();
        engine.Frame(1f / 60f);

        Assert.False(engine.Audio.InEarshot(far), "the listener 50 m away was not used");
    }

    [Fact]
    public void A_clip_made_on_a_worker_has_its_samples_at_first_use_and_an_error_in_the_making_comes_out_there()
    {
        using var go = new ManualResetEventSlim();
        var clip = new SoundClip("later", () => { go.Wait(); return new float[22050]; }, 44100) { Bus = AudioBus.Music };
        Assert.False(clip.Ready);
        go.Set();
        Assert.Equal(0.5f, clip.Length, 4); // waits for the samples
        Assert.True(clip.Ready);
        Assert.Equal(AudioBus.Music, clip.Bus);

        var broken = new SoundClip("broken", () => throw new InvalidOperationException("no such voice"));
        var e = Assert.Throws<InvalidOperationException>(() => broken.Samples);
        Assert.Equal("no such voice", e.Message);
    }

    [Fact]
    public void While_making_is_held_a_clip_is_made_only_by_its_first_use_or_by_a_worker_once_released()
    {
        var madeOn = new System.Collections.Concurrent.ConcurrentDictionary<string, Thread>();
        int makes = 0;
        SoundClip Clip(string name) => new(name, () =>
        {
            Interlocked.Increment(ref makes);
            madeOn[name] = Thread.CurrentThread;
            return new float[441];
        });
        SoundClip? later = null;
        Exception? failure = null;
        // Asked from a thread of its own, outside the pool, which could otherwise run a queued making inline.
        var asker = new Thread(() =>
        {
            try
            {
                SoundClip.HoldMaking();
                var played = Clip("played");
                later = Clip("later");
                var failed = new SoundClip("failed", () => throw new InvalidOperationException("bad voice"));
                Assert.Equal(3, SoundClip.HeldCount);
                Assert.False(later.Ready);
                // A first play does not wait for a worker that will not come: it makes the samples itself.
                Assert.Equal(441, played.Samples.Length);
                Assert.Same(Thread.CurrentThread, madeOn["played"]);
                Assert.Equal("bad voice", Assert.Throws<InvalidOperationException>(() => failed.Samples).Message);
                Assert.Equal(1, makes);
            }
            catch (Exception e) { failure = e; }
            finally { SoundClip.StartHeld(); }
        });
        asker.Start();
        asker.Join();
        if (failure != null) throw failure;
        Assert.Equal(0, SoundClip.HeldCount);
        Assert.True(SpinWait.SpinUntil(() => later!.Ready, 5000));
        Assert.True(madeOn["later"].IsThreadPoolThread);
        // Released, the one already made is not made again, and a new clip goes to a worker at once.
        var after = Clip("after");
        Assert.True(SpinWait.SpinUntil(() => after.Ready, 5000));
        Assert.Equal(3, makes);
        Assert.Equal(0, SoundClip.HeldCount);
    }

    [Fact]
    public void With_few_makers_a_clip_still_queued_is_made_by_its_first_use_instead_of_waiting_its_turn()
    {
        using var release = new ManualResetEventSlim();
        using var busy = new ManualResetEventSlim();
        SoundClip.LimitMakers(1);
        try
        {
            // The one maker is kept busy; the next clip waits in the queue behind it.
            var slow = new SoundClip("slow", () => { busy.Set(); release.Wait(); return new float[10]; });
            Assert.True(busy.Wait(TimeSpan.FromSeconds(30)));
            Thread? madeOn = null;
            var queued = new SoundClip("queued", () => { madeOn = Thread.CurrentThread; return new float[20]; });
            Thread? asker = null;
            float[]? got = null;
            asker = new Thread(() => got = queued.Samples);
            asker.Start();
            // A wait here would last until the slow one is let go, which only happens after.
            bool done = asker.Join(TimeSpan.FromSeconds(30));
            release.Set();
            Assert.True(done, "the first play waited for the busy maker");
            Assert.Equal(20, got!.Length);
            Assert.Same(asker, madeOn);
            Assert.Equal(10, slow.Samples.Length);
        }
        finally
        {
            release.Set();
            SoundClip.LimitMakers(0);
        }
    }
}
