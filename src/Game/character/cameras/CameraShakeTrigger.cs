// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>A level trigger that shakes the character camera a while after the hero touches it.</summary>
public class CameraShakeTrigger : Behaviour
{
    private const float DefaultAmplitude = 30f;

    [Serialized] private Touchable? _touchable;
    [Serialized] private float _amplitude;
    [Serialized] private float _delay;
    private CharacterCamera? _camera;

    public float Amplitude => _amplitude == 0f ? DefaultAmplitude : _amplitude;

    public void Initialize(float amplitude, float delay, CharacterCamera? camera)
    {
        _amplitude = amplitude;
        _delay = delay;
        _camera = camera;
    }

    protected override void Awake()
    {
        if (_touchable != null)
            _touchable.OnTouched += HandleTouched;
    }

    protected override void OnDestroy()
    {
        if (_touchable != null)
            _touchable.OnTouched -= HandleTouched;
    }

    /// <summary>The trigger's touchable reports the hero.</summary>
    public void HandleTouched() => StartRoutine(ShakeAfterDelay());

    private IEnumerator ShakeAfterDelay()
    {
        yield return new WaitSeconds(_delay);
        var camera = _camera ??= Globals.CharacterCamera;
        camera?.Shake(Amplitude);
    }
}
