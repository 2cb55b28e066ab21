using System.Numerics;

/// <summary>Reports a sideways swipe (-1 left, +1 right) whenever one drag step moves further sideways than its threshold.</summary>
public class UISideSwipe : UIDraggable
{
    [Serialized] private float _triggerThreshold = 0.5f;
    private bool _initialized;

    public event Action<int>? OnSideSwipe;

    /// <summary>World units of one drag step that make a swipe.</summary>
    public float TriggerThreshold
    {
        get => _triggerThreshold;
        set => _triggerThreshold = value;
    }

    /// <summary>Starts watching the component's own drag steps; owners call it once.</summary>
    public void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        OnDragMove += CheckSwipe;
    }

    private void CheckSwipe(Vector2 step)
    {
        if (MathF.Abs(step.X) > _triggerThreshold)
            OnSideSwipe?.Invoke(step.X < 0f ? -1 : 1);
    }
}
