// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>The HUD's edge bars, by the edge they hold.</summary>
public enum AnchorBarIdentifier
{
    TopBar = 0,
    LeftBar = 1,
    RightBar = 2,
}

/// <summary>
/// An edge bar of the HUD holding a group of its displays: it moves itself between its place on screen and its place
/// off it, faster as it goes, landing within a second of game time at its speed.
/// </summary>
public class UIIngameAnchorBar : Behaviour
{
    [Serialized] private AnchorBarIdentifier _identifier;
    [Serialized] private Vector3 _onScreenPosition;
    [Serialized] private Vector3 _offScreenPosition;
    [Serialized] private float _speed = 1000f;

    private float _startTime = -1f;
    private float _journeyDistance = -1f;
    private Vector3 _targetPos;

    public AnchorBarIdentifier Identifier => _identifier;

    public Vector3 OnScreenPosition => _onScreenPosition;

    public Vector3 OffScreenPosition => _offScreenPosition;

    public void MoveIn() => MoveTo(_onScreenPosition);

    public void MoveOut() => MoveTo(_offScreenPosition);

    public void SnapIn() => SnapTo(_onScreenPosition);

    public void SnapOut() => SnapTo(_offScreenPosition);

    private void MoveTo(Vector3 target)
    {
        _startTime = Time.GameTime;
        _targetPos = target;
        _journeyDistance = Vector3.Distance(Transform.LocalPosition, target);
    }

    private void SnapTo(Vector3 target)
    {
        _targetPos = target;
        Transform.LocalPosition = target;
    }

    protected override void Update()
    {
        var position = Transform.LocalPosition;
        if (Close(position, _targetPos))
            return;
        float factor = _journeyDistance > 0f ? (Time.GameTime - _startTime) * _speed / _journeyDistance : 1f;
        position = Vector3.Lerp(position, _targetPos, Math.Clamp(factor, 0f, 1f));
        Transform.LocalPosition = Vector3.Distance(position, _targetPos) < 1f ? _targetPos : position;
    }

    private static bool Close(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
