namespace Abilities;

/// <summary>The base of explosion-type effects: played at a radius, they hand themselves back when done.</summary>
public class BaseFX : Mirk.Engine.Behaviour
{
    protected override void Awake() => OnAwake();

    public virtual void PlayFX(float radius, Action<BaseFX> onFinished)
    {
    }

    protected virtual void OnAwake()
    {
    }
}
