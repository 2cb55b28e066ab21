// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Decides what happens when a knocked-back run object flies into another one: smashing goons kill what they touch,
/// an ice-petrified flyer shatters, a forwarding target is knocked on, and otherwise the standing one takes the blow.
/// </summary>
public class FlowObjectKnockback : Behaviour
{
    [Serialized] private PhysicsKnockback? _knockback;
    [Serialized] private FlowObjectTrigger? _trigger;
    private Damageable? _damageable;
    private readonly MechanicValues _physical = new([AbilityModifierType.PhysicalElement]);
    private readonly MechanicValues _ice = new([AbilityModifierType.IceElement]);

    /// <summary>Whatever this object touches is killed (the armed goon sets it while it side-steps).</summary>
    public bool OverrideSmashTargetsOnImpact { get; set; }

    public PhysicsKnockback? Knockback => _knockback;

    public Damageable? Damageable => _damageable;

    protected override void Awake()
    {
        // The lookup runs only when content set no knockback, and it may still find nothing, so
        // HandleOnEnter checks for null.
        _knockback ??= GetComponent<PhysicsKnockback>();
        var parentName = Transform.Parent != null ? Transform.Parent.SceneObject.Name : SceneObject.Name;
        if (_trigger == null)
        {
            EngineLog.LogError("No FlowObjectTrigger reference set on " + parentName, this);
            return;
        }
        _damageable = _trigger.Damageable;
        if (_damageable == null)
            EngineLog.LogError("No Damageable reference set on " + parentName, this);
        // A missing trigger has already returned above, but a missing damageable is only logged,
        // so this object still reacts to entries and its own hits are guarded with ?.
        _trigger.OnEnter += HandleOnEnter;
    }

    private void HandleOnEnter(FlowObjectTrigger other)
    {
        var o = other.SceneObject.GetComponent<FlowObjectKnockback>() ?? other.GetComponentInParent<FlowObjectKnockback>(true);
        if (o == null || o._damageable == null || !o._damageable.IsAlive)
            return;
        // Tested before any knockback state, so it kills even when neither object is flying or has
        // a PhysicsKnockback.
        if (OverrideSmashTargetsOnImpact)
        {
            o._damageable.KillWithNoKnockback(_physical, DamageSource.GoonImpact);
            if (o.OverrideSmashTargetsOnImpact)
                _damageable?.KillWithNoKnockback(_physical, DamageSource.GoonImpact);
            return;
        }
        var mine = _knockback;
        var theirs = o._knockback;
        // From here on this object stands still and the other flies. InKnockback also covers the
        // slide into a cell, so a flyer that has just landed still counts.
        if (mine == null || theirs == null || mine.InKnockback || !theirs.InKnockback)
            return;
        if (other.FlowObjectOrNull is { PetrifyState: PetrifyState.Ice })
        {
            other.Damageable?.KillWithNoKnockback(_ice, DamageSource.Knockback);
            return;
        }
        if (mine.ForwardTargetOnImpact)
        {
            // The flyer is relaunched from where it is with 60% of its beats, at least 1: 6 beats
            // become 3.6, while 1 beat stays 1 instead of 0.6. This object is left untouched.
            theirs.KnockbackArbitrary(SideDirection(theirs), (int)theirs.CurrentKnockbackLaneDistance, MathF.Max(1f, theirs.CurrentKnockbackBeatDistance * 0.6f));
            return;
        }
        if (theirs.SmashTargetsOnImpact)
        {
            _damageable?.KillWithNoKnockback(_physical, DamageSource.GoonImpact);
            return;
        }
        if (mine.SmashTargetsOnImpact)
        {
            o._damageable.KillWithNoKnockback(_physical, DamageSource.GoonImpact);
            return;
        }
        var direction = SideDirection(theirs);
        _damageable?.ReceiveHitWithoutKnockback(_physical, DamageSource.Knockback, 1);
        // The throw reuses the flyer's lane distance and 60% of its beats, so a 6-beat flight
        // passes on 3.6 beats. The hit above carries no knockback, which leaves this the only
        // throw.
        mine.KnockbackArbitrary(direction, (int)theirs.CurrentKnockbackLaneDistance, theirs.CurrentKnockbackBeatDistance * 0.6f);
        // Ends the flyer's flight and starts its slide into the nearest cell.
        theirs.FinishKnockbackAndAdjustToCell();
    }

    private static int SideDirection(PhysicsKnockback knockback)
    {
        var d = knockback.KnockbackDirectionX;
        if (d != 0)
            return d;
        // A flight straight along the lanes has direction 0, which would cancel the lane distance,
        // so a side is drawn at random.
        return EngineRandom.Value > 0.5f ? 1 : -1;
    }
}
