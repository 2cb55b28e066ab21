using System.Numerics;

namespace Abilities;

/// <summary>
/// The enemies that homing shots and chain rays have claimed, and the choice of a homing shot's target: the nearest
/// living, unclaimed enemy at least 4 units ahead, near the screen and in plain view. A claim ends when its enemy
/// finishes.
/// </summary>
public class HomingManager
{
    private const int KMaxCandidates = 64;

    private readonly List<Damageable> _homingTargets = new(16);
    private readonly Collider[] _found = new Collider[KMaxCandidates];
    private readonly Action<Damageable> _onFinished;

    public HomingManager() => _onFinished = Damageable_OnFinished;

    public static HomingManager Instance => GameContext.Current.Service<HomingManager>();

    public int Count => _homingTargets.Count;

    public void AddTarget(Damageable damageable)
    {
        if (_homingTargets.Contains(damageable))
            return;
        _homingTargets.Add(damageable);
        damageable.OnFinished += _onFinished;
    }

    public void RemoveTarget(Damageable damageable)
    {
        _homingTargets.Remove(damageable);
        damageable.OnFinished -= _onFinished;
    }

    public bool IsTargeted(Damageable damageable) => _homingTargets.Contains(damageable);

    /// <summary>Gives back every claim.</summary>
    public void RemoveAll()
    {
        for (var i = _homingTargets.Count - 1; i >= 0; i--)
            RemoveTarget(_homingTargets[i]);
    }

    public Damageable? FindTarget(Vector3 position, float radius, EncounterEntryType[]? excludedTypes, bool targetPetrified)
    {
        var count = Physics.OverlapSphere(position, radius, _found, LayerMasks.CDamageable.Mask);
        Damageable? best = null;
        var bestSq = float.PositiveInfinity;
        var camera = Camera.Main;
        for (var i = 0; i < count; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            if (!collider.TryGetComponent<Damageable>(out var damageable) || !damageable.IsAlive)
                continue;
            var flowObject = damageable.FlowObject;
            if (flowObject != null && excludedTypes != null && Array.IndexOf(excludedTypes, flowObject.Type) >= 0)
                continue;
            if (flowObject != null && flowObject.IsPetrified && !targetPetrified)
                continue;
            var p = damageable.Transform.Position;
            if (p.Z < position.Z + 4f || IsTargeted(damageable))
                continue;
            var sq = Vector3.DistanceSquared(p, position);
            if (!(sq < bestSq))
                continue;
            if (camera != null)
            {
                var v = camera.WorldToViewportPoint(p);
                if (MathF.Abs(v.X) > 1f || MathF.Abs(v.Y) > 1f)
                    continue;
            }
            // From the middle of the hit volume: a line from the feet would graze the ground the enemy stands on.
            if (Physics.Linecast(collider.Bounds.Center, position, LayerMasks.LEnvironment.Mask))
                continue;
            best = damageable;
            bestSq = sq;
        }
        return best;
    }

    private void Damageable_OnFinished(Damageable damageable) => RemoveTarget(damageable);
}
