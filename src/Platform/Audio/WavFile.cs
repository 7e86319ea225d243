/*
 * Turns float samples into a 16-bit PCM WAV stream and back. The path overload of Write creates
 * the file and hands it to the stream overload, which puts out a 44-byte header and then the
 * samples through a small buffer. Read loads the whole file, walks its chunks and returns at the
 * first data chunk that follows a usable format chunk. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Wendo.Platform.Audio;

/// <summary>Reads and writes 16-bit PCM WAV files: what the game renders, and what its tests read back.</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        using var f = File.Create(path);
        Write(f, interleaved, channels, sampleRate);
    }

    /// <summary>
    /// Leaves the stream open for the caller. The sizes go into the header before any sample, so
    /// the stream need not seek.
    /// </summary>
    public static void Write(Stream s, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        int dataBytes = interleaved.Length * 2;
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own 8 leading bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        s.Write(h);
        var buf = new byte[8192];
        int at = 0;
        foreach (float x in interleaved)
        {
            // NaN and infinities become silence; the clamp keeps the scaled value within ±32767,
            // so the cast to short cannot wrap.
            float c = float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(buf.AsSpan(at), (short)MathF.Round(c * 32767f));
            at += 2;
            // The buffer length is even, so a sample never straddles its end and this equality is
            // hit exactly.
            if (at == buf.Length) { s.Write(buf); at = 0; }
        }
        s.Write(buf, 0, at);
    }

    /// <summary>Reads a 16-bit PCM WAV: its samples (interleaved, -1..1), channels and rate.</summary>
    public static (float[] Samples, int Channels, int SampleRate) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var b = bytes.AsSpan();
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path}: not a WAV file");
        int channels = 0, rate = 0, bits = 0;
        for (int at = 12; at + 8 <= b.Length;)
        {
            var id = b.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(at + 4)..]);
            // A size with its top bit set reads as negative and is rejected here as well.
            if (size < 0 || at + 8 + size > b.Length) throw new InvalidDataException($"{path}: a chunk runs past the end");
            var body = b.Slice(at + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // With no format chunk before the data, bits is still 0 and the file is refused
                // here.
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: only 16-bit PCM is read");
                var samples = new float[size / 2];
                // Dividing by 32768 maps -32768 to exactly -1; a written 1.0 is stored as 32767
                // and reads back as about 0.99997.
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32768f;
                return (samples, channels, rate);
            }
            // Chunks are padded to an even length: a 5-byte body advances 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no sound data");
    }
}
