/*
 * Computes a CRC-32 through a lookup table: pass Start, then each result, through Append piece by
 * piece in order, and call Finish once at the end.
 */
namespace Mirk.Engine;

/// <summary>The CRC-32 of zip archives and PNG chunks (IEEE 802.3, reflected polynomial 0xEDB88320), computed piece by piece.</summary>
public static class Crc32
{
    public const uint Start = 0xFFFF_FFFF;

    private static readonly uint[] Table = MakeTable();

    public static uint Append(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint crc) => ~crc;

    public static uint Of(ReadOnlySpan<byte> bytes) => Finish(Append(Start, bytes));

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit: n = 128 shifts down to 1 in seven steps, and the eighth gives
            // 0xEDB88320.
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB8_8320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
