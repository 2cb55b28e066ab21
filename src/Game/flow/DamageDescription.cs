/// <summary>The element and sub-element of a hit.</summary>
public readonly record struct DamageDescription(DamageType Type, DamageSubType SubType)
{
    public static DamageDescription Physical => new(DamageType.Physical, DamageSubType.None);
}
