/// <summary>What a coin pattern cell lays: nothing, coins, or a coin jump arc.</summary>
public enum CoinCellType
{
    Empty = 0,
    Coins = 1,
    Curve = 2,
}
