using System.Collections;
using System.Numerics;

/// <summary>A summoning glow: shown at a position and given back to the pool it came from 0.9 seconds later.</summary>
public class SummonFx : Behaviour
{
    public const float KShowSeconds = 0.9f;

    private PrefabPool<SummonFx>? _summonFxPoolOrNull;

    public void Play(Vector3 position, PrefabPool<SummonFx>? summonPool)
    {
        _summonFxPoolOrNull = summonPool;
        Transform.Position = position;
        Transform.SetParent(null, true);
        StopRoutine(nameof(Show));
        StartRoutine(nameof(Show), Show(Time.GameTime + KShowSeconds));
    }

    private IEnumerator Show(float releaseAt)
    {
        while (Time.GameTime < releaseAt)
            yield return null;
        _summonFxPoolOrNull?.Release(this);
    }
}
