/// <summary>
/// Which of an effect's element textures a hit shows: a poisoned blade's first, a fire blade's the giga texture, the
/// element's own for ice, arcane and lightning, and the plain blade's otherwise. The slam's shock wave and the giga
/// rings share the rule.
/// </summary>
public static class ElementalTexture
{
    public static Texture? For(DamageDescription damage, Texture? melee, Texture? giga, Texture? ice, Texture? arcane, Texture? lightning, Texture? poison)
    {
        if (damage.DamageSubType == DamageSubType.Poison)
            return poison;
        return damage.DamageType switch
        {
            DamageType.FireElemental => giga,
            DamageType.IceElemental => ice,
            DamageType.ArcaneElemental => arcane,
            DamageType.LightningElemental => lightning,
            _ => melee,
        };
    }
}
