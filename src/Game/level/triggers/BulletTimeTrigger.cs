// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Starts bullet time when its touchable is touched.</summary>
public class BulletTimeTrigger : Behaviour
{
    [Serialized] private bool _enabled = true;
    [Serialized] private Touchable? _touchable;
    [Serialized] private float _delay;
    [Serialized] private float _timeScale;
    [Serialized] private float _duration;
    [Serialized] private float _easeIn;
    [Serialized] private float _easeOut;

    protected override void Awake()
    {
        // The flag counts only at this moment; changing it later neither attaches nor detaches the
        // handler.
        if (_enabled && _touchable != null)
            _touchable.OnTouched += HandleTouched;
    }

    protected override void OnDestroy()
    {
        if (_touchable != null)
            _touchable.OnTouched -= HandleTouched;
    }

    /// <summary>
    /// The arguments go duration, time scale, delay, unlike the order of the fields. All are
    /// floats, so a swapped pair would still compile.
    /// </summary>
    private void HandleTouched() => VaroTime.Instance.UseBulletTime(_duration, _timeScale, _delay, _easeIn, _easeOut);
}
