/*
 * Checks a doubly linked list whose links live in the elements themselves. An element can
 * therefore be in one list at a time, and adding one needs no wrapper object. The list judges by
 * those links whether an element may be added or removed, which leaves the sole element as the
 * special case, since its links are both null. ListOf fills a list and Text reads it back through
 * the enumerator, so the order checks exercise the enumeration as well.
 */
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Foundation.Components;

public class DoubleLinkedListTests
{
    /// <summary>
    /// Next and Previous belong to the list once a node is added; a test only reads them.
    /// </summary>
    private sealed class Node(string name) : ILink<Node>
    {
        public Node? Next { get; set; }

        public Node? Previous { get; set; }

        public override string ToString() => name;
    }

    private static DoubleLinkedList<Node> ListOf(params Node[] nodes)
    {
        var list = new DoubleLinkedList<Node>();
        foreach (var n in nodes)
            list.AddLast(n);
        return list;
    }

    private static string Text(DoubleLinkedList<Node> list)
    {
        var names = new List<string>();
        foreach (var n in list)
            names.Add(n.ToString());
        return string.Join("", names);
    }

    [Fact]
    public void Adds_removes_and_peeks()
    {
        var (a, b, c) = (new Node("A"), new Node("B"), new Node("C"));
        var list = ListOf(b, c);
        list.AddFirst(a);
        Assert.Equal("ABC", Text(list));
        Assert.Equal(3, list.Count);
        list.Remove(b);
        Assert.Equal("AC", Text(list));
        // Removal clears the links of the node, which marks it as free to be added again.
        Assert.Null(b.Next);
        Assert.Same(c, list.RemoveLast());
        Assert.Same(a, list.RemoveFirst());
        Assert.Equal(0, list.Count);
        // Peeking at an empty list gives null, whereas removing from one throws.
        Assert.Null(list.PeekFirst());
        Assert.Null(list.PeekLast());
    }

    [Fact]
    public void Bad_links_raise()
    {
        var a = new Node("A");
        var empty = new DoubleLinkedList<Node>();
        Assert.Equal("Cannot Remove() with this link.", Assert.Throws<InvalidOperationException>(() => empty.RemoveFirst()).Message);

        var (b, c) = (new Node("B"), new Node("C"));
        var two = ListOf(b, c);
        // b is refused because it already has a link, to c.
        Assert.Equal("Cannot Add() with this link.", Assert.Throws<InvalidOperationException>(() => two.AddLast(b)).Message);

        // The sole element has no links; adding it again must not corrupt the list.
        var single = ListOf(a);
        Assert.Throws<InvalidOperationException>(() => single.AddFirst(a));
        Assert.Throws<InvalidOperationException>(() => single.AddLast(a));
        Assert.Equal(1, single.Count);
        Assert.Equal("A", Text(single));

        // An unlinked element of another list is not this one-element list's.
        var stranger = new Node("S");
        Assert.Throws<InvalidOperationException>(() => single.Remove(stranger));
        Assert.Equal(1, single.Count);
    }

    /// <summary>
    /// The elements are moved, not copied: the other list ends up empty, since its nodes cannot
    /// serve two lists. The list given goes in front, so AB with CD appended reads CDAB. Null
    /// raises InvalidOperationException and not an argument exception.
    /// </summary>
    [Fact]
    public void Append_moves_the_other_list_in_front()
    {
        var list = ListOf(new Node("A"), new Node("B"));
        var other = ListOf(new Node("C"), new Node("D"));
        list.Append(other);
        Assert.Equal("CDAB", Text(list));
        Assert.Equal(0, other.Count);
        Assert.Null(other.PeekFirst());
        Assert.Equal("Cannot Append() with this list.", Assert.Throws<InvalidOperationException>(() => list.Append(null!)).Message);
    }

    /// <summary>
    /// Links cannot tell two sole elements apart, as both have none, so the node itself has to be
    /// compared. Null is in no list and gives false.
    /// </summary>
    [Fact]
    public void Contains_walks_by_identity()
    {
        var a = new Node("A");
        var single = ListOf(a);
        var otherSingle = ListOf(new Node("X"));
        Assert.True(single.Contains(a));
        Assert.False(otherSingle.Contains(a));
        Assert.False(single.Contains(null));
        var (b, c) = (new Node("B"), new Node("C"));
        var two = ListOf(b, c);
        Assert.True(two.Contains(c));
        Assert.False(two.Contains(new Node("Z")));
    }

    /// <summary>
    /// Once b is removed its Next is null, so the enumerator finds no way on to C and stops without
    /// an exception. Code that removes while walking must take the next element beforehand.
    /// </summary>
    [Fact]
    public void Removing_the_current_element_ends_the_enumeration()
    {
        var (a, b, c) = (new Node("A"), new Node("B"), new Node("C"));
        var list = ListOf(a, b, c);
        var seen = new List<Node>();
        var e = list.GetEnumerator();
        while (e.MoveNext())
        {
            seen.Add(e.Current);
            if (e.Current == b)
                list.Remove(b);
        }
        Assert.Equal([a, b], seen);
        // A list hands out one enumerator object again and again, which spares an allocation for
        // each loop. Two walks over the same list at once would share one position, so they must
        // not be nested.
        Assert.Same(list.GetEnumerator(), list.GetEnumerator());
    }

    [Fact]
    public void Enumeration_allocates_nothing()
    {
        var list = ListOf(new Node("A"), new Node("B"));
        var n = new Node("C");
        // A first walk before the baseline keeps anything allocated once, on first use, out of the
        // measurement.
        foreach (var _ in list) { }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            list.AddLast(n);
            list.Remove(n);
            foreach (var _ in list) { }
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
