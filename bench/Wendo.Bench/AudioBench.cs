/*
 * Times the audio mixer under a fixed load of 64 looping voices and prints two figures: the whole
 * engine frame, and the mixer rendering alone. Run builds the scene, plays it for 600 frames to
 * warm up, then hands the engine to FrameSampler and the engine's mixer to MixOnly. FramePull
 * stands in for a sound device and renders into one reused buffer; it gets its mixer from Attach,
 * which must come before the first Pump.
 */
using System.Diagnostics;
using System.Numerics;
using Wendo.Platform;
using Wendo.Platform.Audio;

namespace Wendo.Bench;

/// <summary>
/// The mixer with 64 playing voices: 48 positional (some behind a wall, so their rays hit), 16 flat on the four
/// buses, a room reverb and a voice ducking the music. Each frame the game side sets every voice and the mixer
/// renders that frame's 800 stereo frames, as a device would pull them.
/// </summary>
public static class AudioBench
{
    private const float Dt = 1f / 60f;

    // A device stand-in: pulls one frame's share of the mix each frame, as the speakers do.
    private sealed class FramePull : IAudioBackend
    {
        private readonly float[] _buffer = new float[(AudioMixer.SampleRate / 60) * 2];
        private AudioMixer? _mixer;
        public bool Available => true;
        public bool PullsMix => true;
        public void Attach(AudioMixer mixer) => _mixer = mixer;
        public void Start(AudioVoice voice, float gain, float pan, float pitch) { }
        public void Update(AudioVoice voice, float gain, float pan, float pitch) { }
        public void Stop(AudioVoice voice) { }
        /// <summary>
        /// A looping voice never ends here; a one-shot ends once Played reaches its clip's length.
        /// </summary>
        public bool IsPlaying(AudioVoice voice) => voice.Loop || voice.Played < voice.Clip.Length;
        public void Pump() => _mixer!.Render(_buffer);
    }

    public static void Run()
    {
        var engine = new Engine { Audio = new AudioSystem(new FramePull()) };
        engine.Scenes.LoadNow(new LambdaScene("audio", b => { }));
        new GameObject(engine, "Ears").AddComponent<AudioListener>();
        new GameObject(engine, "Room").Add<ReverbZone>(z => { z.Room = ReverbRoom.Basement; z.Size = new Vector3(40, 6, 40); });
        var wall = new GameObject(engine, "Wall").Add<BoxCollider>(c => c.Size = new Vector3(10, 4, 0.3f));
        wall.Transform.Position = new Vector3(0, 0, 6);
        // The fixed seed gives the clips the same noise on each run.
        var rng = new Rng(9);
        SoundClip Clip(string name, AudioBus bus, float seconds)
        {
            var s = new float[(int)(seconds * 22050)];
            for (int i = 0; i < s.Length; i++) s[i] = (rng.Value() * 2 - 1) * 0.2f;
            return new SoundClip(name, s, 22050) { Bus = bus };
        }
        var buses = new[] { AudioBus.Music, AudioBus.Ambience, AudioBus.Effects, AudioBus.Voices };
        for (int i = 0; i < 64; i++)
        {
            var bus = i < 48 ? AudioBus.Effects : buses[i % 4];
            var o = new GameObject(engine, "Voice" + i);
            // Eight columns from x = -7 to 7, six rows from z = 1 to 11. The wall at z = 6 falls
            // between the rows at 5 and 7, so voice 24 (24 / 8 * 2 + 1 = 7) is the first one
            // beyond it.
            if (i < 48) o.Transform.Position = new Vector3(i % 8 * 2 - 7, 1, i / 8 * 2 + 1);
            var src = o.Add<AudioSource>(s =>
            {
                s.Clip = Clip("clip" + i, bus, 1.3f + i * 0.01f); s.Loop = true; s.PlayOnAwake = false;
                s.SpatialBlend = i < 48 ? 1 : 0; s.Pitch = 0.8f + (i % 5) * 0.1f;
            });
            src.Play();
        }
        engine.RunFrames(600, Dt);
        // A voice that had dropped out would lighten the load and flatter the figures, so stop
        // instead of printing them.
        if (engine.Audio.PlayingCount != 64) throw new InvalidOperationException($"{engine.Audio.PlayingCount} voices playing, not 64");

        var stats = FrameSampler.Measure(engine, Dt, 600, runs: 7);
        // Seven sorted runs put the median at index 3 in the print below; change the two together.
        var mixOnly = MixOnly(engine.Audio.Mixer, 600, 7);
        Console.WriteLine($"audio: 64 voices, frame (game side + mix of 800 frames) {stats}, " +
            $"{100 * stats.MedianMs / (1000.0 / 60):0.0}% of a 60 Hz frame");
        Console.WriteLine($"audio: mix alone median {mixOnly[3]:0.000} ms/frame (min {mixOnly[0]:0.000}, max {mixOnly[^1]:0.000})");
    }

    /// <summary>
    /// No engine frame runs in here, so the game side's share stays off the clock and the mixer
    /// works on with the settings the last frame left.
    /// </summary>
    private static double[] MixOnly(AudioMixer mixer, int frames, int runs)
    {
        var buffer = new float[(AudioMixer.SampleRate / 60) * 2];
        var ms = new double[runs];
        var sw = new Stopwatch();
        for (int r = 0; r < runs; r++)
        {
            sw.Restart();
            for (int i = 0; i < frames; i++) mixer.Render(buffer);
            ms[r] = sw.Elapsed.TotalMilliseconds / frames;
        }
        Array.Sort(ms);
        return ms;
    }
}
