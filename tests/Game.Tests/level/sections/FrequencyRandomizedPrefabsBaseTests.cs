/*
 * Pins the weighted draw of FrequencyRandomizedPrefabsBase to exact numbers by feeding it scripted
 * random values instead of a seeded generator. Draw fills a bag in the given order and picks once,
 * so each case ties one raw value to one entry.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Sections;

public class FrequencyRandomizedPrefabsBaseTests
{
    /// <summary>
    /// The order of the entries matters, since they take up the draw's range one after the other. A
    /// null pick is returned as "none".
    /// </summary>
    private static string Draw(uint r, params (string Name, int Frequency)[] entries)
    {
        var bag = new FrequencyRandomizedPrefabsBase<string>();
        foreach (var (name, frequency) in entries)
            bag.AddToCache(name, frequency);
        return bag.PickRandomFromCache(ScriptedRandom.Of(r)) ?? "none";
    }

    // The draw runs from 0 to the total inclusive, so the first entry has one chance more than its frequency.
    [Theory]
    [InlineData(0u, "a")]
    [InlineData(3u, "a")]
    [InlineData(4u, "b")]
    [InlineData(5u, "a")]
    public void Frequencies_3_and_1_give_the_first_four_draws_of_five(uint r, string expected) =>
        Assert.Equal(expected, Draw(r, ("a", 3), ("b", 1)));

    /// <summary>
    /// The total is 2, so there are three outcomes: 0 and 1 fall to a, 2 to b.
    /// </summary>
    [Theory]
    [InlineData(0u, "a")]
    [InlineData(1u, "a")]
    [InlineData(2u, "b")]
    public void Frequencies_1_and_1_give_the_first_two_draws_of_three(uint r, string expected) =>
        Assert.Equal(expected, Draw(r, ("a", 1), ("b", 1)));

    /// <summary>
    /// With a at 0 and b at 1 the possible draws are 0 and 1, and both must give b.
    /// </summary>
    [Fact]
    public void A_zero_frequency_never_enters_the_draw_and_an_empty_cache_draws_nothing()
    {
        Assert.Equal("b", Draw(0u, ("a", 0), ("b", 1)));
        Assert.Equal("b", Draw(1u, ("a", 0), ("b", 1)));
        var bag = new FrequencyRandomizedPrefabsBase<string>();
        bag.AddToCache("a", 0);
        Assert.True(bag.EmptyCache);
        var random = ScriptedRandom.Of(7u, 9u);
        Assert.Null(bag.PickRandomFromCache(random));
        // The first scripted value is still there, so picking from an empty cache uses up no
        // random number and does not shift later draws.
        Assert.Equal(7u, random.NextUint());
    }
}
