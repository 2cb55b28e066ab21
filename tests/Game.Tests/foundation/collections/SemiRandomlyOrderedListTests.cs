/*
 * Checks a bag that hands out its entries in shuffled order and refills before it runs dry, so
 * that entries do not come back too soon. GetNext moves an entry from ReadyEntries to UsedEntries;
 * when few enough are ready, the used ones are shuffled and queued behind them. Build shuffles at
 * once, while Add keeps the order given. The random source is passed in on each call and seeded
 * here, so runs repeat.
 */
namespace Mirk.Game.Tests.Foundation.Collections;

public class SemiRandomlyOrderedListTests
{
    private static VaroRandom Seeded(uint seed = 7) => new(new MTRandomGen(seed, 0));

    [Fact]
    public void Five_entries_come_up_once_each_and_refill_after_the_third()
    {
        var bag = new SemiRandomlyOrderedList<string>();
        var random = Seeded();
        bag.Build(["A", "B", "C", "D", "E"], random);
        var picks = new List<string>();
        for (var i = 0; i < 3; i++)
            picks.Add(bag.GetNext(random));
        // 2 ready and 3 used triggers the refill: the used ones, reshuffled, queue behind the two left.
        Assert.Equal(5, bag.ReadyEntries.Count);
        Assert.Empty(bag.UsedEntries);
        picks.Add(bag.GetNext(random));
        picks.Add(bag.GetNext(random));
        Assert.Equal(["A", "B", "C", "D", "E"], picks.Order());
    }

    /// <summary>
    /// All growth happens in the Add calls and the Reset ahead of the baseline. The 200 draws go
    /// through the 40 entries several times, so refills are measured too. The counter covers the
    /// current thread alone, so tests running on others do not disturb it.
    /// </summary>
    [Fact]
    public void Cycles_of_a_bag_built_entry_by_entry_allocate_nothing()
    {
        var bag = new SemiRandomlyOrderedList<string>();
        var random = Seeded();
        for (var i = 0; i < 40; i++)
            bag.Add("entry " + i);
        bag.Reset(random);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            bag.GetNext(random);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, bag.TotalEntries);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(12, 3)]
    public void The_refill_comes_when_the_threshold_is_reached(int n, int leftAtRefill)
    {
        var bag = new SemiRandomlyOrderedList<int>();
        var random = Seeded();
        bag.Build(Enumerable.Range(0, n), random);
        var consumed = 0;
        // UsedEntries is empty before the first draw and again right after a refill, so the loop
        // must draw before it looks. With 12 entries it stops after 9 draws, with 3 left; a single
        // entry refills on its first draw.
        do
        {
            bag.GetNext(random);
            consumed++;
        }
        while (bag.UsedEntries.Count > 0);
        Assert.Equal(n - leftAtRefill, consumed);
    }

    [Fact]
    public void One_entry_repeats_and_two_entries_alternate()
    {
        var random = Seeded();
        var one = new SemiRandomlyOrderedList<string>();
        one.Build(["X"], random);
        Assert.All(Enumerable.Range(0, 4), _ => Assert.Equal("X", one.GetNext(random)));

        // With two entries the refill comes while one is left, and the used one queues behind it,
        // which forces the alternation. Which comes first depends on the shuffle, so it is read
        // before drawing.
        var two = new SemiRandomlyOrderedList<string>();
        two.Build(["A", "B"], random);
        var first = two.ReadyEntries[0];
        var seq = Enumerable.Range(0, 6).Select(_ => two.GetNext(random)).ToArray();
        for (var i = 0; i < seq.Length; i++)
            Assert.Equal(i % 2 == 0 ? first : (first == "A" ? "B" : "A"), seq[i]);
    }

    [Fact]
    public void Draws_are_only_those_of_the_shuffles()
    {
        var gen = new MTRandomGen(3, 0);
        var random = new VaroRandom(gen);
        var bag = new SemiRandomlyOrderedList<int>();
        bag.Build(Enumerable.Range(0, 8), random);
        // Shuffling n entries costs n - 1 draws, so 8 cost 7. GetNext draws nothing by itself, or
        // the total below would pass 7 + 4 = 11.
        Assert.Equal(7, gen.SeedIncrement);
        for (var i = 0; i < 5; i++)
            bag.GetNext(random);
        // the refill with 3 left shuffles the 5 used ones: 4 more ranges
        Assert.Equal(11, gen.SeedIncrement);
    }

    [Fact]
    public void Consume_of_the_third_keeps_the_first_two_in_front()
    {
        var bag = new SemiRandomlyOrderedList<string>();
        foreach (var e in new[] { "A", "B", "C", "D", "E", "F", "G", "H" })
            bag.Add(e);
        // One used against seven ready is too early for a refill, so C stays in UsedEntries and D
        // moves up to third place.
        bag.Consume("C", Seeded());
        Assert.Equal(["A", "B", "D"], bag.ReadyEntries.Take(3));
        Assert.Equal(["C"], bag.UsedEntries);
        Assert.Equal(8, bag.TotalEntries);
    }
}
