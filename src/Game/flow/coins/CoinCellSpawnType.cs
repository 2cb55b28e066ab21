/// <summary>When a coin pattern cell is laid: by its chance, as coins when the previous row used its lane, or by chance else as coins.</summary>
public enum CoinCellSpawnType
{
    Chance = 0,
    IfPrevious = 1,
    LineFallback = 2,
}
