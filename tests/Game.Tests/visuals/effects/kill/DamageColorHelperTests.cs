/*
 * Feeds pairs of damage type and sub-type to the four colour lookups of DamageColorHelper and
 * compares the results with literal RGB values. The theory builds one DamageDescription per row of
 * Table and passes it to the lookups, and Same compares the channels. The lookups are checked
 * separately because they can fall back differently for the same damage.
 */
namespace Mirk.Game.Tests.Visuals.Effects.Kill;

/// <summary>The four colour tables: the sub-type wins where it has a colour, then the damage type, then neutral.</summary>
public class DamageColorHelperTests
{
    /// <summary>
    /// Columns after the two enums are the dissolve, shield, weapon primary and weapon secondary
    /// colours, as RGB. The fallback is decided per lookup: FireElemental with Android gives the
    /// same dissolve and shield colours as Poison, yet its weapon colours equal those of the plain
    /// FireElemental row. NaturalElemental with Fruit has no colour of its own and gives the same
    /// values as Physical with None.
    /// </summary>
    public static TheoryData<DamageType, DamageSubType, float[], float[], float[], float[]> Table => new()
    {
        { DamageType.Physical, DamageSubType.Poison, [0.39215687f, 1, 0], [0.019607844f, 1, 0.019607844f], [0.376f, 1, 0], [0.278f, 1, 0.117f] },
        { DamageType.FireElemental, DamageSubType.Android, [0.39215687f, 1, 0], [0.019607844f, 1, 0.019607844f], [1, 0.875f, 0.184f], [1, 0.627f, 0.027f] },
        { DamageType.IceElemental, DamageSubType.Divine, [1, 0.9019608f, 0.5882353f], [1, 1, 0], [1, 0.972549f, 0], [1, 0.9372549f, 113f / 255f] },
        { DamageType.Physical, DamageSubType.Berserk, [0.9f, 0.2f, 0.1f], [0.9f, 0.2f, 0.1f], [0.9f, 0.2f, 0.1f], [0.7f, 0.2f, 0.1f] },
        { DamageType.LightningElemental, DamageSubType.None, [0.78431374f, 0.9764706f, 1], [0.23529412f, 0.9764706f, 1], [0.3f, 1, 1], [0.3f, 1, 1] },
        { DamageType.IceElemental, DamageSubType.Stone, [0.5882353f, 1, 1], [0, 0.5019608f, 1], [0, 1, 0.749f], [0.839f, 0.973f, 1] },
        { DamageType.FireElemental, DamageSubType.None, [1, 0.43529412f, 0], [1, 0.34509805f, 0.09019608f], [1, 0.875f, 0.184f], [1, 0.627f, 0.027f] },
        { DamageType.ArcaneElemental, DamageSubType.Gold, [1, 0.23137255f, 0.9372549f], [1, 0, 0.4745098f], [1, 0.376f, 0.988f], [0.902f, 0.356f, 1] },
        { DamageType.Physical, DamageSubType.None, [0.99607843f, 0.9882353f, 0.6627451f], [0.7294118f, 0.7294118f, 0.7294118f], [0.91f, 0.91f, 0.91f], [0.89f, 0.89f, 0.89f] },
        { DamageType.NaturalElemental, DamageSubType.Fruit, [0.99607843f, 0.9882353f, 0.6627451f], [0.7294118f, 0.7294118f, 0.7294118f], [0.91f, 0.91f, 0.91f], [0.89f, 0.89f, 0.89f] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_damage_description_gets_its_dissolve_shield_and_weapon_colours(DamageType type, DamageSubType sub, float[] dissolve, float[] color, float[] primary, float[] secondary)
    {
        var d = new DamageDescription(type, sub);
        Same(dissolve, DamageColorHelper.GetDissolveColorForDamageType(d));
        Same(color, DamageColorHelper.GetColor(d));
        Same(primary, DamageColorHelper.GetWeaponPrimaryColor(d));
        Same(secondary, DamageColorHelper.GetWeaponSecondaryColor(d));
    }

    /// <summary>
    /// Compares RGB to five decimals, enough for byte fractions such as 113/255; alpha is not in
    /// the table and must be exactly 1.
    /// </summary>
    private static void Same(float[] expected, Color actual)
    {
        Assert.Equal(expected[0], actual.R, 5);
        Assert.Equal(expected[1], actual.G, 5);
        Assert.Equal(expected[2], actual.B, 5);
        Assert.Equal(1f, actual.A);
    }
}
