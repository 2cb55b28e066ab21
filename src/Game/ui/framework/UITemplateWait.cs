using System.Collections;

/// <summary>
/// One load of a screen's or popup's template that its controller waits for: a template that has not arrived after
/// <see cref="TimeOut"/> seconds of real time is given up (reported as a bug, the controller's loading flag cleared
/// and the busy indicator taken down if this load put it up); a late arrival of a given-up load is destroyed.
/// </summary>
internal sealed class UITemplateWait
{
    /// <summary>Seconds of real time a controller waits for a template.</summary>
    public const float TimeOut = 10f;

    private readonly string _name;
    private readonly UIThinkingOverlay? _shownThinking;
    private readonly Action _giveUp;
    private Routine? _routine;

    public UITemplateWait(string name, UIThinkingOverlay? shownThinking, Action giveUp)
    {
        _name = name;
        _shownThinking = shownThinking;
        _giveUp = giveUp;
    }

    public bool Arrived { get; private set; }

    public bool GaveUp { get; private set; }

    /// <summary>Starts the wait on the controller unless the template has arrived already (a synchronous load).</summary>
    public void Start(Behaviour host)
    {
        if (!Arrived && host.IsActiveAndEnabled)
            _routine = host.StartRoutine(GiveUpAfterTimeOut());
    }

    /// <summary>The template arrived: true when it is still wanted (the wait stops), false when it was given up.</summary>
    public bool Arrive(Behaviour host)
    {
        if (GaveUp)
            return false;
        Arrived = true;
        if (_routine != null)
            host.StopRoutine(_routine);
        _routine = null;
        return true;
    }

    private IEnumerator GiveUpAfterTimeOut()
    {
        yield return new WaitRealSeconds(TimeOut);
        _routine = null;
        if (Arrived)
            yield break;
        GaveUp = true;
        EngineLog.LogError("BUG: template " + _name + " did not arrive");
        if (_shownThinking is { OverlayShown: true })
            _shownThinking.Hide();
        _giveUp();
    }
}
