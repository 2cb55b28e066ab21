using System.Numerics;

/// <summary>A summoning glow: shown at a position and given back to the pool it came from 0.9 seconds later.</summary>
public class SummonFx : Behaviour
{
    public const float KShowSeconds = 0.9f;

    private PrefabPool<SummonFx>? _summonFxPoolOrNull;
    private float _releaseAt = -1f;

    public void Play(Vector3 position, PrefabPool<SummonFx>? summonPool)
    {
        _summonFxPoolOrNull = summonPool;
        Transform.Position = position;
        Transform.SetParent(null, true);
        // Timed in this component's update rather than by a routine, so a glow allocates nothing.
        _releaseAt = Time.GameTime + KShowSeconds;
    }

    protected override void Update()
    {
        if (_releaseAt < 0f || Time.GameTime < _releaseAt)
            return;
        _releaseAt = -1f;
        _summonFxPoolOrNull?.Release(this);
    }
}
