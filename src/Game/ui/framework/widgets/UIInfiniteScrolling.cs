// Authored fields are set by content; the lower camel names are the ones templates set.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Globalization;
using System.Numerics;

/// <summary>
/// A long list drawn with a fixed set of rows on the scroll view's object. When the view has moved a row too far the
/// content is put back by one row and every row is filled again for the item one place further on, so the rows never
/// run out. The scroll bars show the view's place in the whole list, not among the rows.
/// </summary>
/// <remarks>
/// Owner's order: set <see cref="childGrid"/>, subscribe <see cref="InstantiateChild"/> and
/// <see cref="InitializeChild"/>, set <see cref="ActualItems"/>, then call <see cref="Initialize"/>. After the item
/// count changes, set it again and call <see cref="RefreshChildren"/>.
/// </remarks>
public class UIInfiniteScrolling : Behaviour
{
    public const string KNoScrollViewError = "InfiniteScrolling has to be attached on gameobject with draggable panel";

    public int extraChildren = 1;
    public UIScrollBar? horizontalScrollBar;
    public UIScrollBar? verticalScrollBar;
    public UIGrid? childGrid;
    public UIScrollView? scrollView;
    public Bounds contentBounds;
    public Vector2 clipSize;
    public float scrollUpLimit;
    public float scrollDownLimit;
    public int scrollItems;
    public bool resetScrollPosition;
    public bool isInitialized;
    private List<Transform> _children = new();

    /// <summary>Makes one row under the given root (the grid's object).</summary>
    public Func<SceneObject, Transform>? InstantiateChild;

    /// <summary>Fills a row for an item index.</summary>
    public Action<Transform, int>? InitializeChild;

    /// <summary>Number of items in the data, set by the owner.</summary>
    public int ActualItems { get; set; }

    /// <summary>Item index shown by the first row.</summary>
    public int CurrentTopIndex { get; set; }

    public List<Transform> Children
    {
        get => _children;
        set => _children = value;
    }

    private bool Vertical => childGrid is null || childGrid.arrangement != UIGridArrangement.Horizontal;

    private float CellWidth => childGrid?.cellWidth ?? 0f;

    private float CellHeight => childGrid?.cellHeight ?? 0f;

    /// <summary>One cell along the list: downwards for a vertical list, to the right for a horizontal one.</summary>
    public Vector3 ItemOffset => Vertical ? new Vector3(0f, -CellHeight, 0f) : new Vector3(CellWidth, 0f, 0f);

    /// <summary>The centre of the view's clip region along the list's axis.</summary>
    public float DragPosition
    {
        get
        {
            Vector4 clip = scrollView?.panel?.effectiveClipRegion ?? Vector4.Zero;
            return Vertical ? clip.Y : clip.X;
        }
    }

    private Vector4 ClipRegion => scrollView?.panel?.effectiveClipRegion ?? Vector4.Zero;

    /// <summary>Finds the scroll view, makes the rows, lays them out and fills them from the first item.</summary>
    public void Initialize()
    {
        scrollView ??= GetComponent<UIScrollView>();
        if (scrollView is null)
        {
            EngineLog.LogError(KNoScrollViewError);
            Enabled = false;
            return;
        }
        CalculateScrollingLimits();
        scrollItems = CalculateScrollItems();
        for (int i = _children.Count; i < scrollItems; i++)
            MakeChild(i);
        childGrid?.Reposition();
        RecalculateSizes();
        ShowBar(horizontalScrollBar);
        ShowBar(verticalScrollBar);
        ResetScroll();
        isInitialized = true;
    }

    private static void ShowBar(UIScrollBar? bar)
    {
        if (bar is null) return;
        bar.SceneObject.SetActive(true);
        bar.alpha = 1f;
    }

