using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649
// Serialized by field: content names these fields.
#pragma warning disable CA1051

/// <summary>Moves a streak on an overlay camera to the finger whenever a swipe is reported.</summary>
public class SliceTrail : Behaviour
{
    public const float KDepth = 50f;

    [Serialized] public Camera? overlayCamera;
    [Serialized] public TrailRenderer? trailRenderer;

    protected override void Start()
    {
        var touch = TouchInput.Instance;
        if (touch != null)
            touch.OnSwipe += HandleSwipe;
    }

    /// <summary>The streak goes to the swipe's end: its start moved by its movement, in screen pixels, at depth 50.</summary>
    public void HandleSwipe(Vector2 start, Vector2 movement)
    {
        if (overlayCamera == null || trailRenderer == null)
            return;
        var end = start + movement;
        trailRenderer.Transform.Position = overlayCamera.ScreenToWorldPoint(new Vector3(end.X, end.Y, KDepth));
    }
}
