// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Advances the particle system on its object by hand, in real time by default, so it runs while paused.</summary>
public class ParticleDriver : Behaviour
{
    [Serialized] private float timeScale = 1f;
    [Serialized] private bool useUnscaledTime = true;
    [Serialized] private bool restart = true;
    private ParticleSystem? _particles;

    protected override void OnEnable() => restart = true;

    protected override void LateUpdate()
    {
        _particles ??= GetComponent<ParticleSystem>();
        if (_particles == null)
            return;
        var dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _particles.Advance(dt * timeScale, true, restart);
        restart = false;
    }
}
