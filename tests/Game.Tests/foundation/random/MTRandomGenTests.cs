/*
 * Pins the Mersenne Twister stream to fixed reference draws, and its position counter to the
 * number of draws taken or skipped. A generator built with a skip must continue exactly like one
 * that was stepped there, so seed and count together are enough to restore a stream. The wrappers
 * that log draws are checked to keep that count as well.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Foundation.Random;

public class MTRandomGenTests
{
    // Reference values of MT19937 with the 69069 seeding, computed independently.
    private static readonly uint[] Seed1337First =
    [
        2147567593, 4052455449, 4190045083, 4229068816, 2877640617,
        2075765005, 525362615, 420003864, 1422800176, 1094470686,
    ];

    /// <summary>
    /// ToArray takes the draws at once; a lazy sequence would advance the generator again on each
    /// enumeration.
    /// </summary>
    private static uint[] Draw(IRandomGen gen, int count) => Enumerable.Range(0, count).Select(_ => gen.NextUint()).ToArray();

    [Fact]
    public void First_draws_of_seed_1337_match_the_reference()
    {
        Assert.Equal(Seed1337First, Draw(new MTRandomGen(1337, 0), 10));
    }

    [Fact]
    public void Seed_zero_is_seed_1337()
    {
        var zero = new MTRandomGen(0, 0);
        Assert.Equal(1337u, zero.Seed);
        // 1300 draws pass the 624-word state twice, so the refills are compared and not just the
        // first block.
        Assert.Equal(Draw(new MTRandomGen(1337, 0), 1300), Draw(zero, 1300));
    }

    [Theory]
    [InlineData(700, 2394576331u)]
    [InlineData(1250, 1075271163u)]
    [InlineData(624, 0u)]
    [InlineData(1248, 0u)]
    public void Skipping_reaches_the_state_after_that_many_draws(int skip, uint expectedOrZero)
    {
        var walked = new MTRandomGen(1337, 0);
        for (var i = 0; i < skip; i++)
            walked.NextUint();
        var skipped = new MTRandomGen(1337, skip);
        // Skipped draws count as taken.
        Assert.Equal(skip, skipped.SeedIncrement);

        var next = skipped.NextUint();
        Assert.Equal(walked.NextUint(), next);
        if (expectedOrZero != 0)
            Assert.Equal(expectedOrZero, next);
        Assert.Equal(skip + 1, skipped.SeedIncrement);
        Assert.Equal(skip + 1, walked.SeedIncrement);
    }

    [Fact]
    public void Each_draw_reports_the_new_count()
    {
        var gen = new MTRandomGen(5, 3);
        var seen = new List<int>();
        gen.OnRandomIncrementChanged += seen.Add;
        gen.NextUint();
        gen.NextUint();
        // The event carries the count after the draw and starts from the skip: 3 becomes 4, then
        // 5.
        Assert.Equal([4, 5], seen);
    }

    [Fact]
    public void A_negative_skip_skips_nothing_and_reports_a_bug()
    {
        using var log = new LogCapture();
        var gen = new MTRandomGen(1337, -5);
        Assert.Equal(0, gen.SeedIncrement);
        // The stream starts at its first draw, as with a skip of 0.
        Assert.Equal(Seed1337First[0], gen.NextUint());
        Assert.Contains(log.Errors, e => e.StartsWith("BUG: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Unsynced_and_logging_streams_report_every_draw()
    {
        using var log = new LogCapture();
        var unsynced = new UnsyncedMTRandomGen();
        Assert.Equal(666u, unsynced.Seed);
        unsynced.NextUint();
        unsynced.NextUint();
        // One error per draw; the generator still returns values and counts them.
        Assert.Equal(2, log.Errors.Count(e => e == "Retrieving Random value from unsynced random generator. Client game state diverged"));
        Assert.Equal(2, unsynced.SeedIncrement);

        var logging = new LoggingRandomGen(new MTRandomGen(1337, 0));
        logging.NextUint();
        // The wrapper passes on the inner stream's first value for this seed and logs it as a
        // warning.
        Assert.Contains("NextUint: 2147567593", log.Warnings);
        Assert.Equal(1, logging.SeedIncrement);
    }
}
