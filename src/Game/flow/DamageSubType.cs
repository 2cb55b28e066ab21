/// <summary>The second element of a hit, from the sub-element mechanics.</summary>
public enum DamageSubType
{
    None = 0,
    Poison,
    Gold,
    Stone,
    Vine,
    Divine,
    Berserk,
    Fissure,
    Android,
    Shark,
    Monolith,
    Hammer,
    Fruit,
    Pixel,
    Ghost,
    Desummon,
}
