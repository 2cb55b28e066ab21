/*
 * Passes the engine's frame update on to a list of plain objects that need no scene component of
 * their own. Objects register and unregister themselves, and listeners of the change event hear of
 * it. Update works out the frame times and hands them to Tick, while the focus and pause callbacks
 * store the state that Tick forwards. Because enabling clears the list, objects must register
 * after that point and again after a re-enable.
 */
using VARO.Components.Logging;

namespace VARO.Components.Utilities.Tickable;

/// <summary>
/// Ticks registered objects every frame, from the last registered to the first, with the application's focus and
/// pause state and three frame times. Every enable and destruction starts with an empty list.
/// </summary>
public class TickableScheduler : SingletonComponent<TickableScheduler>
{
    public const int TargetEditTimeFPS = 60;

    public TickableEvent OnRegisteredTickablesChanged = new();
    private List<ITickable>? _registeredTickables = new();
    private bool _isApplicationPaused;
    /// <summary>
    /// Starts as true, so ticks report focus until the first focus callback arrives.
    /// </summary>
    private bool _isApplicationFocused = true;
    private readonly VARO.Components.Utilities.Data.DelayedTickTimer _editTimeDelayedTickTimer = new(TargetEditTimeFPS);
    private float unscaledDeltaTimeWhilePlaying;

    public int RegisteredTickablesCount => _registeredTickables?.Count ?? 0;

    public bool IsPaused
    {
        get => _isApplicationPaused;
        set => _isApplicationPaused = value;
    }

    public bool IsEditMode => !Application.IsPlaying;

    public float UnscaledDeltaTimeWhilePlaying => unscaledDeltaTimeWhilePlaying;

    public bool HasRegisteredTickable(ITickable tickable) => _registeredTickables != null && _registeredTickables.Contains(tickable);

    /// <summary>
    /// Adds without a duplicate check: an object registered twice is ticked twice per frame and
    /// must be unregistered twice.
    /// </summary>
    public void RegisterTickable(ITickable tickable)
    {
        Log.Utilities.LogFormat(this, 1, "{0}.RegisterTickable() tickable={1}", GetType().Name, tickable);
        (_registeredTickables ??= new List<ITickable>()).Add(tickable);
        OnRegisteredTickablesChanged.Invoke(tickable);
    }

    public void UnregisterTickable(ITickable tickable)
    {
        var name = GetType().Name;
        Log.Utilities.LogFormat(this, 2, "{0}.UnregisterTickable() *WAS* Count={1}.", name, RegisteredTickablesCount);
        // Removes the first matching entry only; an unknown object is logged as a warning, not
        // raised as an error.
        if (_registeredTickables == null || !_registeredTickables.Remove(tickable))
            Log.Utilities.LogWarningFormat(this, 2, "{0}.UnregisterTickable() Fail. This not previously registered, tickable={1}.", name, tickable);
        // Raised even when nothing was removed, so a listener should read the list state rather
        // than assume a change.
        OnRegisteredTickablesChanged.Invoke(tickable);
    }

    public void UnregisterAllTickables()
    {
        _registeredTickables ??= new List<ITickable>();
        var name = GetType().Name;
        LogFormat(1, "{0}.UnregisterAllTickables() BEFORE Count={1}.", name, _registeredTickables.Count);
        _registeredTickables.Clear();
        Log.Utilities.LogFormat(this, 1, "{0}.UnregisterAllTickables() AFTER Count={1}.", name, _registeredTickables.Count);
        // A null argument tells listeners that the whole list was emptied and not a single object
        // changed.
        OnRegisteredTickablesChanged.Invoke(null);
    }

    public void Initialize() => UnregisterAllTickables();

    protected override void OnEnable() => UnregisterAllTickables();

    protected override void OnDestroy()
    {
        Log.Utilities.LogFormat(this, 2, "{0}.OnDestroy()", GetType().Name);
        base.OnDestroy();
        // Comes after the base class has unregistered the singleton; listeners still get the null
        // notification during destruction.
        UnregisterAllTickables();
    }

    protected override void OnAppFocus(bool focused) => _isApplicationFocused = focused;

    protected override void OnAppPause(bool paused) => _isApplicationPaused = paused;

    protected override void Update()
    {
        var scale = Time.TimeScale;
        // Dividing by the time scale undoes slow or fast motion: a delta of 0.01 at scale 0.5
        // gives 0.02. At scale zero the division is impossible and the result is 0.
        unscaledDeltaTimeWhilePlaying = scale != 0f ? Time.DeltaTime / scale : 0f;
        // The level is tested here so that the per-frame lines box nothing while they are filtered out.
        if (Log.Utilities.Level >= 3)
            Log.Utilities.LogFormat(this, 3, "{0}.Update() deltaTime={1}", GetType().Name, Time.DeltaTime);
        Tick(Time.DeltaTime, Time.UnscaledDeltaTime, unscaledDeltaTimeWhilePlaying);
    }

    /// <summary>From the last entry to the first; an index left outside the list by an unregistering tickable is skipped.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime, float unscaledDeltaTimeWhilePlaying)
    {
        var list = _registeredTickables;
        if (list == null)
            return;
        if (list.Count > 0 && Log.Utilities.Level >= 2)
            Log.Utilities.LogFormat(this, 2, "{0}.UpdateTickables() TickablesCount={1} deltaTime={2} unscaledDeltaTime={3}, unscaledDeltaTime={4}",
                new object?[] { GetType().Name, list.Count, deltaTime, unscaledDeltaTime, unscaledDeltaTimeWhilePlaying });
        // Outside play mode the pause flag is reported as false. A pause does not stop the loop;
        // each tickable is still called and decides for itself.
        var paused = Application.IsPlaying && _isApplicationPaused;
        // Going backwards lets a tickable remove itself without shifting the entries still to
        // come, and one added during the pass waits for the next.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            // If the last of five entries clears the list, indexes 3 to 0 all fail this test and
            // the loop ends without an error.
            if (i >= list.Count)
                continue;
            list[i].OnTick(_isApplicationFocused, paused, deltaTime, unscaledDeltaTime, unscaledDeltaTimeWhilePlaying);
        }
    }
}
