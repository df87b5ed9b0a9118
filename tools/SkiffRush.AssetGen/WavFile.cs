/*
 * Turns float samples into the bytes of a WAV file and reads them back. Both directions rely on
 * the same fixed 44-byte header, so a change to the layout in Encode must be matched in
 * ReadSamples.
 */
namespace SkiffRush.AssetGen;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavFile
{
    public const int SampleRate = 22050;

    /// <summary>The WAV bytes of <paramref name="samples"/> (nominally in [-1, 1]; anything beyond is clamped).</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate = SampleRate)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        WriteAscii(span, 0, "RIFF");
        // The RIFF size leaves out the first 8 bytes, hence 44 - 8 = 36 plus the data; an empty
        // input gives 36.
        WriteInt(span, 4, 36 + dataBytes);
        WriteAscii(span, 8, "WAVE");
        WriteAscii(span, 12, "fmt ");
        WriteInt(span, 16, 16);
        WriteShort(span, 20, 1);
        WriteShort(span, 22, 1);
        WriteInt(span, 24, sampleRate);
        // Bytes per second for one channel of two bytes: 22050 Hz gives 44100.
        WriteInt(span, 28, sampleRate * 2);
        WriteShort(span, 32, 2);
        WriteShort(span, 34, 16);
        WriteAscii(span, 36, "data");
        WriteInt(span, 40, dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var v = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps both ends within a short: 1 becomes 32767 and -1 becomes
            // -32767.
            var s = (short)MathF.Round(v * 32767f);
            WriteShort(span, 44 + (i * 2), s);
        }

        return bytes;
    }

    /// <summary>Reads back the samples of a file written by <see cref="Encode"/>, as 16-bit values.</summary>
    public static short[] ReadSamples(byte[] wav, out int sampleRate)
    {
        sampleRate = BitConverter.ToInt32(wav, 24);
        // The header stores the data length in bytes, two per sample.
        var count = BitConverter.ToInt32(wav, 40) / 2;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = BitConverter.ToInt16(wav, 44 + (i * 2));
        }

        return samples;
    }

    private static void WriteAscii(Span<byte> span, int at, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            span[at + i] = (byte)text[i];
        }
    }

    private static void WriteInt(Span<byte> span, int at, int value)
    {
        span[at] = (byte)value;
        span[at + 1] = (byte)(value >> 8);
        span[at + 2] = (byte)(value >> 16);
        span[at + 3] = (byte)(value >> 24);
    }

    /// <summary>
    /// The casts keep only the low 16 bits, so negative samples come out in two's complement: -2 is
    /// written as FE FF.
    /// </summary>
    private static void WriteShort(Span<byte> span, int at, int value)
    {
        span[at] = (byte)value;
        span[at + 1] = (byte)(value >> 8);
    }
}
