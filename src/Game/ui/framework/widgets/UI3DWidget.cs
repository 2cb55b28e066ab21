// The kit's lower camel names and the m-prefixed fields are the names content and screens use.
#pragma warning disable IDE1006

/// <summary>
/// A 3D model shown in the interface at a widget depth: the panel above it sorts it among its widgets, closes the
/// 2D batch before it and gives it a draw call of its own, and the render queue of that draw call goes into private
/// copies of the model's materials, so the model draws between the sprites below and above its depth.
/// </summary>
/// <remarks>Put it on the model's root, give the model the interface's layer and set <see cref="depth"/>.</remarks>
public class UI3DWidget : Behaviour, IUIModelWidget
{
    [Serialized] private int mDepth;
    private int mRenderQueue = Mirk.Engine.RenderQueue.Transparent;
    private UI3DWidgetRenderer[]? mWidgetRenderers;
    private bool mPlayMode = true;
    private UIPanel? _panel;

    public int depth
    {
        get => mDepth;
        set
        {
            if (value == mDepth)
                return;
            _panel?.RemoveDepthSortable(this, true);
            mDepth = value;
            _panel?.AddDepthSortable(this, true);
        }
    }

    /// <summary>The queue last applied.</summary>
    public int RenderQueue => mRenderQueue;

    public int numRenderers => mWidgetRenderers?.Length ?? 0;

    public IReadOnlyList<UI3DWidgetRenderer> Renderers => mWidgetRenderers ?? [];

    public UIPanel? panel
    {
        get => _panel;
        set => _panel = value;
    }

    protected override void Awake()
    {
        mPlayMode = Application.IsPlaying;
        BuildRenderers();
    }

    protected override void Update()
    {
        if (_panel is null)
            CreatePanel();
    }

    protected override void OnDestroy() => CleanupWidget();

    /// <summary>Finds the panel above the model and joins its drawing order; none while disabled or inactive.</summary>
    public UIPanel? CreatePanel()
    {
        if (_panel is null && Enabled && SceneObject.ActiveInHierarchy)
        {
            _panel = UIPanel.FindFor(Transform, SceneObject.Layer);
            _panel?.AddDepthSortable(this, true);
        }
        return _panel;
    }

    public void RemoveFromPanel()
    {
        _panel?.RemoveDepthSortable(this, true);
        _panel = null;
    }

    /// <summary>After a hierarchy change: moves to the panel now above the model when that is another one.</summary>
    public void ParentHasChanged()
    {
        if (_panel is null)
            return;
        UIPanel? now = UIPanel.FindFor(Transform, SceneObject.Layer);
        if (ReferenceEquals(now, _panel))
            return;
        RemoveFromPanel();
        CreatePanel();
    }

    /// <summary>Applies a render queue to every renderer of the model.</summary>
    public void ChangeRenderQueue(int renderQueue)
    {
        if (renderQueue == mRenderQueue)
            return;
        mRenderQueue = renderQueue;
        if (!mPlayMode)
            return;
        if (mWidgetRenderers is null)
            BuildRenderers();
        foreach (UI3DWidgetRenderer r in mWidgetRenderers!)
            r.UpdateRenderQueue(renderQueue);
    }

    /// <summary>Leaves the panel and gives every renderer its shared materials back.</summary>
    public void CleanupWidget()
    {
        RemoveFromPanel();
        if (mWidgetRenderers is null)
            return;
        foreach (UI3DWidgetRenderer r in mWidgetRenderers)
            r.Cleanup();
        mWidgetRenderers = null;
    }

    /// <summary>
    /// Wraps the model's renderers afresh at the queue last applied: for a model whose parts arrive after it joined
    /// its panel (armour and weapons load from bundles), so that renderers given new materials or added since draw at
    /// the model's place among the widgets again.
    /// </summary>
    public void RefreshRenderers()
    {
        if (!mPlayMode)
            return;
        if (mWidgetRenderers is not null)
        {
            foreach (UI3DWidgetRenderer r in mWidgetRenderers)
                r.Cleanup();
            mWidgetRenderers = null;
        }
        BuildRenderers();
    }

    /// <summary>Wraps the model's renderers once: its own and those below it that no other 3D widget owns.</summary>
    public void BuildRenderers()
    {
        if (!mPlayMode || mWidgetRenderers is not null)
            return;
        var found = new List<Renderer>();
        FindRenderers(Transform, found);
        mWidgetRenderers = new UI3DWidgetRenderer[found.Count];
        for (int i = 0; i < found.Count; i++)
        {
            mWidgetRenderers[i] = new UI3DWidgetRenderer(found[i]);
            mWidgetRenderers[i].UpdateRenderQueue(mRenderQueue);
        }
    }

    public void FindRenderers(Transform current, List<Renderer> found)
    {
        if (current.SceneObject.GetComponent<Renderer>() is { } renderer)
            found.Add(renderer);
        for (int i = 0; i < current.ChildCount; i++)
        {
            Transform child = current.GetChild(i);
            if (child.SceneObject.GetComponent<UI3DWidget>() is null)
                FindRenderers(child, found);
        }
    }

    IUIDrawCall IUIModelWidget.CreateDrawCall(UIPanel manager)
    {
        var drawCall = new UI3DDrawCall(this) { manager = manager };
        UI3DDrawCall.Register(drawCall);
        return drawCall;
    }

    void IUIModelWidget.ReleaseDrawCall(IUIDrawCall drawCall)
    {
        if (drawCall is UI3DDrawCall dc)
            UI3DDrawCall.Unregister(dc);
    }
}
