// Authored fields are set by content; the lower camel names are the ones templates set.
#pragma warning disable CS0649
#pragma warning disable IDE1006

/// <summary>
/// Pull-to-refresh on a scroll view, placed inside the scrolled content: pull the list until this object drops
/// below <see cref="dragThreshold"/>, let go, and after a second of the busy indicator the owner is asked to reload
/// (<see cref="OnDoUpdate"/>), unless the last reload was less than <see cref="timeBetweenUpdates"/> seconds ago.
/// The owner calls <see cref="Finish"/> with true once the data is in.
/// </summary>
public class UIDragToUpdate : Behaviour
{
    /// <summary>Seconds of game time the busy indicator shows before the owner is asked to reload.</summary>
    public const float KUpdateDelay = 1f;

    public UIScrollView? scrollView;
    public Transform? dragThreshold;
    public SceneObject? releaseToUpdate;
    public SceneObject? updating;
    public float timeBetweenUpdates;
    private bool _refreshOnRelease;
    private bool _refreshing;
    private bool _resetRefreshOnNextRelease;
    private float _lastUpdate = -1000f;
    private float _updateIn = -1f;
    private bool _holding;
    private bool _keptInBounds;
    private UIScrollView? _hooked;
    private readonly Action _onDragFinished;

    public UIDragToUpdate() => _onDragFinished = OnDragFinished;

    /// <summary>The owner reloads its data, then calls <see cref="Finish"/> with true.</summary>
    public event Action? OnDoUpdate;

    /// <summary>The list has been pulled far enough: this object lies below the mark.</summary>
    public bool AboveTrigger => dragThreshold is not null && Transform.Position.Y < dragThreshold.Position.Y;

    /// <summary>The busy indicator or the release hint is showing.</summary>
    public bool UpdateObjectIsActive => (updating?.ActiveSelf ?? false) || (releaseToUpdate?.ActiveSelf ?? false);

    public bool IsRefreshing => _refreshing;

    public bool RefreshOnRelease => _refreshOnRelease;

    protected override void Start() => Hook();

    protected override void OnDestroy()
    {
        Unhold();
        if (_hooked is not null)
            _hooked.onDragFinished -= _onDragFinished;
        _hooked = null;
    }

    private void Hook()
    {
        if (ReferenceEquals(_hooked, scrollView)) return;
        if (_hooked is not null)
            _hooked.onDragFinished -= _onDragFinished;
        _hooked = scrollView;
        if (_hooked is not null)
            _hooked.onDragFinished += _onDragFinished;
    }

    protected override void Update()
    {
        Hook();
        // Armed only under the finger: a list springing back after a refresh passes the mark again on its way.
        if (AboveTrigger && !_refreshOnRelease && (scrollView is null || scrollView.isDragging))
        {
            _refreshOnRelease = true;
            SetShown(releaseToUpdate, true);
        }
        if (_updateIn < 0f) return;
        _updateIn -= Time.DeltaTime;
        if (_updateIn > 0f) return;
        _updateIn = -1f;
        if (Time.GameTime - _lastUpdate > timeBetweenUpdates)
            OnDoUpdate?.Invoke();
        else
            Finish(false);
    }

    /// <summary>The finger left the list: a pull past the mark starts a refresh, one pushed back cancels it.</summary>
    public void OnDragFinished()
    {
        if (!_refreshOnRelease) return;
        if (!_refreshing && !AboveTrigger)
        {
            _refreshOnRelease = false;
            SetShown(releaseToUpdate, false);
            Finish(false);
        }
        if (!_refreshOnRelease) return;
        if (_resetRefreshOnNextRelease)
        {
            _resetRefreshOnNextRelease = false;
            _refreshOnRelease = false;
        }
        else if (!_refreshing)
        {
            _refreshing = true;
            SetShown(releaseToUpdate, false);
            SetShown(updating, true);
            _updateIn = KUpdateDelay;
            Hold();
        }
    }

    /// <summary>
    /// Ends a refresh: the busy indicator goes and the list springs back, unless it is being dragged, in which case
    /// the next release only disarms. With <paramref name="setLastUpdate"/> the reload counts for the wait between
    /// reloads.
    /// </summary>
    public void Finish(bool setLastUpdate)
    {
        SetShown(updating, false);
        _updateIn = -1f;
        Unhold();
        if (scrollView is not null && scrollView.isDragging)
        {
            _resetRefreshOnNextRelease = true;
        }
        else
        {
            scrollView?.ClampToBounds(false);
            _refreshOnRelease = false;
        }
        _refreshing = false;
        if (setLastUpdate)
            _lastUpdate = Time.GameTime;
    }

    // While a refresh runs the list stays pulled where it was let go, so the busy indicator in the gap stays in view.
    private void Hold()
    {
        if (scrollView is not { } view || _holding)
            return;
        _holding = true;
        _keptInBounds = view.keepInBounds;
        view.keepInBounds = false;
        view.StopMotion();
    }

    private void Unhold()
    {
        if (!_holding)
            return;
        _holding = false;
        if (scrollView is { } view)
            view.keepInBounds = _keptInBounds;
    }

    private static void SetShown(SceneObject? target, bool shown)
    {
        if (target is not null && target.ActiveSelf != shown)
            target.SetActive(shown);
    }
}
