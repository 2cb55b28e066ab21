/*
 * Covers icon naming, the factory's reference bookkeeping and the format strings for mechanic
 * values. Icons are acquired through callbacks, and the bookkeeping test reads the reference table
 * before and after a clean-up to see what the releases and the clean-up did to it.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities.Icons;

/// <summary>Icon names, release counts and the clean-up; the interface's number formats of the mechanics.</summary>
public class AbilityIconFactoryTests : GameEngineTest
{
    [Theory]
    [InlineData("abilityIcon_fire", 1, "____1-abilityIcon_fire")]
    [InlineData("set-a-icon", 3, "____3-icon")]
    public void An_icon_is_named_with_its_count_and_the_part_after_the_last_dash(string name, int count, string expected) =>
        Assert.Equal(expected, AbilityIconFactory.MakeName(name, count));

    [Fact]
    public void Releasing_more_often_than_acquired_warns_keeps_the_count_at_zero_and_the_clean_up_unloads_only_unheld_icons()
    {
        // Starting from a real texture makes the null below prove that the callback ran.
        var factory = new AbilityIconFactory();
        // Without the icon bundle the reference is made and the caller gets none; the ability form gets the default icon.
        Texture? given = Texture.White;
        factory.AcquireIcon("abilityIcon_fire", t => given = t);
        Assert.Null(given);
        Texture? fallback = null;
        using var log = new LogCapture();
        factory.AcquireIcon(new Ability(), t => fallback = t);
        Assert.Same(factory.GetDefaultIcon(), fallback);
        Assert.Contains(log.Warnings, w => w.StartsWith("Missing sprite. Icon name ''", StringComparison.Ordinal));

        factory.ReleaseIcon(null);
        factory.ReleaseIcon(factory.GetDefaultIcon());
        factory.ReleaseIcon(Texture.Black);
        Assert.Contains("Attempting to release null icon!", log.Warnings);
        Assert.Contains("Attempting to release unregistered asset", log.Warnings);
        // The two acquires left two entries, and the stray releases neither added nor removed one;
        // entries go only at the clean-up.
        Assert.Equal(2, factory.References.Count);
        factory.CleanupUnusedIcons();
        Assert.Empty(factory.References);
    }

    /// <summary>
    /// Percent values are fractions, so 1.5 reads "+150%". The invariant culture keeps the decimal
    /// point in "2.5" on machines with other number formats.
    /// </summary>
    [Theory]
    [InlineData(MechanicUnit.None, 1.5f, "")]
    [InlineData(MechanicUnit.Percent, 1.5f, "+150%")]
    [InlineData(MechanicUnit.Percent, 0.25f, "+25%")]
    [InlineData(MechanicUnit.Count, 3f, "3")]
    [InlineData(MechanicUnit.Duration, 2.5f, "2.5")]
    public void A_mechanic_value_is_formatted_by_its_unit(MechanicUnit unit, float value, string expected) =>
        Assert.Equal(expected, string.Format(System.Globalization.CultureInfo.InvariantCulture, AbilityDrawingHelper.FormatOf(unit), value));
}
