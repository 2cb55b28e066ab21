/*
 * Walks the list by following each element's Next from PeekFirst. Reset sets _isReset, which holds
 * back the first step, and the list calls it each time it hands the enumerator out.
 */
using System.Collections;

namespace VARO.Components.Utilities;

/// <summary>The list's one enumerator: the first MoveNext after a reset stays on the first element.</summary>
public class DoubleLinkedListEnumerator<T> : IEnumerator<T> where T : class, ILink<T>
{
    private bool _isReset;
    private T? _currentElement;
    private readonly DoubleLinkedList<T> _list;

    public DoubleLinkedListEnumerator(DoubleLinkedList<T> list)
    {
        _list = list;
        _currentElement = null;
        _isReset = true;
    }

    public T Current => _currentElement!;

    object IEnumerator.Current => _currentElement!;

    public bool MoveNext()
    {
        var element = _currentElement;
        if (element != null && !_isReset)
        {
            // Read only at the step, so removing the current element during a walk ends it: its
            // Next is null by then.
            element = element.Next;
            _currentElement = element;
        }
        _isReset = false;
        return element != null;
    }

    public void Reset()
    {
        _currentElement = _list.PeekFirst();
        _isReset = true;
    }

    public void Dispose()
    {
    }
}
