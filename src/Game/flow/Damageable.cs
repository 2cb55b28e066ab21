/// <summary>
/// What can be hit and killed on a run object. Only what the character uses is here so far: melee hits and kills
/// are counted, the first kill or the last hit point ends the object.
/// </summary>
public class Damageable : Behaviour
{
    public int HitPoints = 1;

    /// <summary>Whether the ground lies below the object; the run objects' own test sets it.</summary>
    public bool IsOverGround = true;

    public bool CanTakeDamage = true;

    public FlowObject? FlowObject => SceneObject.GetComponent<FlowObject>();

    public bool IsDead { get; private set; }

    public int MeleeHits { get; private set; }

    public DamageSource LastDamageSource { get; private set; }

    public IMechanicValues? LastMechanics { get; private set; }

    public void ReceiveMeleeHit(int direction, DamageSource source, IMechanicValues mechanics)
    {
        MeleeHits++;
        LastDamageSource = source;
        LastMechanics = mechanics;
        if (--HitPoints <= 0)
            Kill(mechanics, source, direction);
    }

    public void Kill(IMechanicValues mechanics, DamageSource damageSource, int direction)
    {
        if (IsDead)
            return;
        IsDead = true;
        LastDamageSource = damageSource;
        LastMechanics = mechanics;
        FlowObject?.Finish();
    }

    /// <summary>What a hit or kill reports to its listeners (prop effects among them).</summary>
    public sealed class TakeDamageEventArgs
    {
        public TakeDamageEventArgs(Damageable target, DamageSource source)
        {
            Target = target;
            Source = source;
        }

        public Damageable Target { get; }

        public DamageSource Source { get; }
    }
}
