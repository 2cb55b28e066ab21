/// <summary>Bit searches shared by the one-word sets.</summary>
internal static class BitWord
{
    /// <summary>The number of the k-th set bit (k from 0, counting up from bit 0), or -1 when fewer are set.</summary>
    public static int NthSetBit(uint word, int k)
    {
        for (var bit = 0; bit < 32; bit++)
        {
            if ((word & (1u << bit)) == 0)
                continue;
            if (k == 0)
                return bit;
            k--;
        }
        return -1;
    }
}
