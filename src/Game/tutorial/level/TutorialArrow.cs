// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// An arrow in the track that authored content turns towards a swipe direction. The table's angles run clockwise as
/// the player sees the track (right is a quarter turn); the runner's right is the world's +x, so the arrow turns about
/// the axis that points at the camera.
/// </summary>
public class TutorialArrow : Behaviour
{
    [Serialized] private Transform? _arrowTransform;
    [Serialized] private Renderer? _arrowRenderer;

    public Renderer? Renderer => _arrowRenderer;

    public Transform? ArrowTransform { get => _arrowTransform; set => _arrowTransform = value; }

    protected override void Awake()
    {
        if (_arrowTransform == null)
            EngineLog.LogError("ArrowTransform is not set!");
    }

    public void RotateToDirection(SwipeDir dir)
    {
        if (dir == SwipeDir.None)
        {
            EngineLog.LogError("Cannot rotate an arrow to SwipeDir.None");
            return;
        }
        if (_arrowTransform != null)
            _arrowTransform.LocalRotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, DirectionToAngle(dir) * MathF.PI / 180f);
    }

    public static float DirectionToAngle(SwipeDir dir) => dir switch
    {
        SwipeDir.Down => 180f,
        SwipeDir.Left => 270f,
        SwipeDir.Right => 90f,
        _ => 0f,
    };
}
