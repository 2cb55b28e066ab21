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

    public bool MageShielded;
    public int ScoreValue = -1;
    public int InitialHP = 1;

    public event Action? OnSpawned;

    public event Action<TakeDamageEventArgs>? OnTakeDamage;

    /// <summary>A shield goon holds its shield while it has more than one hit point.</summary>
    public bool HasPhysicalShield() => FlowObject?.Type == EncounterEntryType.ShieldGoon && HitPoints > 1;

    public event Action<TakeDamageEventArgs>? OnKilled;

    public int HP => HitPoints;

    public new bool IsAlive => !IsDead && HitPoints > 0;

    public void NotifySpawned() => OnSpawned?.Invoke();

    public FlowObject? FlowObject => SceneObject.GetComponent<FlowObject>();

    public bool IsDead { get; private set; }

    public int MeleeHits { get; private set; }

    public DamageSource LastDamageSource { get; private set; }

    public IMechanicValues? LastMechanics { get; private set; }

    /// <summary>Takes the sliceable's hits as melee hits.</summary>
    public void ListenTo(LaneSliceable sliceable)
    {
        sliceable.DamageableOrNull = this;
        sliceable.OnSlice += (direction, source, _) => ReceiveMeleeHit(direction, source, Character.Mechanics);
    }

    public void ReceiveMeleeHit(int direction, DamageSource source, IMechanicValues mechanics)
    {
        MeleeHits++;
        LastDamageSource = source;
        LastMechanics = mechanics;
        OnTakeDamage?.Invoke(new TakeDamageEventArgs(this, source) { Mechanics = mechanics, Direction = direction });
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
        OnKilled?.Invoke(new TakeDamageEventArgs(this, damageSource));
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

        public IMechanicValues? Mechanics { get; init; }

        public int Direction { get; init; }

        public DamageDescription DamageType { get; init; }
    }
}
