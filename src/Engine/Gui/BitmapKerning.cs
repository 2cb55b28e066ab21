namespace Mirk.Engine;

/// <summary>An advance adjustment between two glyphs of a <see cref="BitmapFont"/>, in font pixels.</summary>
[Serializable]
public struct BitmapKerning
{
    public int First;
    public int Second;
    public int Amount;

    public BitmapKerning(int first, int second, int amount)
    {
        First = first;
        Second = second;
        Amount = amount;
    }
}
