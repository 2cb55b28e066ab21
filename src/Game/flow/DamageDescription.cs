/// <summary>The element and sub-element of a hit.</summary>
public readonly record struct DamageDescription(DamageType DamageType, DamageSubType DamageSubType)
{
    public static DamageDescription Physical => new(DamageType.Physical, DamageSubType.None);

    public static DamageDescription Primary(DamageType type) => new(type, DamageSubType.None);
}
