// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// A long list that keeps heavy row objects only in the slots inside a safe zone around the visible area. Slots are
/// light placeholders the owner lays out; a row leaving the zone goes back to a stack of free rows and is reused for
/// the next slot that enters it. The owner makes rows through <see cref="InstantiateChild"/> and fills them for an
/// entry through <see cref="InitializeChild"/>.
/// </summary>
/// <remarks>
/// Owner's order: make one slot per entry with <see cref="GetRecycleScrollingSlot"/>, set its
/// <see cref="UIRecycleScrollingSlot.Identifier"/>, parent and place it, size the scrolled content, subscribe both
/// events, then call <see cref="FindSlots"/> (or <see cref="AddSlot"/> for each). After a data change call
/// <see cref="RefreshChildren"/>; to rebuild, <see cref="ResetSlots"/> and start again.
/// </remarks>
public class UIRecycleScrolling : Behaviour
{
    public const string KSlotName = "ScrollingSlot";
    public const string KFreeChildrenName = "FreeChildren";

    [Serialized] private UIWidget? _safeZoneWidget;
    [Serialized] private Transform? _freeChildrenRoot;
    [Serialized] private Transform? _recycleScrollSlotRoot;
    [Serialized] private bool _deactivateFreeChildren = true;
    [Serialized] private UIScrollView? _scrollView;
    [Serialized] private bool _forceUpdateEachFrame;
    private bool _hasBuiltSafeZoneRect;
    private Rect _safeZoneRect;
    private readonly List<Transform> _freeChildren = new();
    private readonly List<UIRecycleScrollingSlot> _slots = new();
    private bool _isDirty;
    private UIPanel? _hookedPanel;
    private Transform? _positionParent;
    private Matrix4x4 _parentToWorld;
    private readonly Action<UIPanel> _onMove;

    public UIRecycleScrolling() => _onMove = OnMove;

    /// <summary>Makes a new row object for a slot when no free row is left.</summary>
    public event Func<Transform>? InstantiateChild;

    /// <summary>Fills a row for the identifier of the slot it was put in.</summary>
    public event Action<Transform, string>? InitializeChild;

    /// <summary>The widget whose world rectangle is the safe zone.</summary>
    public UIWidget? SafeZoneWidget
    {
        get => _safeZoneWidget;
        set
        {
            _safeZoneWidget = value;
            _hasBuiltSafeZoneRect = false;
        }
    }

    /// <summary>The scroll view whose clip movement updates the list; the one on the same object by default.</summary>
    public UIScrollView? ScrollView
    {
        get => _scrollView;
        set
        {
            Unhook();
            _scrollView = value;
            if (IsActiveAndEnabled)
                Hook();
        }
    }

    /// <summary>Free rows are deactivated, rows put into a slot activated (true by default).</summary>
    public bool DeactivateFreeChildren
    {
        get => _deactivateFreeChildren;
        set => _deactivateFreeChildren = value;
    }

    /// <summary>Update the slots at the end of every frame.</summary>
    public bool ForceUpdateEachFrame
    {
        get => _forceUpdateEachFrame;
        set => _forceUpdateEachFrame = value;
    }

    /// <summary>Root under which <see cref="FindSlots"/> looks; the list's own transform by default.</summary>
    public Transform? RecycleScrollSlotRoot
    {
        get => _recycleScrollSlotRoot;
        set => _recycleScrollSlotRoot = value;
    }

    public Transform? FreeChildrenRoot => _freeChildrenRoot;

    /// <summary>The slots, in the order they were found or added.</summary>
    public IReadOnlyList<UIRecycleScrollingSlot> Slots => _slots;

    /// <summary>The free rows; the last is the next reused.</summary>
    public IReadOnlyList<Transform> FreeChildren => _freeChildren;

    public bool IsDirty => _isDirty;

    /// <summary>The last computed safe zone, in world units.</summary>
    public Rect SafeZoneRect => _safeZoneRect;

