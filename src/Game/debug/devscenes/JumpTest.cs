using System.Numerics;

/// <summary>
/// The jump path view: plays a ground enemy's path on this object and draws the path as debug lines. While
/// <see cref="AutoPlay"/> is set the play time runs with the frame time, wrapping at the path's scaled end; the path
/// is fitted to <see cref="CharacterSpeed"/> over <see cref="TimelineLength"/> units and drawn as 99 segments between
/// 100 samples, odd segments green and even ones grey.
/// </summary>
public sealed class JumpTest : Behaviour
{
    public const int Samples = 100;
    public static readonly Color OddSegmentColor = new(0f, 1f, 0f, 1f);
    public static readonly Color EvenSegmentColor = new(0.5f, 0.5f, 0.5f, 1f);

    [Serialized] private GroundEnemyPath _curve = new();
    [Serialized] private float _playTime;
    [Serialized] private bool _autoPlay;
    [Serialized] private float _timelineLength = 80f;
    [Serialized] private float _characterSpeed = 35f;

    public GroundEnemyPath Curve { get => _curve; set => _curve = value; }

    public bool AutoPlay { get => _autoPlay; set => _autoPlay = value; }

    public float PlayTime { get => _playTime; set => _playTime = value; }

    public float TimelineLength { get => _timelineLength; set => _timelineLength = value; }

    public float CharacterSpeed { get => _characterSpeed; set => _characterSpeed = value; }

    protected override void Update()
    {
        if (_curve.Nodes.Count < 2)
            return;
        if (_autoPlay)
            _playTime += Time.DeltaTime;
        float end = _curve.TimeEnd * _curve.TimeScale;
        if (end > 0f)
        {
            _playTime %= end;
            if (_playTime < 0f)
                _playTime += end;
        }
        Transform.Position = _curve.Evaluate(_playTime);
    }

    // The program draws the path after each frame's update, where an editor would draw it in its scene view.
    protected override void LateUpdate() => DrawPath();

    /// <summary>The drawing step: fits the path to the run speed and draws it for this frame.</summary>
    public void DrawPath()
    {
        if (_curve.Nodes.Count < 2)
            return;
        _curve.ScaleForSpeed(_characterSpeed, _timelineLength);
        float duration = _timelineLength / _characterSpeed;
        Vector3 previous = _curve.Evaluate(0f);
        for (int i = 1; i < Samples; i++)
        {
            Vector3 point = _curve.Evaluate(duration * i / (Samples - 1));
            int segment = i - 1;
            DebugDraw.Line(previous, point, segment % 2 == 1 ? OddSegmentColor : EvenSegmentColor);
            previous = point;
        }
    }
}
