/// <summary>One hit that landed: the sliceable, the relative lane it was marked from and the damage source.</summary>
public readonly record struct HitInfo(LaneSliceable Sliceable, int RelativeLane, DamageSource Source, DamageDescription Damage);
