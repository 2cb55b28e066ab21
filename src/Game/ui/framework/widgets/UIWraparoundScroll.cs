// Authored fields are set by content; the lower camel names are the ones templates set.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Globalization;
using System.Numerics;

/// <summary>
/// A carousel of items side by side in a grid, one in view, moved a cell at a time by its arrows or a side swipe and
/// wrapping round from the last item to the first and back without a visible jump: before a wrapping scroll the items
/// on the far side are moved next to the one in view. The item that comes to rest is reported by its identifier.
/// </summary>
public class UIWraparoundScroll : Behaviour
{
    public const string KIndexError = "Index has to be a value between 0 and ";

    public float scrollTime = 0.5f;
    public UIEventButton? rightArrow;
    public UIEventButton? leftArrow;
    public UIGrid? itemGrid;
    [Serialized] private bool allowSwipeChange = true;
    private readonly List<Transform> _items = new();
    private readonly List<string> _ids = new();
    private bool _scrolling;
    private Routine? _scroll;

    /// <summary>Raised with the identifier of the item that came to rest, or of the one in view after a removal.</summary>
    public event Action<string>? OnSelectedChildChanged;

    public int CurrentIndex { get; set; }

    public bool AllowSwipeChange
    {
        get => allowSwipeChange;
        set => allowSwipeChange = value;
    }

    public bool IsScrolling => _scrolling;

    public IReadOnlyList<Transform> Items => _items;

    private float CellWidth => itemGrid?.cellWidth ?? 0f;

    protected override void Start()
    {
        if (rightArrow is not null)
            rightArrow.OnButtonClick += ScrollRight;
        if (leftArrow is not null)
            leftArrow.OnButtonClick += ScrollLeft;
    }

    private void ScrollRight() => Scroll(1, false);

    private void ScrollLeft() => Scroll(-1, false);

    /// <summary>A side swipe of direction <paramref name="direction"/>: a swipe to the right brings the previous item.</summary>
    public void HandleOnSwipe(int direction)
    {
        if (allowSwipeChange)
            Scroll(-direction, false);
    }

    /// <summary>Scrolls by <paramref name="direction"/> items, wrapping round; ignored while a scroll is under way.</summary>
    public void Scroll(int direction, bool instant)
    {
        if (_scrolling || _items.Count == 0)
            return;
        int count = _items.Count;
        int newIndex = CurrentIndex + direction;
        if (newIndex < 0)
        {
            for (int i = 0; i <= CurrentIndex; i++)
                Place(_items[i], count + i);
            CurrentIndex += count;
            newIndex += count;
        }
        else if (newIndex >= count)
        {
            int k = count - CurrentIndex;
            for (int i = CurrentIndex; i < count; i++)
                Place(_items[i], -k + (i - CurrentIndex));
            CurrentIndex = -k;
            newIndex -= count;
        }
        _scrolling = true;
        float from = -CurrentIndex * CellWidth;
        float to = -newIndex * CellWidth;
        if (instant || scrollTime <= 0f)
            Finish(newIndex);
        else
            _scroll = StartRoutine(Glide(from, to, newIndex));
    }

    /// <summary>Scrolls to the item by the shorter way round the ring (forward on a tie).</summary>
    public void MoveTo(int index, bool instant)
    {
        if (_scrolling)
            return;
        int count = _items.Count;
        if (index < 0 || index >= count)
        {
            EngineLog.LogError(KIndexError + count.ToString(CultureInfo.InvariantCulture));
            return;
        }
        int forward = Mod(index - CurrentIndex, count);
        int backward = Mod(CurrentIndex - index, count);
        Scroll(backward < forward ? -backward : forward, instant);
    }

    public void AddItem(string identifier, Transform item, bool scrollToNew)
    {
        item.SceneObject.Name = ItemName(_items.Count, identifier);
        if (itemGrid is not null)
            item.SetParent(itemGrid.Transform, false);
        _items.Add(item);
        _ids.Add(identifier);
        UpdateButtonsEnabled();
        if (scrollToNew)
        {
            itemGrid?.Reposition();
            MoveTo(_items.Count - 1, false);
        }
    }

