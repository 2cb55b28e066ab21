/// <summary>Where a cliff slot sits on its plateau: beside its left or right edge, or in its middle.</summary>
public enum CliffSlotSide
{
    Left = 0,
    Right = 1,
    Center = 2,
}
