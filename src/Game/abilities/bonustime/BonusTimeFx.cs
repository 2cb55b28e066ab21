// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>The hero's bonus-time screen effect: an activate, loop and deactivate clip plus a camera overlay.</summary>
public class BonusTimeFx : Behaviour
{
    [Serialized] private ClipPlayer? _animation;
    [Serialized] private string _activateAnimationName = "Activate";
    [Serialized] private string _loopAnimationName = "Loop";
    [Serialized] private string _deactivateAnimationName = "Deactivate";
    [Serialized] private float _deactivateCrossfadeTime = 0.3f;
    [Serialized] private BonusTimeCameraEffect? _cameraEffectPrefab;
    /// <summary>
    /// Covers only the hero's own clips, from activation until deactivation; the camera effect is
    /// tracked apart through its instance.
    /// </summary>
    private bool _fxPlaying;
    private BonusTimeCameraEffect? _effectInstance;
    private bool _shouldLoopMidAnimation;
    private GameStateMachine? _gsm;

    public bool FxPlaying => _fxPlaying;

    public BonusTimeCameraEffect? CameraEffect => _effectInstance;

    /// <summary>Parents the effect and switches it off whenever the run ends.</summary>
    public void Initialize(Transform defaultParent)
    {
        Transform.SetParent(defaultParent, false);
        var gsm = GameStateMachine.Instance;
        // The machine already subscribed to is remembered, so calling this again with the same
        // machine does not add a second handler.
        if (gsm?.Death != null && !ReferenceEquals(gsm, _gsm))
        {
            _gsm = gsm;
            gsm.Death.OnStateEntered += DeactivateFx;
        }
    }

    public void ActivateFx(float delay)
    {
        _shouldLoopMidAnimation = true;
        if (_cameraEffectPrefab != null)
        {
            var camera = Globals.CharacterCamera;
            var made = Instantiate(_cameraEffectPrefab.SceneObject);
            if (camera != null)
                made.Transform.SetParent(camera.Transform, false);
            _effectInstance = made.GetComponent<BonusTimeCameraEffect>();
        }
        // While the clips are already running, a further call does not restart them.
        if (_animation == null || _fxPlaying)
            return;
        _fxPlaying = true;
        // A missing activate clip counts as length 0, so the loop follows as soon as the delay is
        // over.
        var length = _animation[_activateAnimationName]?.Length ?? 0f;
        StartRoutine(PlayActivate(delay, length));
    }

    private IEnumerator PlayActivate(float delay, float length)
    {
        yield return new WaitSeconds(delay);
        _animation?.Play(_activateAnimationName);
        yield return new WaitSeconds(length);
        // DeactivateFx may have run while this routine waited; the flag then keeps the loop from
        // starting over the deactivate clip.
        if (_shouldLoopMidAnimation)
            _animation?.Play(_loopAnimationName);
    }

    public void DeactivateFx()
    {
        _shouldLoopMidAnimation = false;
        if (_effectInstance != null)
        {
            // The effect may have been destroyed since it was made. Dropping the reference
            // afterwards keeps a second call from playing its end again.
            if (IsAlive(_effectInstance))
                _effectInstance.PlayEndAnimation();
            _effectInstance = null;
        }
        // With no clips running there is nothing to fade out, so calls from the death state or a
        // level trigger may come at any time.
        if (_animation != null && _fxPlaying)
        {
            _fxPlaying = false;
            _animation.CrossFade(_deactivateAnimationName, _deactivateCrossfadeTime);
        }
    }
}
