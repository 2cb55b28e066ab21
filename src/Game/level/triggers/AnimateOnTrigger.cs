// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Sets an animator trigger when its level trigger is touched and resets it when the piece activates.</summary>
public class AnimateOnTrigger : Behaviour
{
    [Serialized] private string _triggerToActivate = "";
    [Serialized] private Animator? _animator;
    [Serialized] private LevelTrigger? _trigger;

    protected override void Awake()
    {
        // An authored trigger wins; only a missing one is looked up on this object.
        _trigger ??= GetComponent<LevelTrigger>();
        if (_trigger == null)
        {
            EngineLog.LogError(string.Format("Missing trigger reference on {0}", Name));
            // Returning here leaves _trigger null, which is how OnDestroy knows that nothing was
            // subscribed.
            return;
        }
        _animator ??= GetComponentInChildren<Animator>(true);
        // A missing animator is logged but does not stop the subscription; the handlers then do
        // nothing, through their null-conditional calls.
        if (_animator == null)
            EngineLog.LogError(string.Format("Could not find animator on {0}", Name));
        _trigger.OnActivated += HandleActivated;
        _trigger.OnTouched += HandleTouched;
    }

    protected override void OnDestroy()
    {
        if (_trigger == null)
            return;
        _trigger.OnActivated -= HandleActivated;
        _trigger.OnTouched -= HandleTouched;
    }

    private void HandleActivated()
    {
        // Clears a trigger set by an earlier touch that no transition has consumed, so a piece
        // that comes into play again does not start with it pending.
        if (!string.IsNullOrEmpty(_triggerToActivate))
            _animator?.ResetTrigger(_triggerToActivate);
    }

    private void HandleTouched()
    {
        if (!string.IsNullOrEmpty(_triggerToActivate))
            _animator?.SetTrigger(_triggerToActivate);
    }
}
