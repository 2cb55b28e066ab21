/// <summary>A pooled flash that marks one hit and reports when it is over.</summary>
public abstract class ImpactEffectBase : Behaviour
{
    public abstract void Play(Damageable.TakeDamageEventArgs hitInfo, Action<ImpactEffectBase> onFinished);

    /// <summary>Shows and hides every side once at once, so that the first real hit costs no more than later ones.</summary>
    public virtual void WarmUp()
    {
    }
}
