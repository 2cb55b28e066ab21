/*
 * Checks three small containers that share nothing: a list of lists read through one index, a list
 * of closed intervals searched by point, and a Variable whose changes wait for Update. The
 * Variable tests also cover conditions derived from it, which follow when the source commits.
 */
namespace Mirk.Game.Tests.Foundation.Collections;

public class SmallCollectionsTests
{
    [Fact]
    public void IndexCachedListOfLists_reads_across_lists()
    {
        var lists = new IndexCachedListOfLists<string>();
        lists.AddList(["a0", "a1", "a2"]);
        lists.AddList(Enumerable.Range(0, 10).Select(i => "b" + i).ToList());
        Assert.Equal(13, lists.Count);
        // Index 5 lies past the 3 entries of the first list, so it is entry 5 - 3 = 2 of the
        // second. One past the end, 13, gives null and does not throw.
        Assert.Equal("b2", lists[5]);
        Assert.Null(lists[13]);
        var walked = Enumerable.Range(0, 13).Select(i => lists[i]!).ToArray();
        Assert.Equal(["a0", "a1", "a2", "b0", "b1", "b2", "b3", "b4", "b5", "b6", "b7", "b8", "b9"], walked);
        // The walk ended in the second list, so this read has to go back to the first.
        Assert.Equal("a1", lists[1]);
    }

    [Fact]
    public void IntervalList_finds_closed_ranges_in_order()
    {
        var a = "a";
        var b = "b";
        var intervals = new IntervalList<string>();
        intervals.Add(0, 10, a);
        intervals.Add(5, 20, b);
        intervals.Add(30, 40, a);
        // Both ends belong to an interval: 10 closes the first and lies inside the second, and 20
        // still finds the second.
        Assert.Equal([a, b], intervals.Find(10));
        Assert.Equal([b], intervals.Find(20));
        Assert.Empty(intervals.Find(25));
        // Removes by value, not by range: both intervals of a go, so 35 finds nothing and 5 finds
        // b alone.
        intervals.Remove(a);
        Assert.Empty(intervals.Find(35));
        Assert.Equal([b], intervals.Find(5));
    }

    [Fact]
    public void Variable_commits_on_update_and_reports_changes()
    {
        var v = new Variable<int>("speed", 1);
        var changes = new List<(int, int)>();
        v.OnChange += (o, n) => changes.Add((o, n));
        v.Value = 2;
        // The new value stays pending, and readers see the old one until Update.
        Assert.Equal(1, v.Value);
        v.Update();
        v.Update();
        // Only the value pending at Update counts. It is 2 again, equal to the committed one, so
        // the detour over 3 raises no event.
        v.Value = 3;
        v.Value = 2;
        v.Update();
        Assert.Equal([(1, 2)], changes);
    }

    [Fact]
    public void Derived_conditions_follow_the_source()
    {
        var v = new Variable<int>("lives", 3);
        var isThree = v.IsEqualTo(3);
        Assert.Equal("pred([lives])", isThree.Name);
        Assert.True(isThree.Value);
        var derivedChanges = 0;
        isThree.OnChange += (_, _) => derivedChanges++;
        var hits = 0;
        v.OnChangeTo(1, () => hits++);
        v.Value = 1;
        // This one call commits the 1 and carries it on: the condition turns false and both
        // handlers run, without an Update on the condition itself.
        v.Update();
        Assert.False(isThree.Value);
        Assert.Equal(1, derivedChanges);
        Assert.Equal(1, hits);
    }
}
