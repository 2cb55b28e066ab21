/// <summary>Scales the pad model's particle effect with the jump height.</summary>
public class JumpPadHeightEffect : Behaviour
{
    private ParticleSystem? _particleSystem;

    public ParticleSystem? ParticleSystem => _particleSystem;

    /// <summary>The particles live (height − 2) / 10 seconds.</summary>
    public void SetHeight(float height)
    {
        _particleSystem ??= SceneObject.GetComponentInChildren<ParticleSystem>(true);
        if (_particleSystem != null)
            _particleSystem.StartLifetime = (height - 2f) / 10f;
    }
}