    public void AddItemAt(int index, string identifier, Transform item, bool scrollToNew)
    {
        index = Math.Clamp(index, 0, _items.Count);
        if (itemGrid is not null)
            item.SetParent(itemGrid.Transform, false);
        _items.Insert(index, item);
        _ids.Insert(index, identifier);
        for (int i = 0; i < _items.Count; i++)
            _items[i].SiblingIndex = i;
        UpdateItemNames();
        UpdateButtonsEnabled();
        itemGrid?.Reposition();
        if (scrollToNew)
            MoveTo(index, false);
    }

    /// <summary>The item with this identifier becomes the current one, without moving or raising anything.</summary>
    public void SetCurrentItem(string identifier)
    {
        int index = _ids.IndexOf(identifier);
        if (index >= 0)
            CurrentIndex = index;
    }

    public void RemoveItem(string identifier)
    {
        int index = _ids.LastIndexOf(identifier);
        if (index >= 0)
            RemoveItemAtIndex(index);
    }

    public void RemoveItem(Transform item)
    {
        int index = _items.IndexOf(item);
        if (index >= 0)
            RemoveItemAtIndex(index);
    }

    public void RemoveItemAtIndex(int index)
    {
        Transform item = _items[index];
        item.SetParent(null, false);
        EngineObject.Destroy(item.SceneObject);
        _items.RemoveAt(index);
        _ids.RemoveAt(index);
        CurrentIndex = Math.Min(CurrentIndex, _items.Count - 1);
        Reset();
        UpdateButtonsEnabled();
        if (_items.Count > 0)
            OnSelectedChildChanged?.Invoke(_ids[CurrentIndex]);
    }

    public void RemoveAllItems()
    {
        foreach (Transform item in _items)
            EngineObject.Destroy(item.SceneObject);
        _items.Clear();
        _ids.Clear();
        UpdateButtonsEnabled();
    }

    /// <summary>Stops a scroll under way and puts the grid back under the current item.</summary>
    public void Reset()
    {
        if (_scroll is not null)
            StopRoutine(_scroll);
        _scroll = null;
        _scrolling = false;
        itemGrid?.Reposition();
        SetGridX(-CurrentIndex * CellWidth);
    }

    /// <summary>Both arrows show only when there are at least two items.</summary>
    public void UpdateButtonsEnabled()
    {
        bool show = _items.Count >= 2;
        rightArrow?.SceneObject.SetActive(show);
        leftArrow?.SceneObject.SetActive(show);
    }

    public void UpdateItemNames()
    {
        for (int i = 0; i < _items.Count; i++)
            _items[i].SceneObject.Name = ItemName(i, _ids[i]);
    }

    private static string ItemName(int index, string identifier) => string.Format(CultureInfo.InvariantCulture, "{0:D2}Item{1}", index, identifier);

    private static int Mod(int value, int count) => ((value % count) + count) % count;

    private void Place(Transform item, int position)
    {
        Vector3 p = item.LocalPosition;
        item.LocalPosition = new Vector3(position * CellWidth, p.Y, p.Z);
    }

    private void SetGridX(float x)
    {
        if (itemGrid is null)
            return;
        Vector3 p = itemGrid.Transform.LocalPosition;
        itemGrid.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private IEnumerator Glide(float from, float to, int newIndex)
    {
        float elapsed = 0f;
        SetGridX(from);
        while (elapsed < scrollTime)
        {
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            SetGridX(Mathx.Lerp(from, to, elapsed / scrollTime));
        }
        _scroll = null;
        Finish(newIndex);
    }

    private void Finish(int newIndex)
    {
        SetGridX(-newIndex * CellWidth);
        CurrentIndex = newIndex;
        itemGrid?.Reposition();
        _scrolling = false;
        OnSelectedChildChanged?.Invoke(_ids[CurrentIndex]);
    }
}
