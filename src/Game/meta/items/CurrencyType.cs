namespace MetaItems;

/// <summary>Sparse numbers: boost tokens from 101, elemental tokens from 201. Stored as numbers.</summary>
public enum CurrencyType
{
    NoCurrency = 0,
    Gold = 1,
    Essence = 2,
    PetSummonToken = 3,
    ScoreBoostToken = 101,
    CoinBoostToken = 102,
    PetBoostToken = 103,
    HealthBoostToken = 104,
    StormToken = 201,
    FireToken = 202,
    IceToken = 203,
    MountainToken = 204,
    ArcaneToken = 205,
    SwampToken = 206,
}
