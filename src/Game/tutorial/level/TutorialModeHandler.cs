// Authored fields are set by content; their names are the design's.
#pragma warning disable IDE1006
#pragma warning disable CS0649

/// <summary>
/// Plays the interface's tutorial-mode animation once as the runner enters its trigger's step: the object tagged
/// "UITutorialMode" plays "ActivateTutorialMode" on the first call and "DeactivateTutorialMode" on the next, by turns.
/// It sits beside a tutorial handle, whose manager knows where the runner is.
/// </summary>
public class TutorialModeHandler : Behaviour
{
    public const string ModeTag = "UITutorialMode";
    public const string ActivateClip = "ActivateTutorialMode";
    public const string DeactivateClip = "DeactivateTutorialMode";

    [Serialized] private TutorialTriggerBase? _trigger;
    [Serialized] private SceneObject? uiObject;
    [Serialized] private bool _oneShot = true;
    [Serialized] private bool _alternating = true;

    public TutorialTriggerBase? Trigger { get => _trigger; set => _trigger = value; }

    public SceneObject? UIObject { get => uiObject; set => uiObject = value; }

    /// <summary>Whether the next play is the activation (else the deactivation).</summary>
    public bool PlaysActivateNext { get => _alternating; set => _alternating = value; }

    protected override void Start()
    {
        if (uiObject == null)
            uiObject = SceneObject.FindByTag(ModeTag);
    }

    protected override void Update()
    {
        if (GetComponent<TutorialHandle>()?.Manager is { } manager && manager.TryGetRunnerZ(out var z))
            Check(z);
    }

    /// <summary>Plays the animation once the runner at <paramref name="z"/> is inside the step, if it has not played.</summary>
    public void Check(float z)
    {
        if (!_oneShot || _trigger == null || !_trigger.Enabled)
            return;
        if (z >= _trigger.StartZ - _trigger.TextDisplayOffset && z <= _trigger.EndZ && z >= _trigger.StartZ && uiObject != null)
        {
            PlayAnimation();
            _oneShot = false;
        }
    }

    private void PlayAnimation()
    {
        EngineLog.LogWarning("Playanimation was called");
        uiObject!.GetComponent<ClipPlayer>()?.Play(_alternating ? ActivateClip : DeactivateClip);
        _alternating = !_alternating;
    }
}
