using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Abilities;

/// <summary>The power slam's wave: who it reaches, from which side, and how it grows.</summary>
public class PowerSlamStateTests : GameEngineTest
{
    // Made in the constructor's body: field initialisers run before the base constructor installs this test's session.
    private readonly World _world;
    private SpawnPoolManager? _pool;

    public PowerSlamStateTests() => _world = TestWorld.Make("main", Vector3.Zero, []);

    private (LaneSliceable Target, List<int> Hits) Goon(Vector3i cell)
    {
        _pool ??= RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon")));
        var flow = RunObjects.Spawn(_pool, _world, RunObjects.Entry(EncounterEntryType.Goon), cell);
        var hits = new List<int>();
        RunObjects.DamageableOf(flow).OnTakeDamage += e => hits.Add(e.Direction);
        return (flow.Sliceable, hits);
    }

    [Theory]
    // target cell (lane, level, cell z), centre, radius, expected hit direction (null: not hit)
    [InlineData(0, 0, 1, 0f, 0f, 0f, 8f, 0)]
    [InlineData(1, 0, 1, 0f, 0f, 0f, 8f, 1)]
    [InlineData(-1, 0, 1, 0f, 0f, 0f, 8f, -1)]
    [InlineData(0, 0, 1, 0.5f, 0f, 0f, 8f, 0)]
    [InlineData(0, 0, 1, 1.5f, 0f, 0f, 8f, -1)]
    [InlineData(0, 0, 2, 0f, 0f, 0f, 8f, null)]
    [InlineData(0, 0, 2, 0f, 0f, 0f, 9.5f, 0)]
    [InlineData(0, 1, 1, 0f, 0f, 0f, 8f, null)]
    [InlineData(0, 0, 1, 0f, 3.5f, 0f, 8f, null)]
    [InlineData(0, 0, 1, 0f, -2.9f, 0f, 8f, 0)]
    public void The_wave_hits_targets_on_the_ground_within_its_radius_from_the_side_of_the_landing(
        int lane, int level, int cellZ, float cx, float cy, float cz, float radius, int? direction)
    {
        var (target, hits) = Goon(new Vector3i(lane, level, cellZ));
        // The target stands cellZ × 5 units ahead of the centre, in its lane.
        var centre = new Vector3(cx, cy, cz + target.WorldPosition.Z - cellZ * 5f);
        PowerSlamState.DealDamageWithinRadius(DamageSource.MeleeSlam, MechanicValues.Empty, centre, radius, _world.FlowObjectManager!.Sliceables);
        Assert.Equal(direction is { } d ? new[] { d } : Array.Empty<int>(), hits);
    }
}
