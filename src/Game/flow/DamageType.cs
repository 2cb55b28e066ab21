/// <summary>The element of a hit.</summary>
public enum DamageType
{
    Physical = 0,
    FireElemental = 1,
    IceElemental = 2,
    ArcaneElemental = 3,
    LightningElemental = 4,
    NaturalElemental = 5,
    DivineElemental = 6,
}
