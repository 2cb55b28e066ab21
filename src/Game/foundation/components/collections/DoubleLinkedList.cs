/*
 * Chains elements through the Next and Previous they carry themselves, with _firstLink and
 * _lastLink marking the ends and both null when the list is empty. An element has room for one
 * place only, so it must leave its list before it joins another. AddFirst and AddLast check the
 * element before touching a link, and Remove clears its links so that it can be added again.
 * RemoveFirst, RemoveLast and Append are built on these, which keeps Count and the ends right in
 * one place.
 */
using System.Collections;
using VARO.Components.Logging;

namespace VARO.Components.Utilities;

/// <summary>
/// An intrusive doubly linked list: adding and removing allocate nothing, and the list hands out its one
/// reusable enumerator (two enumerations of one list at once interfere).
/// </summary>
public class DoubleLinkedList<T> : IEnumerable<T> where T : class, ILink<T>
{
    public const int LogLevelRare = 2;
    public const int LogLevelCommon = 1;

    private readonly DoubleLinkedListEnumerator<T> _doubleLinkedListEnumerator;
    private T? _firstLink;
    private T? _lastLink;

    public DoubleLinkedList()
    {
        _doubleLinkedListEnumerator = new DoubleLinkedListEnumerator<T>(this);
    }

    public int Count { get; private set; }

    public void AddFirst(T linkToAdd)
    {
        CheckAddable(linkToAdd);
        linkToAdd.Next = _firstLink;
        linkToAdd.Previous = null;
        if (_firstLink != null)
            _firstLink.Previous = linkToAdd;
        _firstLink = linkToAdd;
        // Only an empty list has no last element, so the first one added becomes both ends.
        _lastLink ??= linkToAdd;
        Count++;
        Trace(true, "DoubleLinkedList.AddFirst() linkToAdd={0}", linkToAdd);
    }

    public void AddLast(T linkToAdd)
    {
        CheckAddable(linkToAdd);
        if (_lastLink != null)
            _lastLink.Next = linkToAdd;
        linkToAdd.Next = null;
        linkToAdd.Previous = _lastLink;
        _lastLink = linkToAdd;
        _firstLink ??= linkToAdd;
        Count++;
        Trace(true, "DoubleLinkedList.AddLast() linkToAdd={0}", linkToAdd);
    }

    /// <summary>Moves all elements of the other list, in their order, in front of this list's first element.</summary>
    public void Append(DoubleLinkedList<T> listToAppend)
    {
        if (listToAppend == null)
            throw new InvalidOperationException("Cannot Append() with this list.");
        // Goes from the other list's tail because each element is put in front: with 1, 2 here and
        // 3, 4 there, 4 goes first and then 3, giving 3, 4, 1, 2. The other list ends up empty.
        var link = listToAppend._lastLink;
        while (link != null)
        {
            // Read before Remove, which clears the link.
            var previous = link.Previous;
            listToAppend.Remove(link);
            AddFirst(link);
            link = previous;
        }
    }

    public bool Contains(T? linkToFind)
    {
        if (linkToFind == null)
            return false;
        // An element without links can only be in a list of one, so the walk is skipped for any
        // other count.
        if (linkToFind.Next == null && linkToFind.Previous == null && Count != 1)
            return false;
        for (var link = _firstLink; link != null; link = link.Next)
        {
            if (ReferenceEquals(link, linkToFind))
                return true;
        }
        return false;
    }

    public void Remove(T? linkToRemove)
    {
        // An unlinked element is only this list's when it is the sole element; anything else would corrupt the list.
        if (linkToRemove == null
            || (linkToRemove.Next == null && linkToRemove.Previous == null && (Count != 1 || !ReferenceEquals(linkToRemove, _firstLink))))
            throw new InvalidOperationException("Cannot Remove() with this link.");
        // Both neighbours are kept in locals, as they are joined to each other before the
        // element's own links are cleared. Membership is not searched for: a linked element is
        // taken to be in this list, which the caller must ensure.
        var next = linkToRemove.Next;
        var previous = linkToRemove.Previous;
        if (ReferenceEquals(linkToRemove, _firstLink))
            _firstLink = next;
        if (ReferenceEquals(linkToRemove, _lastLink))
            _lastLink = previous;
        if (previous != null)
            previous.Next = next;
        if (next != null)
            next.Previous = previous;
        linkToRemove.Next = null;
        linkToRemove.Previous = null;
        Count--;
        Trace(false, "DoubleLinkedList.Remove() linkToRemove={0}", linkToRemove);
    }

    /// <summary>
    /// On an empty list the null first element makes Remove throw; PeekFirst returns null there and
    /// can be used to test.
    /// </summary>
    public T? RemoveFirst()
    {
        var first = _firstLink;
        Remove(first);
        return first;
    }

    public T? RemoveLast()
    {
        var last = _lastLink;
        Remove(last);
        return last;
    }

    public T? PeekFirst() => _firstLink;

    public T? PeekLast() => _lastLink;

    public DoubleLinkedListEnumerator<T> GetEnumerator()
    {
        // Restarts the shared enumerator, so a walk still under way on this list would start over.
        _doubleLinkedListEnumerator.Reset();
        return _doubleLinkedListEnumerator;
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The sole element of a one-element list has no links, so it is also refused by identity.
    private void CheckAddable(T? link)
    {
        if (link == null || link.Next != null || link.Previous != null
            || ReferenceEquals(link, _firstLink) || ReferenceEquals(link, _lastLink))
            throw new InvalidOperationException("Cannot Add() with this link.");
    }

    private void Trace(bool isAdd, string headline, T link)
    {
        var log = Log.Utilities;
        // Leaves before any message is formatted when logging is below the common level.
        if (log.Level < LogLevelCommon)
            return;
        var separator = isAdd ? "++++++++++++" : "------------";
        log.LogFormat(LogLevelRare, separator);
        log.LogFormat(LogLevelCommon, headline, link);
        // After a removal the element's links are already null, so they are logged for adds only.
        if (isAdd)
        {
            log.LogFormat(LogLevelRare, "linkToAdd.Next={0}", link.Next);
            log.LogFormat(LogLevelRare, "linkToAdd.Previous={0}", link.Previous);
        }
        log.LogFormat(LogLevelRare, "PeekFirst={0}", PeekFirst());
        log.LogFormat(LogLevelRare, "PeekLast={0}", PeekLast());
        log.LogFormat(LogLevelRare, "Count={0}", Count);
        log.LogFormat(LogLevelRare, separator);
    }
}
