/// <summary>
/// Arms an automatic wall bounce when an airborne lane move just missed a wall a little ahead; any queued swipe
/// disarms it.
/// </summary>
public class ExtraForgivingWallBounceState
{
    private bool _doAutoWallrun;
    private int _autoDirection;
    private float _autoStartTime;
    private Plateau? _autoTargetPlateau;

    public delegate void OnForgivingWallrunReadyDelegate(float gameTime, int direction, Plateau? plateau);

    public event OnForgivingWallrunReadyDelegate? OnForgivingWallrunReady;

    public bool Armed => _doAutoWallrun;

    private MotionServices? _services;

    public void Initialize()
    {
        _services = MotionServices.Current;
        _services.OnSwipeActionQueued += HandleSwipeActionQueued;
    }

    internal void Shutdown()
    {
        if (_services != null)
            _services.OnSwipeActionQueued -= HandleSwipeActionQueued;
    }

    private void HandleSwipeActionQueued()
    {
        _doAutoWallrun = false;
        _autoTargetPlateau = null;
    }

    /// <summary>Arms with a direction, the game time in beats to fire after, and the wall.</summary>
    public void PrepareForgivingWallrun(int relativeDirection, float startTime, Plateau? targetPlateau)
    {
        _doAutoWallrun = true;
        _autoDirection = relativeDirection;
        _autoStartTime = startTime;
        _autoTargetPlateau = targetPlateau;
    }

    public void UpdateState(float currentGameTime)
    {
        if (!_doAutoWallrun || currentGameTime <= _autoStartTime)
            return;
        _doAutoWallrun = false;
        OnForgivingWallrunReady?.Invoke(currentGameTime, _autoDirection, _autoTargetPlateau);
    }

    public void Reset()
    {
        _doAutoWallrun = false;
        _autoTargetPlateau = null;
    }
}
