// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Names a widget for the scripted menu tutorials: while its object is enabled the identifier is registered and a
/// tutorial step finds it by its string.
/// </summary>
public class UITutorialButtonIdentifier : Behaviour, IUIButtonIdentifier
{
    [Serialized] private string _identifier = "";
    private UITutorialButtonIdentifierHandler? _registeredWith;

    /// <summary>Supplies the widget to mark in place of this object's own, when subscribed (the last subscriber wins).</summary>
    public event Func<UIWidget?>? OnGetWidget;

    public string Identifier
    {
        get => _identifier;
        set => _identifier = value ?? "";
    }

    protected override void OnEnable()
    {
        _registeredWith = GameContext.Current.Service<UITutorialButtonIdentifierHandler>();
        _registeredWith.Register(this);
    }

    protected override void OnDisable()
    {
        _registeredWith?.Deregister(this);
        _registeredWith = null;
    }

    public virtual UIWidget? GetWidget() => OnGetWidget != null ? OnGetWidget() : GetComponent<UIWidget>();
}
