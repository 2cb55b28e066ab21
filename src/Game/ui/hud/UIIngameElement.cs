/// <summary>
/// A display of the in-run HUD. The controller switches the elements as a group: enabling initialises an element
/// the first time and shows its object, disabling hides it, resetting puts its run figures back. An element that
/// has no widgets authored on its template makes its own the first time they are needed.
/// </summary>
public abstract class UIIngameElement : Behaviour
{
    private UIIngameController? _controller;
    private bool _built;

    /// <summary>True between <see cref="EnableElement"/> and <see cref="DisableElement"/>.</summary>
    public bool Visible { get; protected set; }

    public bool IsInitialized { get; protected set; }

    /// <summary>The HUD controller this element sits under; it hands out the run's services.</summary>
    protected UIIngameController? Controller => _controller ??= GetComponentInParent<UIIngameController>(true);

    /// <summary>The run's services, taken once by the controller.</summary>
    protected HudServices Services => Controller!.Services;

    public virtual void Initialize()
    {
        EnsureBuilt();
        IsInitialized = true;
    }

    public virtual void EnableElement()
    {
        if (!IsInitialized)
            Initialize();
        // The object alone: the kit's activation would also wake the parts an element keeps hidden (a banner, a flash).
        SceneObject.SetActive(true);
        Visible = true;
    }

    public virtual void DisableElement()
    {
        SceneObject.SetActive(false);
        Visible = false;
    }

    public virtual void ResetElement() { }

    /// <summary>Makes the element's widgets once, when its template has none.</summary>
    protected void EnsureBuilt()
    {
        if (_built)
            return;
        _built = true;
        Build();
    }

    /// <summary>Makes the widgets the template left unset.</summary>
    protected virtual void Build() { }
}
