/// <summary>A lane of coins on its own, or the part before or after a jump arc.</summary>
public enum CoinLaneTypes
{
    Basic = 0,
    Leading = 1,
    Trailing = 2,
}
