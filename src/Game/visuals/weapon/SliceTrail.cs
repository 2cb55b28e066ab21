using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649
// Serialized by field: content names these fields.
#pragma warning disable CA1051

/// <summary>
/// Moves a streak on an overlay camera to the finger whenever a swipe is reported. A swipe of the arrow keys has no
/// finger: its streak starts where the hero is on screen, so it marks the hero's move instead of the screen's corner.
/// </summary>
public class SliceTrail : Behaviour
{
    public const float KDepth = 50f;

    [Serialized] public Camera? overlayCamera;
    [Serialized] public TrailRenderer? trailRenderer;

    // The hero and the camera that shows it: where a key swipe starts on screen.
    [Serialized] private Transform? _hero;
    [Serialized] private Camera? _heroCamera;

    private TouchInput? _touch;

    protected override void Start()
    {
        _touch = TouchInput.Instance;
        if (_touch != null)
            _touch.OnSwipe += HandleSwipe;
    }

    /// <summary>The streak goes to the swipe's end: its start moved by its movement, in screen pixels, at depth 50.</summary>
    public void HandleSwipe(Vector2 start, Vector2 movement)
    {
        if (overlayCamera == null || trailRenderer == null)
            return;
        if (_touch is { SwipeFromKeys: true } && _hero != null && _heroCamera != null)
        {
            var hero = _heroCamera.WorldToScreenPoint(_hero.Position);
            start = new Vector2(hero.X, hero.Y);
        }
        var end = start + movement;
        trailRenderer.Transform.Position = overlayCamera.ScreenToWorldPoint(new Vector3(end.X, end.Y, KDepth));
    }
}
