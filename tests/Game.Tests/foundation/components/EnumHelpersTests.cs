/*
 * Pins down how EnumUtility and its extension methods treat flag enums: listing, parsing, testing
 * and changing flags. Three small enums supply the cases: one with the attribute, one without it,
 * and one stored as long. The expected values show that undefined numbers are turned away and that
 * the widths the helpers can convert are limited.
 */
using VARO.Components.EditorExtensions;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Foundation.Components;

public class EnumHelpersTests
{
    [Flags]
    public enum Flags
    {
        None = 0,
        One = 1,
        Two = 2,
        Four = 4,
    }

    /// <summary>
    /// Lacks the Flags attribute, so asking for its names must throw.
    /// </summary>
    public enum Plain
    {
        A,
    }

    /// <summary>
    /// Backed by long, unlike the other two, which use int; this is what makes the conversion fail.
    /// </summary>
    [Flags]
    public enum Wide : long
    {
        None = 0,
        Big = 1,
    }

    [Fact]
    public void Every_list_and_parse_needs_the_flags_attribute()
    {
        var error = Assert.ThrowsAny<Exception>(() => EnumUtility.GetEnumNames<Plain>());
        Assert.Equal("Instance of type " + typeof(Plain).FullName + " must have attribute of type FlagsAttribute.", error.Message);
        Assert.False(EnumUtility.HasFlagsAttribute<Plain>());
        Assert.NotNull(EnumUtility.GetFlagsAttribute<Flags>());
    }

    [Fact]
    public void Names_values_and_indices_in_value_order()
    {
        Assert.Equal(["None", "One", "Two", "Four"], EnumUtility.GetEnumNames<Flags>());
        Assert.Equal([Flags.None, Flags.One, Flags.Two, Flags.Four], EnumUtility.GetEnumValues<Flags>());
        Assert.Equal(2, EnumUtility.GetEnumIndex(Flags.Two));
        // 3 is One | Two, a combination with no member of its own, so there is no index to return.
        Assert.Equal(-1, EnumUtility.GetEnumIndex((Flags)3));
    }

    /// <summary>
    /// "4" matches a defined number, but "3" does not and falls back to the default given, as do
    /// wrong letter case and empty text.
    /// </summary>
    [Theory]
    [InlineData("Two", Flags.Two)]
    [InlineData("4", Flags.Four)]
    [InlineData("3", Flags.None)]
    [InlineData("two", Flags.None)]
    [InlineData("", Flags.None)]
    public void Parse_takes_exact_names_or_defined_numbers(string text, Flags expected)
    {
        Assert.Equal(expected, EnumUtility.Parse(text, Flags.None));
    }

    [Fact]
    public void Flag_tests_and_changes()
    {
        var value = Flags.One | Flags.Four;
        // Zero has no bits to test. With false as the second argument it counts as present; with
        // the default it does not.
        Assert.True(value.HasEnumFlag(Flags.None, false));
        Assert.False(value.HasEnumFlag(Flags.None));
        Assert.True(value.HasEnumFlag(Flags.Four));
        Assert.False(value.HasEnumFlag(Flags.One | Flags.Two));
        Assert.True(value.HasAnyEnumFlag([Flags.Two, Flags.Four]));
        Assert.False(value.HasAnyEnumFlag([]));
        // The value is 5, split into 1 and 4; None is left out of the list.
        Assert.Equal([Flags.One, Flags.Four], value.ListEnumFlags());
        Assert.Equal(Flags.One | Flags.Two | Flags.Four, value.AddEnumFlag(Flags.Two));
        Assert.Equal(Flags.Four, value.RemoveEnumFlag(Flags.One));
        Assert.Equal(value, value.SetEnumFlag(Flags.Two, false));
        Assert.True(value.HasMatchingEnumFlags(Flags.One | Flags.Four));
    }

    [Fact]
    public void Other_widths_fail_the_conversion()
    {
        var error = Assert.Throws<ArgumentException>(() => Wide.Big.AddEnumFlag(Wide.Big));
        Assert.Equal("Could not append flag value Big to enum Wide", error.Message);
        Assert.NotNull(error.InnerException);
        // Matching does not throw for the wide enum but answers false, even when a value is
        // compared with itself.
        Assert.False(Wide.Big.HasMatchingEnumFlags(Wide.Big));
    }
}
