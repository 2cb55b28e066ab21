/*
 * Pins how VaroRandom turns raw 32-bit draws into ranges, floats, booleans, picks and shuffles.
 * Both the results and the number of draws matter, since one draw more or less shifts whatever is
 * read from the stream afterwards. Fixed Mersenne Twister seeds give the reference sequences,
 * while a scripted generator feeds chosen draws to reach limits that a real stream would seldom
 * hit.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Foundation.Random;

public class VaroRandomTests
{
    /// <summary>A stream that replays given draws and counts them.</summary>
    private sealed class ScriptedGen(params uint[] draws) : IRandomGen
    {
        /// <summary>
        /// Doubles as the position in the script, which starts over when it runs out.
        /// </summary>
        public int Taken { get; private set; }

        public uint NextUint() => draws[Taken++ % draws.Length];
    }

    [Fact]
    public void Range_and_Shuffle_sequences_of_seed_42_match_the_reference()
    {
        var random = new VaroRandom(new MTRandomGen(42, 0));
        Assert.Equal([4, 3, 5, 3, 5, 4, 1, 1, 3, 3], Enumerable.Range(0, 10).Select(_ => random.Range(0, 6)).ToArray());

        // A fresh generator, so that the shuffle starts at the first draw and does not depend on
        // the ranges above.
        random = new VaroRandom(new MTRandomGen(42, 0));
        var list = Enumerable.Range(0, 10).ToList();
        random.Shuffle(list);
        Assert.Equal([4, 8, 3, 7, 0, 5, 2, 1, 9, 6], list);
    }

    [Fact]
    public void Shuffle_of_n_elements_takes_n_minus_one_ranges()
    {
        var gen = new MTRandomGen(9, 0);
        new VaroRandom(gen).Shuffle(new List<int> { 1, 2, 3, 4, 5 });
        // Five elements need four swaps. The count is exact only because no draw of this seed is
        // rejected; a rejection would add one.
        Assert.Equal(4, gen.SeedIncrement);
    }

    [Theory]
    [InlineData(5, 5, 5, 0)]
    [InlineData(7, 3, 7, 0)]
    [InlineData(0, 1, 0, 1)]
    public void Range_returns_min_and_draws_only_for_a_real_range(int min, int max, int expected, int draws)
    {
        var gen = new ScriptedGen(123456789);
        Assert.Equal(expected, new VaroRandom(gen).Range(min, max));
        Assert.Equal(draws, gen.Taken);
    }

    [Fact]
    public void Range_rejects_draws_above_the_largest_multiple_and_accepts_the_limit()
    {
        // d = 3: limit = (4294967295 / 3) * 3 = 4294967295, so nothing is rejected; d = 10: limit = 4294967290.
        var gen = new ScriptedGen(4294967295, 4294967291, 4294967290);
        var random = new VaroRandom(gen);
        // The first two draws are above the limit of 4294967290 and are thrown away to avoid bias;
        // the third equals the limit, is accepted, and leaves 0 modulo 10.
        Assert.Equal(0, random.Range(0, 10));
        Assert.Equal(3, gen.Taken);

        var wide = new ScriptedGen(5);
        // The span is 4294967295, too large for an int, so the width must be computed unsigned; a
        // draw of 5 then lands at min + 5.
        Assert.Equal(int.MinValue + 5, new VaroRandom(wide).Range(int.MinValue, int.MaxValue));
    }

    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(2147483648u, 0.5f)]
    [InlineData(4294967168u, 1f)]
    [InlineData(4294967295u, 1f)]
    [InlineData(4294967167u, 0.99999994f)]
    public void Value_is_the_single_precision_scaling_of_one_draw(uint draw, float expected)
    {
        var random = new VaroRandom(new ScriptedGen(draw));
        Assert.Equal(expected, random.Value());
        Assert.Equal(expected, random.NextFloat());
    }

    [Fact]
    public void Value_of_seed_1337_matches_the_reference()
    {
        var random = new VaroRandom(new MTRandomGen(1337, 0));
        Assert.Equal([0.5000195503234863f, 0.9435358047485352f, 0.9755709171295166f], new[] { random.Value(), random.Value(), random.Value() });
    }

    [Fact]
    public void Float_range_and_bool_use_the_value_formula()
    {
        var random = new VaroRandom(new ScriptedGen(2147483648u, 2147483649u, 2147483648u));
        // A draw of 2^31 scales to 0.5, and 1 + 0.5 * (3 - 1) = 2.
        Assert.Equal(2f, random.Range(1f, 3f));
        // The draw of 2^31 + 1 loses its last bit in single precision and becomes exactly 0.5, for
        // which the answer is false.
        Assert.False(random.Bool());
        Assert.Equal(4f, random.Range(4f, 4f));
    }

    [Fact]
    public void RandomElementNoRepeats_never_hangs_and_skips_the_last_pick()
    {
        var a = new object();
        var b = new object();
        var gen = new ScriptedGen(0);
        var random = new VaroRandom(gen);

        // A lone element is returned without a draw, even though it repeats the last pick.
        Assert.Same(a, random.RandomElementNoRepeats(new[] { a }, a));
        Assert.Equal(0, gen.Taken);

        // With nothing but repeats to choose from, the repeat is accepted after one draw, so there
        // is no endless search for a different element.
        Assert.Same(a, random.RandomElementNoRepeats(new[] { a, a, a }, a));
        Assert.Equal(1, gen.Taken);

        var pick = new VaroRandom(new ScriptedGen(0, 1)).RandomElementNoRepeats(new[] { a, b }, a);
        Assert.Same(b, pick);

        var error = Assert.Throws<InvalidOperationException>(() => random.RandomElementNoRepeats(Array.Empty<object>(), a));
        Assert.Equal("Array is empty", error.Message);
    }

    [Fact]
    public void SetGenerator_replaces_the_stream()
    {
        var random = new VaroRandom(new ScriptedGen(1));
        random.SetGenerator(new MTRandomGen(1337, 0));
        Assert.Equal(2147567593u, random.NextUint());
    }

    [Fact]
    public void Drawing_allocates_nothing()
    {
        var random = new VaroRandom(new MTRandomGen(3, 0));
        var list = new List<int> { 1, 2, 3, 4 };
        // Runs these calls once before measuring, so that one-time costs of a first call are not
        // counted.
        random.Range(0, 10);
        random.Shuffle(list);
        random.Value();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A round takes at least six draws, three of them in the shuffle, so the loop passes many
        // refills of the 624-word state.
        for (var i = 0; i < 2000; i++)
        {
            random.Range(0, 10);
            random.Value();
            random.RandomElement(list);
            random.Shuffle(list);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
