/*
 * Exercises MechanicValues on its own: its integer rounding, the difference between setting and
 * adding, and its constructors. The rounding rows also run through AbilityModifiers, because both
 * tables must read the same number as the same integer. No owners are involved in MechanicValues;
 * a value is keyed by mechanic alone.
 */
namespace Mirk.Game.Tests.Abilities;

/// <summary>A single ability's table: setting replaces, adding sums, and integer reads round halves to even.</summary>
public class MechanicValuesTests
{
    [Theory]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(0.49f, 0)]
    public void Integer_reads_round_halves_to_the_even_neighbour(float value, int expected)
    {
        // Halves go to the even side, so 1.5 and 2.5 both give 2, and -0.5 gives 0. Rounding away
        // from zero would give 3 and -1 for the last two.
        var values = new MechanicValues();
        values.SetModifier(AbilityModifierType.MultipleProjectiles, value);
        Assert.Equal(expected, values.GetModifierIntValue(AbilityModifierType.MultipleProjectiles));
        var global = new AbilityModifiers();
        global.AddModifier(this, AbilityModifierType.MultipleProjectiles, value);
        Assert.Equal(expected, global.GetModifierIntValue(AbilityModifierType.MultipleProjectiles));
    }

    [Fact]
    public void Setting_mechanics_replaces_values_while_adding_sums_them()
    {
        var target = new MechanicValues();
        target.SetModifier(AbilityModifierType.MultipleProjectiles, 3f);
        var other = new MechanicValues();
        other.SetModifier(AbilityModifierType.MultipleProjectiles, 2f);
        other.SetModifier(AbilityModifierType.HomingProjectile, 0f);

        // The target's 3 becomes 2, where a sum would be 5. HomingProjectile is carried over
        // although its value is 0, since copying goes by presence.
        target.SetMechanics(other);
        Assert.Equal(2f, target.GetModifierValue(AbilityModifierType.MultipleProjectiles));
        Assert.True(target.HasModifier(AbilityModifierType.HomingProjectile));

        // Adds onto the replaced value, 2 + 3 = 5, while RapidFire had no entry and so counts from
        // 0.
        target.AddModifier(AbilityModifierType.MultipleProjectiles, 3f);
        target.AddModifier(AbilityModifierType.RapidFire, 1f);
        Assert.Equal(5f, target.GetModifierValue(AbilityModifierType.MultipleProjectiles));
        Assert.Equal(1f, target.GetModifierValue(AbilityModifierType.RapidFire));
    }

    [Fact]
    public void A_table_of_listed_mechanics_holds_each_at_zero_and_one_over_a_dictionary_shares_it()
    {
        // A list of mechanics acts as a set of marks: each is present with value 0, so Petrify
        // returns that 0, and only the unlisted IceElement falls back to 9.
        var marked = new MechanicValues(new[] { AbilityModifierType.FireElement, AbilityModifierType.Petrify });
        Assert.True(marked.HasModifier(AbilityModifierType.FireElement));
        Assert.Equal(0f, marked.GetModifierValueOrDefault(AbilityModifierType.Petrify, 9f));
        Assert.Equal(9f, marked.GetModifierValueOrDefault(AbilityModifierType.IceElement, 9f));
        // Without a fallback argument, an absent mechanic reads as 0 instead of throwing.
        Assert.Equal(0, marked.GetModifierIntValue(AbilityModifierType.IceElement));

        // The dictionary is kept and not copied: a value written to it after construction shows
        // through the table, so whoever passes one in still shares its state.
        var backing = new Dictionary<AbilityModifierType, float>();
        var shared = new MechanicValues(backing);
        backing[AbilityModifierType.Slam] = 4f;
        Assert.Equal(4f, shared.GetModifierValue(AbilityModifierType.Slam));

        Assert.Empty(MechanicValues.Empty.Mechanics);
    }
}
