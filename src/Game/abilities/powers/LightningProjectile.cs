/*
 * Reacts to the events of a PowerProjectile: an enemy hit is killed, then Bounce probes three
 * lanes and refires down the chosen one. A wall or the end of the range finishes the shot. Refire
 * keeps the distance already covered, so all bounces share one range.
 */
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Kills the enemy it meets and re-aims down the lane of the nearest enemy ahead among its own and the two beside it.</summary>
public class LightningProjectile : Behaviour
{
    private static readonly int[][] _bouncePermutations = [[1, 0, -1], [1, -1, 0], [-1, 0, 1], [-1, 1, 0]];

    [Serialized] private PowerProjectile? _projectile;
    private readonly MechanicValues _lightning = new([AbilityModifierType.LightningElement]);

    protected override void Awake()
    {
        _projectile ??= GetComponent<PowerProjectile>();
        if (_projectile == null)
            return;
        _projectile.OnDamageableHit += (damageable, _, _) =>
        {
            PowerProjectile.DealDamageTo(damageable, _lightning, Game.Instance?.RandomGenerator);
            Bounce();
        };
        _projectile.OnEnvironmentHit += _ => _projectile.Finish();
        _projectile.OnMiss += _projectile.Finish;
    }

    private void Bounce()
    {
        var c = LevelConstants.SnapPointToCellCenter(_projectile!.Transform.Position);
        var permutation = _bouncePermutations[Game.Instance?.RandomGenerator.Range(0, 4) ?? 0];
        var best = c;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < permutation.Length; i++)
        {
            var probe = c + new Vector3(2.5f * permutation[i], 0f, 0f);
            var distance = TraceForEnemy(probe);
            // The strict comparison keeps the earlier probe on a tie, so the random order decides
            // between equally near enemies: with 12, 8 and 8 the second probe wins. With no enemy
            // found all distances are infinite and the shot stays in its own lane.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = probe;
            }
        }
        _projectile.Refire(best);
    }

    private float TraceForEnemy(Vector3 from)
    {
        // Walls are in the mask so that one standing before an enemy is hit first and the lane
        // counts as empty.
        var mask = LayerMasks.CDamageable.Mask | LayerMasks.LEnvironment.Mask;
        if (Physics.Raycast(from, Vector3.UnitZ, out var hit, _projectile!.WorldRange, mask) && hit.Collider != null && hit.Collider.TryGetComponent<Damageable>(out _))
            return hit.Distance;
        return float.PositiveInfinity;
    }
}
