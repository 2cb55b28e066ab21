using System.Collections;
using System.Numerics;

/// <summary>A summoning glow: shown at a position and given back to the pool it came from 0.9 seconds later.</summary>
public class SummonFx : Behaviour
{
    public const float KShowSeconds = 0.9f;
    private static readonly WaitSeconds ShowWait = new(KShowSeconds);

    private PrefabPool<SummonFx>? _summonFxPoolOrNull;

    public void Play(Vector3 position, PrefabPool<SummonFx>? summonPool)
    {
        _summonFxPoolOrNull = summonPool;
        Transform.Position = position;
        Transform.SetParent(null, true);
        StartRoutine(DoRelease());
    }

    private IEnumerator DoRelease()
    {
        yield return ShowWait;
        _summonFxPoolOrNull?.Release(this);
    }
}
