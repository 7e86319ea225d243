/*
 * Drives the --render-audio mode in process through Program.Run, with string writers in place of
 * the console, then reads back the WAV files it left on disk. A second run aims at a folder that
 * cannot be made and expects exit code 2 with a single error line. The file naming is tested on
 * its own, by calling AudioRender.FileName directly.
 */
using Wendo.App;
using Wendo.Platform.Audio;

namespace AppTests;

public class AudioRenderTests
{
    [Fact]
    public void Render_audio_writes_the_mix_in_stereo_at_48_kHz_and_every_bank_sound()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"wendo-audio-{Guid.NewGuid():N}");
        try
        {
            var o = new StringWriter();
            var e = new StringWriter();
            int code = Program.Run(["--render-audio", dir, "--scene", "0", "--seconds", "2"], o, e);
            Assert.Equal(0, code);
            Assert.Equal("", e.ToString());
            var (mix, channels, rate) = WavFile.Read(Path.Combine(dir, AudioRender.MixFile));
            Assert.Equal((2, 48000), (channels, rate));
            // Samples are interleaved, so 2 seconds at 48000 frames with 2 channels give 192000
            // values.
            Assert.Equal(2 * 48000 * 2, mix.Length);
            // The title's music and wind are heard, and nothing clips.
            Assert.InRange(Loudness.Integrated(mix, 2, rate), -45f, -10f);
            Assert.True(Loudness.PeakDb(mix) <= -1f);
            var bank = Directory.GetFiles(Path.Combine(dir, AudioRender.BankFolder), "*.wav");
            Assert.Equal(Wendo.Scenes.Kit.SoundBank.All.Count, bank.Length);
            Assert.Contains(bank, f => Path.GetFileName(f) == "wind.wav");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void Render_audio_into_a_folder_it_cannot_make_is_one_clear_line_and_exit_2()
    {
        // GetTempFileName creates the file, and a folder cannot be made beneath a file, so the
        // write has to fail.
        string file = Path.GetTempFileName();
        try
        {
            var e = new StringWriter();
            int code = Program.Run(["--render-audio", Path.Combine(file, "under-a-file"), "--scene", "0", "--frames", "2"], new StringWriter(), e);
            Assert.Equal(2, code);
            Assert.StartsWith("wendo: cannot write to", e.ToString());
            Assert.Single(e.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("wind", "wind.wav")]
    [InlineData("../../etc/passwd", "etc-passwd.wav")]
    [InlineData("babble:Voice { Pitch = 330 }:3.8:Hiii you must be new", "babble-hiii-you-must-be-new.wav")]
    [InlineData("???", "sound.wav")]
    public void Bank_file_names_are_plain_and_stay_in_the_folder(string clip, string file)
    {
        // A new empty set for each case keeps names from one case out of the next.
        Assert.Equal(file, AudioRender.FileName(clip, new HashSet<string>()));
    }
}
