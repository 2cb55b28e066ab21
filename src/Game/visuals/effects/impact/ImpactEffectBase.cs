/// <summary>A pooled flash that marks one hit and reports when it is over.</summary>
public abstract class ImpactEffectBase : Behaviour
{
    public abstract void Play(Damageable.TakeDamageEventArgs hitInfo, Action<ImpactEffectBase> onFinished);
}
