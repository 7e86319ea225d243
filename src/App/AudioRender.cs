using Wendo.Platform;
using Wendo.Platform.Audio;
using Wendo.Scenes.Kit;

namespace Wendo.App;

/// <summary>
/// `--render-audio DIR`: runs headless and writes what the listener heard as DIR/mix.wav (stereo, 48 kHz), and
/// every sound of the bank as DIR/bank/NAME.wav, so the mix can be checked on a machine without speakers.
/// </summary>
public static class AudioRender
{
    public const string MixFile = "mix.wav";
    public const string BankFolder = "bank";

    /// <summary>Runs the game and writes the files; returns the exit code (2 when DIR cannot be written).</summary>
    public static int Run(BuildTable table, RunOptions run, string dir, TextWriter stdout, TextWriter stderr)
    {
        try { Directory.CreateDirectory(Path.Combine(dir, BankFolder)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"wendo: cannot write to '{dir}': {e.Message}");
            return 2;
        }

        MixRecorder? recorder = null;
        var engine = HeadlessRunner.Start(table, run, e => e.Audio.Recorder = recorder = new MixRecorder(e.Audio.Mixer));
        long frames = run.Frames ?? (long)Math.Ceiling((run.Seconds ?? 10) / run.FrameTime - 1e-6);
        for (long i = 0; i < frames && !engine.QuitRequested && !run.Stop.IsCancellationRequested; i++) engine.Frame(run.FrameTime);

        try
        {
            string mix = Path.Combine(dir, MixFile);
            WavFile.Write(mix, recorder!.Samples, 2, AudioMixer.SampleRate);
            var used = new HashSet<string>(StringComparer.Ordinal);
            foreach (var clip in SoundBank.All)
            {
                string name = FileName(clip.Name, used);
                WavFile.Write(Path.Combine(dir, BankFolder, name), clip.Samples, 1, clip.SampleRate);
            }
            stdout.WriteLine($"wendo: wrote {mix} ({recorder.Frames / (double)AudioMixer.SampleRate:0.00} s) and {used.Count} bank sounds");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"wendo: cannot write to '{dir}': {e.Message}");
            return 2;
        }
        return 0;
    }

    // A clip's name as a plain file name: letters, digits and dashes only, so no name reaches outside DIR.
    internal static string FileName(string clipName, HashSet<string> used)
    {
        // A babble's name carries its voice and timing; its file is named by its line.
        if (clipName.StartsWith("babble:", StringComparison.Ordinal)) clipName = "babble " + clipName[(clipName.LastIndexOf(':') + 1)..];
        var chars = clipName.ToLowerInvariant().Select(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' ? c : '-').ToArray();
        string stem = new string(chars).Trim('-');
        if (stem.Length > 48) stem = stem[..48].TrimEnd('-');
        if (stem.Length == 0) stem = "sound";
        string name = stem + ".wav";
        for (int k = 2; !used.Add(name); k++) name = $"{stem}-{k}.wav";
        return name;
    }
}
