using System.Numerics;

namespace Abilities;

/// <summary>
/// A pooled sky-strike effect: where the manager puts it on an enemy, how long after its start the hit lands, and its
/// sequence, which ends by handing the effect back through <c>onFinished</c>.
/// </summary>
public abstract class SkyStrikeFXBase : Mirk.Engine.Behaviour
{
    public const float DefaultImpactDelay = 0.05f;

    public enum SpawnPlacement
    {
        Ground = 0,
        Target = 1,
        Root = 2,
    }

    public virtual SpawnPlacement Placement => SpawnPlacement.Ground;

    public virtual float ImpactDelay => DefaultImpactDelay;

    public abstract void Play(Vector3 position, bool showGroundImpact, Action<SkyStrikeFXBase> onFinished, Damageable? damagable);
}