    /// <summary>A new scene object named "ScrollingSlot" with a slot on it; the caller sets its identifier, parent and place.</summary>
    public static UIRecycleScrollingSlot GetRecycleScrollingSlot()
    {
        var slot = new SceneObject(KSlotName).AddComponent<UIRecycleScrollingSlot>();
        // A slot holds one row: room for it is made with the slot, not the first time a scroll fills it.
        slot.Transform.ReserveChildren(1);
        return slot;
    }

    protected override void Awake()
    {
        if (_freeChildrenRoot is null)
        {
            var free = new SceneObject(KFreeChildrenName);
            free.Transform.SetParent(Transform, false);
            free.Transform.ResetLocal();
            free.Layer = SceneObject.Layer;
            _freeChildrenRoot = free.Transform;
        }
        _scrollView ??= GetComponent<UIScrollView>();
    }

    protected override void OnEnable() => Hook();

    protected override void OnDisable() => Unhook();

    protected override void LateUpdate()
    {
        if (_scrollView is null || _isDirty || _forceUpdateEachFrame)
            UpdateSlots();
    }

    /// <summary>Appends a slot, whatever it is; no update is made.</summary>
    public void AddSlot(UIRecycleScrollingSlot slot)
    {
        _recycleScrollSlotRoot ??= Transform;
        _slots.Add(slot);
    }

    /// <summary>Collects every slot under the slot root not marked to be destroyed (inactive ones too), then updates.</summary>
    public void FindSlots()
    {
        _recycleScrollSlotRoot ??= Transform;
        _slots.Clear();
        var found = new List<UIRecycleScrollingSlot>();
        _recycleScrollSlotRoot.GetComponentsInChildren(true, found);
        foreach (UIRecycleScrollingSlot slot in found)
        {
            if (!slot.DoDestroy)
                _slots.Add(slot);
        }
        UpdateSlots();
    }

    /// <summary>Asks for an update at the end of the frame.</summary>
    public void SetDirty() => _isDirty = true;

