/// <summary>
/// The fixed colours of a damage description: the dissolve edge of bodies and armour, the mage shield's breaking
/// colour and the two colours of the hero's slash. Each looks at the sub-type first, then at the damage type.
/// </summary>
public static class DamageColorHelper
{
    /// <summary>
    /// Components run from 0 to 1, many of them being byte values divided by 255: 0.39215687 is 100
    /// / 255. This first group serves GetDissolveColorForDamageType.
    /// </summary>
    private static readonly Color PoisonDissolve = new(0.39215687f, 1f, 0f, 1f);
    private static readonly Color DivineDissolve = new(1f, 0.9019608f, 0.5882353f, 1f);
    /// <summary>
    /// Shared by the dissolve, shield and primary slash colours, so a change here shows in all
    /// three; the secondary slash colour has its own BerserkSecondary.
    /// </summary>
    private static readonly Color BerserkColor = new(0.9f, 0.2f, 0.1f, 1f);
    private static readonly Color LightningDissolve = new(0.78431374f, 0.9764706f, 1f, 1f);
    private static readonly Color IceDissolve = new(0.5882353f, 1f, 1f, 1f);
    private static readonly Color FireDissolve = new(1f, 0.43529412f, 0f, 1f);
    private static readonly Color ArcaneDissolve = new(1f, 0.23137255f, 0.9372549f, 1f);
    private static readonly Color NeutralDissolve = new(0.99607843f, 0.9882353f, 0.6627451f, 1f);

    /// <summary>
    /// Used by GetColor. There is no berserk entry in this group because that case returns
    /// BerserkColor.
    /// </summary>
    private static readonly Color PoisonShield = new(0.019607844f, 1f, 0.019607844f, 1f);
    private static readonly Color DivineShield = new(1f, 1f, 0f, 1f);
    private static readonly Color LightningShield = new(0.23529412f, 0.9764706f, 1f, 1f);
    private static readonly Color IceShield = new(0f, 0.5019608f, 1f, 1f);
    private static readonly Color FireShield = new(1f, 0.34509805f, 0.09019608f, 1f);
    private static readonly Color ArcaneShield = new(1f, 0f, 0.4745098f, 1f);
    private static readonly Color NeutralShield = new(0.7294118f, 0.7294118f, 0.7294118f, 1f);

    private static readonly Color PoisonPrimary = new(0.376f, 1f, 0f, 1f);
    private static readonly Color DivinePrimary = new(1f, 0.972549f, 0f, 1f);
    /// <summary>
    /// Equal to LightningSecondary, so a lightning slash has a single colour; change both to keep
    /// it that way.
    /// </summary>
    private static readonly Color LightningPrimary = new(0.3f, 1f, 1f, 1f);
    private static readonly Color IcePrimary = new(0f, 1f, 0.749f, 1f);
    private static readonly Color FirePrimary = new(1f, 0.875f, 0.184f, 1f);
    private static readonly Color ArcanePrimary = new(1f, 0.376f, 0.988f, 1f);
    private static readonly Color NeutralPrimary = new(0.91f, 0.91f, 0.91f, 1f);

    private static readonly Color PoisonSecondary = new(0.278f, 1f, 0.117f, 1f);
    private static readonly Color DivineSecondary = new(1f, 0.9372549f, 113f / 255f, 1f);
    private static readonly Color BerserkSecondary = new(0.7f, 0.2f, 0.1f, 1f);
    private static readonly Color LightningSecondary = new(0.3f, 1f, 1f, 1f);
    private static readonly Color IceSecondary = new(0.839f, 0.973f, 1f, 1f);
    private static readonly Color FireSecondary = new(1f, 0.627f, 0.027f, 1f);
    private static readonly Color ArcaneSecondary = new(0.902f, 0.356f, 1f, 1f);
    private static readonly Color NeutralSecondary = new(0.89f, 0.89f, 0.89f, 1f);

    /// <summary>
    /// A listed sub-type wins over the damage type: poison damage that is also FireElemental gives
    /// PoisonDissolve. Other sub-types fall to ByType, where the same fire damage gives
    /// FireDissolve.
    /// </summary>
    public static Color GetDissolveColorForDamageType(DamageDescription damage) => damage.DamageSubType switch
    {
        DamageSubType.Poison or DamageSubType.Android => PoisonDissolve,
        DamageSubType.Divine => DivineDissolve,
        DamageSubType.Berserk => BerserkColor,
        _ => ByType(damage.DamageType, LightningDissolve, IceDissolve, FireDissolve, ArcaneDissolve, NeutralDissolve),
    };

    /// <summary>
    /// Follows the same order of choice as the dissolve colours, with Android again counted as
    /// poison, but draws on the shield group.
    /// </summary>
    public static Color GetColor(DamageDescription damage) => damage.DamageSubType switch
    {
        DamageSubType.Poison or DamageSubType.Android => PoisonShield,
        DamageSubType.Divine => DivineShield,
        DamageSubType.Berserk => BerserkColor,
        _ => ByType(damage.DamageType, LightningShield, IceShield, FireShield, ArcaneShield, NeutralShield),
    };

    /// <summary>
    /// Android isn't listed here, unlike in the two methods above, so it is coloured by its damage
    /// type: Android with IceElemental gives IcePrimary, not a poison colour.
    /// </summary>
    public static Color GetWeaponPrimaryColor(DamageDescription damage) => damage.DamageSubType switch
    {
        DamageSubType.Poison => PoisonPrimary,
        DamageSubType.Divine => DivinePrimary,
        DamageSubType.Berserk => BerserkColor,
        _ => ByType(damage.DamageType, LightningPrimary, IcePrimary, FirePrimary, ArcanePrimary, NeutralPrimary),
    };

    /// <summary>
    /// Keep its cases in step with GetWeaponPrimaryColor, so that both colours of one slash come
    /// from the same sub-type or element.
    /// </summary>
    public static Color GetWeaponSecondaryColor(DamageDescription damage) => damage.DamageSubType switch
    {
        DamageSubType.Poison => PoisonSecondary,
        DamageSubType.Divine => DivineSecondary,
        DamageSubType.Berserk => BerserkSecondary,
        _ => ByType(damage.DamageType, LightningSecondary, IceSecondary, FireSecondary, ArcaneSecondary, NeutralSecondary),
    };

    /// <summary>
    /// The five colours share one type, so the compiler won't notice two swapped arguments; callers
    /// must keep the order lightning, ice, fire, arcane, neutral. Any type outside the four
    /// elements gets neutral, so each description yields a colour.
    /// </summary>
    private static Color ByType(DamageType type, Color lightning, Color ice, Color fire, Color arcane, Color neutral) => type switch
    {
        DamageType.LightningElemental => lightning,
        DamageType.IceElemental => ice,
        DamageType.FireElemental => fire,
        DamageType.ArcaneElemental => arcane,
        _ => neutral,
    };
}
