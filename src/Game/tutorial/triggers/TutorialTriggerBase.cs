// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The geometry of one in-run tutorial step along the track, in world z: where the hint shows (DisplayZ), where the
/// slowed sequence starts (StartZ) and where it ends (EndZ). A trigger is exhausted when its sequence ends and re-armed
/// when the hero is reset.
/// </summary>
public abstract class TutorialTriggerBase : Behaviour
{
    [Serialized] protected float _textDisplayOffset;
    private bool _exhausted;

    public abstract float StartZ { get; }

    public abstract float EndZ { get; }

    /// <summary>The input the step teaches, or none when the handle's own input applies.</summary>
    public virtual CharacterInput? Input => null;

    /// <summary>Whether the step may run; hides the behaviour's own switch, which the handles never read.</summary>
    public new virtual bool Enabled => !_exhausted;

    public virtual bool EndEarly => false;

    public float DisplayZ => StartZ - _textDisplayOffset;

    public float TextDisplayOffset
    {
        get => _textDisplayOffset;
        set => _textDisplayOffset = value;
    }

    protected bool IsExhausted => _exhausted;

    public virtual void Exhaust() => _exhausted = true;

    public virtual void Reset() => _exhausted = false;

    protected virtual void OnAwake()
    {
    }

    protected sealed override void Awake() => OnAwake();

    /// <summary>A beat is 5 units long; the melee reach is counted in beats.</summary>
    protected const float BeatLength = 5f;

    protected static float MeleeRangeUnits => LaneSliceable.MELEE_RANGE * BeatLength;
}
