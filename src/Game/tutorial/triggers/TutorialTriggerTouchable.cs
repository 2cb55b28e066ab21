// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A step that spans a touchable's box along z, measured from the trigger's own position.</summary>
public class TutorialTriggerTouchable : TutorialTriggerBase
{
    [Serialized] private Touchable? _touchable;

    public Touchable? Touchable
    {
        get => _touchable;
        set => _touchable = value;
    }

    private float HalfDepth => _touchable != null ? _touchable.Size.Z / 2f : 0f;

    public override float StartZ => Transform.Position.Z - HalfDepth;

    public override float EndZ => Transform.Position.Z + HalfDepth;
}
