using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// A part of a run object that the hero's slices strike. Hits are collected in the hero's hit list and delivered
/// through <see cref="NotifySlice"/> to whoever listens, the object's damageable first.
/// </summary>
public class LaneSliceable : Behaviour
{
    /// <summary>Beats before its hit time a sliceable counts as in melee range; also the hero's normal melee range.</summary>
    public static float MELEE_RANGE = 3.5f;

    static LaneSliceable() => GameReset.Register(typeof(LaneSliceable), () => MELEE_RANGE = 3.5f);

    [Serialized] private float _radius = 2f;
    [Serialized] private bool _forceNonTargetable;
    private readonly MultiCondition _targetableCond = new();
    private readonly List<LaneSliceable> _connectedSliceables = new();
    private Transform? _cachedTransform;
    private Damageable? _damageable;

    public event Action<int, DamageSource, DamageDescription>? OnSlice;

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    public bool ForceNonTargetable
    {
        get => _forceNonTargetable;
        set => _forceNonTargetable = value;
    }

    public MultiCondition TargetableCondition => _targetableCond;

    /// <summary>The other sliceables of the same run object.</summary>
    public List<LaneSliceable> ConnectedSliceables => _connectedSliceables;

    /// <summary>The damage model the sliceable belongs to; set by the damageable, else the one above it.</summary>
    public Damageable? DamageableOrNull
    {
        get => _damageable ??= SceneObject.GetComponentInParent<Damageable>();
        set => _damageable = value;
    }

    /// <summary>Game time in beats at which the hero reaches the sliceable.</summary>
    public float HitTime { get; set; }

    public bool InMelee { get; private set; }

    public Vector3 WorldPosition => (_cachedTransform ??= Transform).Position;

    /// <summary>The lane of the world x (x / 2.5 rounded, halves to even).</summary>
    public int Lane => (int)MathF.Round(WorldPosition.X / LevelConstants.LANE_WIDTH, MidpointRounding.ToEven);

    public Vector3i Cell => LevelConstants.CellFromPosition(WorldPosition);

    public bool Targetable => !_forceNonTargetable && !_targetableCond.FalseForAny();

    protected override void Awake() => _cachedTransform = Transform;

    public void ResetSliceable(float hitTime)
    {
        InMelee = false;
        HitTime = hitTime;
    }

    public void SetMelee(float gameTime) => InMelee = gameTime >= HitTime - MELEE_RANGE;

    public void NotifySlice(int direction, DamageSource damageSource, DamageDescription damageType) =>
        OnSlice?.Invoke(direction, damageSource, damageType);
}