    private void MakeChild(int index)
    {
        if (InstantiateChild is null || childGrid is null) return;
        Transform child = InstantiateChild(childGrid.SceneObject);
        child.SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "{0:D2}{1}", index, child.SceneObject.Name);
        _children.Add(child);
    }

    /// <summary>Rows that fit in the view, plus the extra ones and one more on each side; never more than the items.</summary>
    public int CalculateScrollItems()
    {
        float cell = Vertical ? CellHeight : CellWidth;
        float clip = Vertical ? clipSize.Y : clipSize.X;
        int fit = cell > 0f ? (int)MathF.Ceiling(clip / cell) : 0;
        return Math.Min(fit + extraChildren + 2, ActualItems);
    }

    /// <summary>The clip-centre positions at which the rows shift, a row apart.</summary>
    public void CalculateScrollingLimits()
    {
        Vector4 clip = ClipRegion;
        clipSize = new Vector2(clip.Z, clip.W);
        if (Vertical)
        {
            scrollDownLimit = clip.Y - CellHeight * (extraChildren / 2 + 1);
            scrollUpLimit = scrollDownLimit + CellHeight;
        }
        else
        {
            // The clip centre moves right as the list is read, so the limits mirror the vertical ones.
            scrollUpLimit = clip.X + CellWidth * (extraChildren / 2 + 1);
            scrollDownLimit = scrollUpLimit - CellWidth;
        }
    }

    /// <summary>The size the whole list would have, from the first row on.</summary>
    public void RecalculateSizes()
    {
        if (_children.Count == 0) return;
        Vector3 first = _children[0].LocalPosition + (childGrid?.Transform.LocalPosition ?? Vector3.Zero);
        if (Vertical)
        {
            float length = CellHeight * ActualItems;
            contentBounds = new Bounds(first + new Vector3(0f, -(length - CellHeight) * 0.5f, 0f), new Vector3(CellWidth, length, 0f));
        }
        else
        {
            float length = CellWidth * ActualItems;
            contentBounds = new Bounds(first + new Vector3((length - CellWidth) * 0.5f, 0f, 0f), new Vector3(length, CellHeight, 0f));
        }
    }

    protected override void LateUpdate()
    {
        if (!isInitialized || scrollView is null) return;
        if (resetScrollPosition)
        {
            resetScrollPosition = false;
            scrollView.ResetPosition();
        }
        if (Vertical)
        {
            while (DragPosition > scrollUpLimit && CurrentTopIndex > 0)
                ShiftChildren(-1);
            while (DragPosition < scrollDownLimit && CurrentTopIndex + 1 <= ActualItems - _children.Count)
                ShiftChildren(1);
        }
        else
        {
            while (DragPosition < scrollDownLimit && CurrentTopIndex > 0)
                ShiftChildren(-1);
            while (DragPosition > scrollUpLimit && CurrentTopIndex + 1 <= ActualItems - _children.Count)
                ShiftChildren(1);
        }
        UpdateScrollBars();
    }

    /// <summary>Moves the content back by <paramref name="direction"/> rows and fills every row one place further on.</summary>
    public void ShiftChildren(int direction)
    {
        scrollView?.MoveBy(ItemOffset * direction);
        CurrentTopIndex += direction;
        UpdateChildren();
    }

    /// <summary>Fills every row for the item it now shows.</summary>
    public void UpdateChildren()
    {
        if (InitializeChild is null) return;
        for (int i = 0; i < _children.Count; i++)
            InitializeChild(_children[i], i + CurrentTopIndex);
    }

    /// <summary>After <see cref="ActualItems"/> changed: as many rows as are needed, laid out again from the first item.</summary>
    public void RefreshChildren()
    {
        scrollItems = CalculateScrollItems();
        FitRows(ActualItems);
        ResetScroll();
    }

    // Rows beyond the most wanted go, rows up to the number the view needs are made, and the grid is laid out again.
    private void FitRows(int most)
    {
        while (_children.Count > most)
        {
            Transform last = _children[^1];
            _children.RemoveAt(_children.Count - 1);
            last.SetParent(null, false);
            Destroy(last.SceneObject);
        }
        for (int i = _children.Count; i < scrollItems; i++)
            MakeChild(i + 1);
        childGrid?.Reposition();
        RecalculateSizes();
    }

    /// <summary>
    /// After <see cref="ActualItems"/> changed, where the view should not jump: as many rows as are needed, the view
    /// kept at the same distance from the list's start (no further than the shorter list's end allows), so the rows
    /// in view stay where they stand and a removed item's place is taken by the next. A horizontal list, or one not
    /// laid out yet, starts again from its first item.
    /// </summary>
    public void RefreshChildrenKeepingPlace()
    {
        if (!Vertical || scrollView is null || _children.Count == 0 || CellHeight <= 0f)
        {
            RefreshChildren();
            return;
        }
        float place = Place();
        scrollItems = CalculateScrollItems();
        FitRows(scrollItems);
        resetScrollPosition = false;
        if (_children.Count == 0)
        {
            ResetScroll();
            return;
        }
        // The list ends where the scroll view's content would end with the last rows in place: the rows' own
        // bounds (filled for the items they show), the items beyond them a cell each.
        UpdateChildren();
        scrollView.RecalculateBounds();
        float rowsLength = FirstRowTop() - scrollView.contentBounds.Min.Y;
        float end = Math.Max(0f, (ActualItems - _children.Count) * CellHeight + rowsLength - ClipRegion.W);
        place = Math.Clamp(place, 0f, end);
        CurrentTopIndex = Math.Clamp((int)MathF.Floor(place / CellHeight), 0, Math.Max(0, ActualItems - _children.Count));
        // The view's top stands (place - top rows) below the first row's top edge.
        float clipTop = FirstRowTop() - (place - CurrentTopIndex * CellHeight);
        Vector4 clip = ClipRegion;
        scrollView.StopMotion();
        scrollView.MoveBy(new Vector3(0f, clip.Y + clip.W * 0.5f - clipTop, 0f));
        scrollView.RecalculateBounds();
        UpdateChildren();
        UpdateScrollBars();
    }

    // How far down the whole list the view's top edge stands, from the first item's top edge.
    private float Place()
    {
        Vector4 clip = ClipRegion;
        return CurrentTopIndex * CellHeight + FirstRowTop() - (clip.Y + clip.W * 0.5f);
    }

    // The first row's top edge in the view's space (the rows are centred on their cells).
    private float FirstRowTop() =>
        _children[0].LocalPosition.Y + (childGrid?.Transform.LocalPosition.Y ?? 0f) + CellHeight * 0.5f;

    /// <summary>Back to the first item: the view is put back at its start at the end of the frame.</summary>
    public void ResetScroll()
    {
        CurrentTopIndex = 0;
        resetScrollPosition = true;
        UpdateChildren();
        UpdateScrollBars();
    }

    /// <summary>Shows the view's share of the whole list and its place in it.</summary>
    public void UpdateScrollBars()
    {
        Vector4 clip = ClipRegion;
        if (verticalScrollBar is not null && contentBounds.Size.Y > 0f)
        {
            float view = clip.Y - CellHeight * CurrentTopIndex;
            float half = clip.W * 0.5f;
            float before = Math.Clamp((view - half - contentBounds.Min.Y) / contentBounds.Size.Y, 0f, 1f);
            float after = Math.Clamp((contentBounds.Max.Y - half - view) / contentBounds.Size.Y, 0f, 1f);
            SetBar(verticalScrollBar, before, after, true);
        }
        if (horizontalScrollBar is not null && contentBounds.Size.X > 0f)
        {
            float view = clip.X + CellWidth * CurrentTopIndex;
            float half = clip.Z * 0.5f;
            float before = Math.Clamp((view - half - contentBounds.Min.X) / contentBounds.Size.X, 0f, 1f);
            float after = Math.Clamp((contentBounds.Max.X - half - view) / contentBounds.Size.X, 0f, 1f);
            SetBar(horizontalScrollBar, before, after, false);
        }
    }

    private static void SetBar(UIScrollBar bar, float before, float after, bool vertical)
    {
        float sum = before + after;
        bar.handleSize = 1f - sum;
        float value = sum > 0.001f ? (vertical ? 1f - before / sum : before / sum) : 0f;
        if (bar.value != value)
            bar.value = value;
        bool show = bar.handleSize < 1f;
        if (bar.SceneObject.ActiveSelf != show)
            bar.SceneObject.SetActive(show);
    }
}
