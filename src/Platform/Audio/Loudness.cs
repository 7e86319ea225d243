using System.Buffers;

namespace Wendo.Platform.Audio;

/// <summary>
/// Integrated loudness in LUFS: K-weighting (a high shelf for the head, a high-pass for the low end), mean
/// square over 400 ms blocks stepped by 100 ms, an absolute gate at -70 LUFS and a relative gate 10 LU under
/// the loudness of the blocks that passed it. A sound shorter than one block is measured as one block of its
/// own length, so a footstep reads as loud as it sounds. Peaks are sample peaks in dBFS.
/// </summary>
public static class Loudness
{
    public const float Silence = -100f;

    /// <summary>Integrated loudness of a mono sound.</summary>
    public static float Integrated(ReadOnlySpan<float> mono, int sampleRate) => Integrated(mono, 1, sampleRate);

    /// <summary>Integrated loudness of interleaved audio, channels summed by power.</summary>
    public static float Integrated(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        int frames = interleaved.Length / channels;
        if (frames == 0) return Silence;
        // Borrowed: a sound's loudness is measured many times while it is brought to its target.
        var pooled = ArrayPool<double>.Shared.Rent(frames);
        var weighted = pooled.AsSpan(0, frames);
        weighted.Clear();
        try { return Integrated(interleaved, channels, sampleRate, weighted); }
        finally { ArrayPool<double>.Shared.Return(pooled); }
    }

    private static float Integrated(ReadOnlySpan<float> interleaved, int channels, int sampleRate, Span<double> weighted)
    {
        int frames = weighted.Length;
        for (int c = 0; c < channels; c++)
        {
            var k = new KWeighting(sampleRate);
            for (int i = 0; i < frames; i++)
            {
                double y = k.Tick(interleaved[i * channels + c]);
                weighted[i] += y * y;
            }
        }
        int block = Math.Min(frames, (int)(0.4 * sampleRate));
        int step = Math.Max(1, Math.Min(block, (int)(0.1 * sampleRate)));
        var powers = new List<double>();
        double run = 0;
        for (int i = 0; i < block; i++) run += weighted[i];
        for (int start = 0; ; start += step)
        {
            powers.Add(run / block);
            if (start + step + block > frames) break;
            for (int i = 0; i < step; i++) run += weighted[start + block + i] - weighted[start + i];
        }
        double absGate = Power(-70);
        double sum = 0; int n = 0;
        foreach (var p in powers) if (p > absGate) { sum += p; n++; }
        if (n == 0) return Silence;
        double relGate = sum / n * Power(-10) / Power(0);
        sum = 0; n = 0;
        foreach (var p in powers) if (p > absGate && p > relGate) { sum += p; n++; }
        return n == 0 ? Silence : Lufs(sum / n);
    }

    /// <summary>The highest sample, in dBFS.</summary>
    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var x in samples) peak = MathF.Max(peak, MathF.Abs(x));
        return peak <= 0 ? Silence : 20f * MathF.Log10(peak);
    }

    /// <summary>Root-mean-square level in dBFS.</summary>
    public static float RmsDb(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return Silence;
        double sum = 0;
        foreach (var x in samples) sum += (double)x * x;
        double ms = sum / samples.Length;
        return ms <= 1e-20 ? Silence : (float)(10 * Math.Log10(ms));
    }

    private static float Lufs(double meanSquare) => meanSquare <= 0 ? Silence : (float)(-0.691 + 10 * Math.Log10(meanSquare));

    private static double Power(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    /// <summary>The two K-weighting filters for any sample rate, from their analogue prototypes.</summary>
    private struct KWeighting
    {
        private readonly double _b0, _b1, _b2, _a1, _a2, _c1, _c2;
        private double _x1, _x2, _y1, _y2, _u1, _u2, _z1, _z2;

        public KWeighting(int rate)
        {
            // High shelf: +4 dB above about 1.7 kHz, as a head hears.
            double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10, gain / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            _b0 = (vh + vb * k / q + k * k) / a0;
            _b1 = 2 * (k * k - vh) / a0;
            _b2 = (vh - vb * k / q + k * k) / a0;
            _a1 = 2 * (k * k - 1) / a0;
            _a2 = (1 - k / q + k * k) / a0;
            // High-pass near 38 Hz: the ear cares little for the lowest rumble.
            f0 = 38.13547087602444; q = 0.5003270373238773;
            k = Math.Tan(Math.PI * f0 / rate);
            a0 = 1 + k / q + k * k;
            _c1 = 2 * (k * k - 1) / a0;
            _c2 = (1 - k / q + k * k) / a0;
            _x1 = _x2 = _y1 = _y2 = _u1 = _u2 = _z1 = _z2 = 0;
        }

        public double Tick(double x)
        {
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            double z = y - 2 * _u1 + _u2 - _c1 * _z1 - _c2 * _z2;
            _u2 = _u1; _u1 = y; _z2 = _z1; _z1 = z;
            return z;
        }
    }
}
