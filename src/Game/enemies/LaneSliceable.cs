using System.Numerics;
using VARO.Components.Utilities;

/// <summary>A part of an enemy the hero slices in its lane; several may belong to one damageable.</summary>
public class LaneSliceable : Behaviour
{
    /// <summary>The melee range of lane enemies in units ahead of the hero's body centre, process-wide.</summary>
    public static float MELEE_RANGE = 5f;

    static LaneSliceable() => GameReset.Register(typeof(LaneSliceable), () => MELEE_RANGE = 5f);

    public float Radius = 1f;
#pragma warning disable CS0649
    [Serialized] private bool _forceNonTargetable;
#pragma warning restore CS0649
    private readonly MultiCondition _targetableCond = new();
    private readonly List<LaneSliceable> _connectedSliceables = new();

    /// <summary>When the hero reaches the sliceable, in beats of game time.</summary>
    public float HitTime;

    /// <summary>Inside melee range this frame.</summary>
    public bool InMelee;

    /// <summary>Raised when a hit is delivered: relative lane, source and damage description.</summary>
    public event Action<int, DamageSource, DamageDescription>? OnSlice;

    public MultiCondition TargetableCondition => _targetableCond;

    /// <summary>The other sliceables of the same run object.</summary>
    public List<LaneSliceable> ConnectedSliceables => _connectedSliceables;

    public bool Targetable => !_forceNonTargetable && !_targetableCond.FalseForAny;

    /// <summary>Flying sliceables are found only by the forward slice of a jump.</summary>
    public bool Flying;

    [Serialized] private Damageable? _damageable;

    public Damageable? DamageableOrNull
    {
        get => Damageable;
        set => Damageable = value;
    }

    public Damageable? Damageable
    {
        get => _damageable ??= SceneObject.GetComponentInParent<Damageable>();
        set => _damageable = value;
    }

    public Vector3 WorldPosition => Transform.Position;

    /// <summary>The lane of the world x (x / 2.5 rounded).</summary>
    public int Lane => (int)MathF.Round(WorldPosition.X / 2.5f, MidpointRounding.ToEven);

    public Vector3i Cell => new(Lane, (int)MathF.Floor(WorldPosition.Y * 0.25f), (int)MathF.Floor(WorldPosition.Z / 5f));

    public int Slices { get; private set; }

    public DamageDescription LastDamage { get; private set; }

    /// <summary>One slice: the subscribers (the object's damageable among them) take the hit.</summary>
    public void Slice(DamageDescription damage, int relativeLane, DamageSource source, IMechanicValues mechanics)
    {
        Slices++;
        LastDamage = damage;
        NotifySlice(relativeLane, source, damage);
    }

    public void NotifySlice(int direction, DamageSource source, DamageDescription damageType) => OnSlice?.Invoke(direction, source, damageType);

    public void ResetSliceable(float hitTime)
    {
        InMelee = false;
        HitTime = hitTime;
    }

    public void SetMelee(float gameTime) => InMelee = gameTime >= HitTime - MELEE_RANGE;
}
