using System.Numerics;

/// <summary>Reports an upward (+1) or downward (-1) swipe whenever one drag step moves further up or down than its threshold.</summary>
public class UISwipeOpen : UIDraggable
{
    [Serialized] private float _triggerThreshold = 0.15f;
    private bool _initialized;

    public event Action<float>? OnSwipe;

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
        if (MathF.Abs(step.Y) > _triggerThreshold)
            OnSwipe?.Invoke(step.Y >= 0f ? 1f : -1f);
    }
}
