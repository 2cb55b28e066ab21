// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Keeps its child objects off until its touchable is touched.</summary>
public class ActivateChildrenTrigger : Behaviour
{
    /// <summary>
    /// Read once in Awake; when false, the children keep their authored active state and no handler
    /// is attached.
    /// </summary>
    [Serialized] private bool _enabled = true;
    [Serialized] private Touchable? _touchable;

    protected override void Awake()
    {
        if (!_enabled)
            return;
        SetChildrenActive(false);
        if (_touchable != null)
            _touchable.OnTouched += HandleTouched;
    }

    protected override void OnDestroy()
    {
        // Does not check the enabled flag, because removing a handler that was never added does
        // nothing.
        if (_touchable != null)
            _touchable.OnTouched -= HandleTouched;
    }

    private void HandleTouched() => SetChildrenActive(true);

    /// <summary>
    /// Walks direct children only and leaves this object itself as it is.
    /// </summary>
    private void SetChildrenActive(bool active)
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.SetActive(active);
    }
}
