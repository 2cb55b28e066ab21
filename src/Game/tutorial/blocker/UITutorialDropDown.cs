// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// A text banner of the in-run HUD that drops in, stays for its time (or until told to go, for a negative time) and
/// springs back up and is put away; texts shown while one is up wait their turn in a queue.
/// </summary>
public class UITutorialDropDown : UIIngameElement
{
    public enum DropDownState
    {
        Hidden = 0,
        Showing = 1,
        Shown = 2,
        Hiding = 3,
    }

    private readonly record struct DropDownContent(string Text, float ShowTime);

    [Serialized] public Transform? dropDownTransform;
    [Serialized] public float moveStrength = 8f;
    [Serialized] public SceneObject? textDropDown;
    [Serialized] public UILabel? dropDownText;
    private DropDownState _dropDownState;
    private readonly Queue<DropDownContent> _contentQueue = new();
    private ITimeManager? _time;
    private float _hiddenY = 130f;
    private float _currentY = 130f;
    private float _targetY = 130f;
    private float _startWaitTime;
    private float _waitTime;

    public DropDownState State => _dropDownState;

    /// <summary>The banner's height above its place: 0 fully in, the hidden height fully up.</summary>
    public float CurrentY => _currentY;

    /// <summary>The time manager whose real time the banner moves and waits by; none uses the engine's real clock.</summary>
    public ITimeManager? TimeManager { get => _time; set => _time = value; }

    private float RealTime => _time?.ElapsedGameRealTime ?? Time.RealTimeSinceStartup;

    private float RealDelta => _time?.DeltaGameRealTime ?? Time.UnscaledDeltaTime;

    /// <summary>Queues <paramref name="text"/> for <paramref name="time"/> seconds (negative: until hidden); one shown for good makes way.</summary>
    public void Show(string text, float time)
    {
        _contentQueue.Enqueue(new DropDownContent(text, time));
        if (_waitTime < 0f)
            _waitTime = 0f;
    }

    /// <summary>Ends the current banner's stay.</summary>
    public void Hide() => _waitTime = 0f;

    public override void ResetElement()
    {
        base.ResetElement();
        _currentY = _targetY = _hiddenY;
        Place();
        _dropDownState = DropDownState.Hidden;
        _contentQueue.Clear();
    }

    protected override void Update()
    {
        switch (_dropDownState)
        {
            case DropDownState.Hidden:
                if (_contentQueue.Count == 0)
                    return;
                var content = _contentQueue.Dequeue();
                textDropDown?.SetActive(true);
                if (dropDownText != null)
                    dropDownText.text = content.Text;
                _waitTime = content.ShowTime;
                _currentY = dropDownTransform?.LocalPosition.Y ?? _hiddenY;
                _targetY = 0f;
                _dropDownState = DropDownState.Showing;
                Move();
                break;
            case DropDownState.Showing:
            case DropDownState.Hiding:
                Move();
                break;
            case DropDownState.Shown:
                if (_waitTime >= 0f && RealTime > _startWaitTime + _waitTime)
                {
                    _targetY = _hiddenY;
                    _dropDownState = DropDownState.Hiding;
                }
                break;
        }
    }

    // Springs towards the target; within a unit of it the move is over.
    private void Move()
    {
        _currentY = UIMath.Spring(_currentY, _targetY, moveStrength, RealDelta);
        Place();
        if (MathF.Abs(_currentY - _targetY) >= 1f)
            return;
        if (_dropDownState == DropDownState.Hiding)
        {
            // Back up, the banner is put away until the next text: nothing of it lingers at the screen's edge.
            _dropDownState = DropDownState.Hidden;
            textDropDown?.SetActive(false);
        }
        else
        {
            _dropDownState = DropDownState.Shown;
            _startWaitTime = RealTime;
        }
    }

    private void Place()
    {
        if (dropDownTransform != null)
            dropDownTransform.LocalPosition = Vector3.UnitY * _currentY;
    }
}
