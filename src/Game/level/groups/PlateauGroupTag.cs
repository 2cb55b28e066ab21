/// <summary>A plateau group's cooldown tag; sets of them travel as bits (value v at bit v).</summary>
public enum PlateauGroupTag
{
    None = 0,
    Vertical = 1,
    GenericCooldown = 2,
    MediumCooldown = 3,
    LongCooldown = 4,
    ForcedScenic = 5,
    BoostGap = 6,
    Overhang = 7,
    GoonChase = 8,
    SecretArea = 9,
    Gauntlet = 10,
}
