// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// A switch whose knob moves between two or more positions along its track and goes to the next one, wrapping round,
/// on each tap. The knob glides there by the kit's spring (strength 10 on the unscaled clock) or jumps.
/// </summary>
public class UIToggleButtonSwitch : UIEventButton
{
    private const float KSpringStrength = 10f;

    [Serialized] private UIWidget? _background;
    [Serialized] private UIWidget? _thumb;
    [Serialized] private int _states = 2;
    [Serialized] private bool _animateSwitch = true;
    private int _currentState;
    private float _currentValue;
    private Vector3 _left;
    private Vector3 _right;

    public event Action<int>? OnStateSwitched;

    public int State => _currentState;

    /// <summary>The knob's place for the state: 0 at the left end, 1 at the right.</summary>
    public float TargetValue => _currentState / (float)(Math.Max(2, _states) - 1);

    public float CurrentValue => _currentValue;

    /// <summary>Sets up the switch in code: its track, knob and number of positions (at least two).</summary>
    public void Configure(UIWidget background, UIWidget thumb, int states, bool animate)
    {
        _background = background;
        _thumb = thumb;
        _states = Math.Max(2, states);
        _animateSwitch = animate;
        TakeEnds();
    }

    protected override void Awake()
    {
        OnButtonClick += SwitchState;
        TakeEnds();
    }

    /// <summary>Goes to the state at once, without an event; the knob moves there now or in the next frame.</summary>
    public void SetState(int state, bool instant)
    {
        _currentState = state;
        _currentValue = TargetValue;
        if (instant)
            PlaceThumb();
    }

    /// <summary>The next state, wrapping to the first after the last.</summary>
    public void SwitchState()
    {
        _currentState = (_currentState + 1) % Math.Max(2, _states);
        if (!_animateSwitch)
            _currentValue = TargetValue;
        OnStateSwitched?.Invoke(_currentState);
    }

    protected override void Update()
    {
        base.Update();
        _currentValue = UIMath.Spring(_currentValue, TargetValue, KSpringStrength, Time.UnscaledDeltaTime);
        PlaceThumb();
    }

    private void PlaceThumb()
    {
        if (_thumb is not null)
            _thumb.Transform.LocalPosition = Vector3.Lerp(_left, _right, _currentValue);
    }

    // The knob's ends: the track's edges in the knob's parent's space, brought in by half the knob's width.
    private void TakeEnds()
    {
        if (_background is null || _thumb is null)
            return;
        Vector4 r = _background.localRect;
        Transform track = _background.Transform;
        Transform? parent = _thumb.Transform.Parent;
        Vector3 leftEdge = track.TransformPoint(new Vector3(r.X, (r.Y + r.W) * 0.5f, 0f));
        Vector3 rightEdge = track.TransformPoint(new Vector3(r.Z, (r.Y + r.W) * 0.5f, 0f));
        if (parent is not null)
        {
            leftEdge = parent.InverseTransformPoint(leftEdge);
            rightEdge = parent.InverseTransformPoint(rightEdge);
        }
        float half = _thumb.width * 0.5f;
        _left = leftEdge + new Vector3(half, 0f, 0f);
        _right = rightEdge - new Vector3(half, 0f, 0f);
        _currentValue = TargetValue;
    }
}
