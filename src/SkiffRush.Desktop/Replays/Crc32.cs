/*
 * Keeps the running checksum in a plain uint that the caller carries: begin with Start, pass it
 * through Add for each piece in order, then invert it once with Finish.
 */
namespace SkiffRush.Desktop.Replays;

/// <summary>CRC-32 (the IEEE polynomial, as zip and PNG use it), fed piece by piece.</summary>
public static class Crc32
{
    public const uint Start = 0xFFFFFFFFu;

    private static readonly uint[] sTable = BuildTable();

    public static uint Add(uint crc, ReadOnlySpan<byte> bytes)
    {
        for (var i = 0; i < bytes.Length; i++)
        {
            // One lookup does the work of eight single-bit steps, which BuildTable ran beforehand
            // for each byte value.
            crc = sTable[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    public static uint Finish(uint crc) => ~crc;

    public static uint Of(ReadOnlySpan<byte> bytes) => Finish(Add(Start, bytes));

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
