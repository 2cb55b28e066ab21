using System.Numerics;

namespace Abilities;

/// <summary>
/// A pooled chain-ray effect: it lays out a ray between a start and an end, tells the caller when the hit lands, and
/// hands itself back once, through the completion callback, when its visuals are over.
/// </summary>
public abstract class ChainRayFxBase : Mirk.Engine.Behaviour
{
    public const float DefaultImpactDelay = 0.05f;

    public virtual float ImpactDelay => DefaultImpactDelay;

    public abstract void LayOutGfxNoTarget(Transform start, Vector3 end, Action<ChainRayFxBase> onFinished);

    public abstract void LayOutGfx(Transform start, Transform end, Action<ChainRayFxBase> onFinished);
}
