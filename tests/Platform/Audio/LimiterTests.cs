using Wendo.Platform.Audio;

namespace PlatformTests.Audio;

public class LimiterTests
{
    // Loud bursts over a tone, a lone spike and a broken sample: everything the limiter treats specially.
    private static float[] Rough(int n)
    {
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = 0.6f * MathF.Sin(i * 0.07f) * (i / 400 % 3 == 0 ? 3f : 1f);
        s[n / 3] = 9f;
        s[n / 2] = float.NaN;
        return s;
    }

    [Fact]
    public void One_channel_comes_out_as_either_of_two_equal_channels_would()
    {
        var input = Rough(4000);
        var left = (float[])input.Clone();
        var right = (float[])input.Clone();
        new Limiter(22050, -1.5f, 0.002f, 0.012f).Process(left, right);
        var mono = (float[])input.Clone();
        var one = new Limiter(22050, -1.5f, 0.002f, 0.012f);
        // In blocks of different sizes, as a caller may feed it.
        one.Process(mono.AsSpan(0, 1000));
        one.Process(mono.AsSpan(1000, 37));
        one.Process(mono.AsSpan(1037));
        Assert.Equal(left, mono);
        Assert.Equal(right, mono);
        Assert.True(mono.Max(MathF.Abs) <= one.Ceiling);
    }

    [Fact]
    public void Loudness_is_the_same_whatever_was_measured_before_it()
    {
        var quiet = new float[22050];
        for (int i = 0; i < quiet.Length; i++) quiet[i] = 0.05f * MathF.Sin(i * 0.05f);
        float first = Loudness.Integrated(quiet, 22050);
        // A louder, longer sound measured in between leaves its numbers in the borrowed buffer.
        var loud = new float[44100];
        Array.Fill(loud, 0.9f);
        Loudness.Integrated(loud, 22050);
        Loudness.Integrated(loud, 2, 22050);
        Assert.Equal(first, Loudness.Integrated(quiet, 22050));
        Assert.Equal(Loudness.Integrated(quiet, 22050) + 10 * MathF.Log10(2), Loudness.Integrated(Stereo(quiet), 2, 22050), 3);
    }

    private static float[] Stereo(float[] mono)
    {
        var s = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i];
        return s;
    }
}
