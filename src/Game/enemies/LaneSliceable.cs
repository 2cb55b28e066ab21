using System.Numerics;
using VARO.Components.Utilities;

/// <summary>A part of an enemy the hero slices in its lane; several may belong to one damageable.</summary>
public class LaneSliceable : Behaviour
{
    /// <summary>The melee range of lane enemies in units ahead of the hero's body centre, process-wide.</summary>
    public static float MELEE_RANGE = 5f;

    static LaneSliceable() => GameReset.Register(typeof(LaneSliceable), () => MELEE_RANGE = 5f);

    public float Radius = 1f;
    public bool Targetable = true;

    /// <summary>Flying sliceables are found only by the forward slice of a jump.</summary>
    public bool Flying;

    [Serialized] private Damageable? _damageable;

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

    /// <summary>One slice: the damageable takes a melee hit.</summary>
    public void Slice(DamageDescription damage, int relativeLane, DamageSource source, IMechanicValues mechanics)
    {
        Slices++;
        LastDamage = damage;
        Damageable?.ReceiveMeleeHit(relativeLane, source, mechanics);
    }
}
