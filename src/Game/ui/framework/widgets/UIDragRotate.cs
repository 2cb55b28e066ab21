// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>Which part of a drag step a rotate mapping reads.</summary>
public enum RotateSource
{
    X = 0,
    Y = 1,
}

/// <summary>What the model does once a drag has been left alone long enough.</summary>
public enum IdleType
{
    /// <summary>It springs back to its start rotation.</summary>
    Static = 0,

    /// <summary>It keeps turning slowly the way the last drag went.</summary>
    Rotating = 1,
}

/// <summary>Turns one component of a drag step into Euler degrees.</summary>
public sealed class RotateMapping
{
    public RotateSource source;
    public Vector3 factor;

    public RotateMapping() { }

    public RotateMapping(RotateSource source, Vector3 factor)
    {
        this.source = source;
        this.factor = factor;
    }

    /// <summary>Adds this mapping's share of <paramref name="drag"/> to <paramref name="result"/>.</summary>
    public void ApplyDrag(ref Vector3 result, Vector2 drag) => result += factor * GetSourceValue(drag, source);

    public static float GetSourceValue(Vector2 drag, RotateSource source) => source == RotateSource.X ? drag.X : drag.Y;
}

/// <summary>
/// Lets the player turn a model by dragging: each drag step turns it about its own axes as the mappings say, a
/// quick drag flings it a little further, and after a pause it springs back to its start rotation or keeps
/// turning slowly.
/// </summary>
public class UIDragRotate : UIDraggable
{
    private const float SpringStrength = 8f;

    public Transform? rotateObject;
    public float resetWaitTime = 1f;
    public RotateMapping[] mappings = [];
    [Serialized] private IdleType _idleType = IdleType.Static;
    [Serialized] private Vector2 _idleRotateDrag;
    private bool _dragging;
    private float _resetTime;
    private Vector2 _startDragPos;
    private Vector2 _endDragPos;
    private float _startDragTime;
    private float _endDragTime;
    private float _dragTotal;
    private Quaternion _startRotation = Quaternion.Identity;
    private Quaternion _endRotation = Quaternion.Identity;
    private Quaternion _destinationRotation = Quaternion.Identity;
    private float _dragSpeed = 0.01f;
    private bool _dragStopped;

    public IdleType Idle
    {
        get => _idleType;
        set => _idleType = value;
    }

    public Vector2 IdleRotateDrag
    {
        get => _idleRotateDrag;
        set => _idleRotateDrag = value;
    }

    /// <summary>The fling factor: yaw degrees per screen pixel per second of the drag.</summary>
    public float DragSpeed
    {
        get => _dragSpeed;
        set => _dragSpeed = value;
    }

    /// <summary>The extra yaw of the last fling, in degrees.</summary>
    public float DragTotal => _dragTotal;

    public bool Flinging => _dragStopped;

    public Quaternion StartRotation => _startRotation;

    protected override void Awake()
    {
        if (rotateObject is not null)
            _startRotation = rotateObject.LocalRotation;
        _resetTime = resetWaitTime;
        OnDragStart += HandleDragStart;
        OnDragMove += HandleDragMove;
        OnDragStop += HandleDragStop;
    }

    /// <summary>Sets the model turned; with one set already and <paramref name="overwrite"/> false, nothing changes.</summary>
    public void SetRotateObject(Transform model, bool overwrite)
    {
        if (rotateObject is not null && !overwrite)
            return;
        rotateObject = model;
        _startRotation = model.LocalRotation;
    }

    /// <summary>The model returns to its start rotation at once, any fling ends, and the pause counts as over.</summary>
    public void ResetRotate()
    {
        if (rotateObject is not null)
            rotateObject.LocalRotation = _startRotation;
        _resetTime = resetWaitTime;
        _dragStopped = false;
    }

    private void HandleDragStart()
    {
        _startDragPos = UIEventCamera.touch?.position ?? Vector2.Zero;
        _startDragTime = Time.GameTime;
        _dragging = true;
    }

    private void HandleDragMove(Vector2 step) => Turn(step);

    // A release without a drag (a tap) flings nothing.
    private void HandleDragStop()
    {
        if (!_dragging)
            return;
        _endDragPos = UIEventCamera.touch?.position ?? _startDragPos;
        _endDragTime = Time.GameTime;
        _dragTotal = _dragSpeed * (_endDragPos.X - _startDragPos.X) / (_endDragTime - _startDragTime + 0.01f);
        _endRotation = Rot.Euler(new Vector3(0f, -_dragTotal, 0f));
        Quaternion present = rotateObject?.LocalRotation ?? Quaternion.Identity;
        _destinationRotation = Rot.Euler(Rot.ToEuler(_endRotation) + Rot.ToEuler(present));
        _resetTime = 0f;
        _dragStopped = true;
        _dragging = false;
    }

    private void Turn(Vector2 step)
    {
        if (rotateObject is null)
            return;
        Vector3 euler = Vector3.Zero;
        for (int i = 0; i < mappings.Length; i++)
            mappings[i].ApplyDrag(ref euler, step);
        rotateObject.Rotate(euler, Space.Self);
    }

    protected override void Update()
    {
        if (_dragging || rotateObject is null)
            return;
        float dt = Time.DeltaTime;
        _resetTime += dt;
        if (_dragStopped)
        {
            if (Rot.Angle(rotateObject.LocalRotation, _destinationRotation) >= 1f)
                rotateObject.LocalRotation = UIMath.Spring(rotateObject.LocalRotation, _destinationRotation, SpringStrength, dt);
            else
                _dragStopped = false;
        }
        if (_resetTime <= resetWaitTime)
            return;
        if (_idleType == IdleType.Rotating)
        {
            Turn(_endDragPos.X > _startDragPos.X ? -_idleRotateDrag : _idleRotateDrag);
        }
        else
        {
            rotateObject.LocalRotation = UIMath.Spring(rotateObject.LocalRotation, _startRotation, SpringStrength, dt);
            _dragStopped = false;
        }
    }
}