    /// <summary>
    /// Frees the rows of slots that left the safe zone (or whose object is inactive) and destroys the slots marked to
    /// be, then gives a row to every empty slot inside the zone; both passes run from the last slot to the first.
    /// </summary>
    public void UpdateSlots()
    {
        _isDirty = false;
        _positionParent = null;
        BuildSafeZoneRect();
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            UIRecycleScrollingSlot slot = _slots[i];
            if (!EngineObject.IsAlive(slot))
                continue;
            if (slot.DoDestroy)
            {
                FreeSlot(slot);
                EngineObject.Destroy(slot.SceneObject);
                _slots.RemoveAt(i);
            }
            else if (slot.Filled && (!slot.SceneObject.ActiveInHierarchy || !Inside(SlotPosition(slot.Transform))))
            {
                FreeSlot(slot);
            }
        }
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            UIRecycleScrollingSlot slot = _slots[i];
            if (!EngineObject.IsAlive(slot) || slot.Filled || !Inside(SlotPosition(slot.Transform)))
                continue;
            Transform? row = GetChild();
            if (row is null)
                continue;
            // Filling runs the owner's code, which may move things.
            _positionParent = null;
            row.SetParent(slot.Transform, false);
            row.ResetLocal();
            if (_deactivateFreeChildren)
                row.SceneObject.SetActive(true);
            slot.Child = row;
            slot.Filled = true;
            InitializeChild?.Invoke(row, slot.Identifier);
        }
    }

    /// <summary>Fills every filled slot's row again, in slot order, after the data behind the rows changed.</summary>
    public void RefreshChildren()
    {
        foreach (UIRecycleScrollingSlot slot in _slots)
        {
            if (EngineObject.IsAlive(slot) && slot.Filled && slot.Child is not null)
                InitializeChild?.Invoke(slot.Child, slot.Identifier);
        }
    }

    /// <summary>
    /// Frees every slot's row and destroys the slots marked to be; with <paramref name="destroyChildren"/>, then
    /// destroys every free row too. The slot list stays as it is.
    /// </summary>
    public void CleanUpChildren(bool destroyChildren)
    {
        foreach (UIRecycleScrollingSlot slot in _slots)
        {
            if (!EngineObject.IsAlive(slot))
                continue;
            FreeSlot(slot);
            if (slot.DoDestroy)
                EngineObject.Destroy(slot.SceneObject);
        }
        if (!destroyChildren)
            return;
        foreach (Transform row in _freeChildren)
            EngineObject.Destroy(row.SceneObject);
        _freeChildren.Clear();
    }

    /// <summary>Frees, marks, deactivates and destroys every slot and empties the list; free rows stay for reuse.</summary>
    public void ResetSlots()
    {
        foreach (UIRecycleScrollingSlot slot in _slots)
        {
            if (!EngineObject.IsAlive(slot))
                continue;
            FreeSlot(slot);
            slot.DoDestroy = true;
            slot.SceneObject.SetActive(false);
            EngineObject.Destroy(slot.SceneObject);
        }
        _slots.Clear();
    }

    /// <summary>Whether a world point (x, y) lies in the safe zone: minimum edges in, maximum edges out.</summary>
    public bool IsInsideSafeZone(Vector2 point)
    {
        if (!_hasBuiltSafeZoneRect)
            BuildSafeZoneRect();
        return _safeZoneRect.Contains(point);
    }

    /// <summary>The row for a slot: the last free row, or a new one when none is free.</summary>
    public Transform? GetChild()
    {
        if (_freeChildren.Count > 0)
        {
            Transform row = _freeChildren[^1];
            _freeChildren.RemoveAt(_freeChildren.Count - 1);
            return row;
        }
        return InstantiateChild?.Invoke();
    }

    /// <summary>Takes a slot's row back onto the free stack (deactivated when free rows are).</summary>
    public void FreeSlot(UIRecycleScrollingSlot slot)
    {
        if (slot.Child is not { } row)
            return;
        if (_deactivateFreeChildren)
            row.SceneObject.SetActive(false);
        row.SetParent(_freeChildrenRoot, false);
        row.ResetLocal();
        _freeChildren.Add(row);
        slot.Filled = false;
        slot.Child = null;
    }

    /// <summary>The scroll view's clip moved: the slots are updated at once.</summary>
    public virtual void OnMove(UIPanel panel) => UpdateSlots();

    // A slot's world position from its parent's matrix, taken once per parent in a pass: the slots move with their
    // parent as the list scrolls, and reading each one's own world state would rebuild every slot's matrix in every move.
    private Vector3 SlotPosition(Transform slot)
    {
        Transform? parent = slot.Parent;
        if (parent is null)
            return slot.LocalPosition;
        if (!ReferenceEquals(parent, _positionParent))
        {
            _positionParent = parent;
            _parentToWorld = parent.LocalToWorld;
        }
        return Vector3.Transform(slot.LocalPosition, _parentToWorld);
    }

    private bool Inside(Vector3 position) => _safeZoneRect.Contains(new Vector2(position.X, position.Y));

    // The safe-zone widget's world rectangle, centred on its position (the widget is taken to be pivoted at its centre).
    private void BuildSafeZoneRect()
    {
        if (_safeZoneWidget is null)
            return;
        Vector4 r = _safeZoneWidget.localRect;
        Transform t = _safeZoneWidget.Transform;
        Vector3 bottomLeft = t.TransformPoint(new Vector3(r.X, r.Y, 0f));
        Vector3 topRight = t.TransformPoint(new Vector3(r.Z, r.W, 0f));
        float width = topRight.X - bottomLeft.X;
        float height = topRight.Y - bottomLeft.Y;
        Vector3 centre = t.Position;
        _safeZoneRect = new Rect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);
        _hasBuiltSafeZoneRect = true;
    }

    private void Hook()
    {
        if (_scrollView?.panel is { } panel)
        {
            panel.onClipMoved += _onMove;
            _hookedPanel = panel;
        }
    }

    private void Unhook()
    {
        if (_hookedPanel is not null)
            _hookedPanel.onClipMoved -= _onMove;
        _hookedPanel = null;
    }
}
