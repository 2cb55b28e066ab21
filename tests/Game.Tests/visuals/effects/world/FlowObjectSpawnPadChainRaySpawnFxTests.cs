/*
 * Raises the pad's anticipation event by hand on a shipped level group and follows the spark it
 * causes. The effect takes an arc from its pool on the event and returns it when the flight is
 * over, so the pool's counts mark the start and end of the recorded path.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Effects.World;

/// <summary>The dungeon's crystal pad: when its flapper is about to appear, a spark leaps from the summoning crystal to the pad.</summary>
public class FlowObjectSpawnPadChainRaySpawnFxTests : GameEngineTest
{
    [Fact]
    public void The_crystal_pillars_pad_sends_a_spark_from_the_crystal_to_the_pad_and_takes_it_back()
    {
        var group = EngineObject.Instantiate(Resources.Load<SceneObject>("Level/Groups/Dungeon/DPillars16")!);
        var fx = group.GetComponentInChildren<FlowObjectSpawnPadChainRaySpawnFx>(true)!;
        var pad = fx.GetComponent<FlowObjectSpawnPad>()!;
        var origin = fx.Transform.Find("RayOrigin")!;
        Assert.Equal(new Vector3(2.5f, 2.6f, 10f), origin.LocalPosition);

        var args = new FlowObjectSpawnPad.OnAnticipateSpawnEventArgs(new Vector3i(1, 0, 6), 0.5f, new EncounterSpawnEntry(EncounterEntryType.Flapper, null, 0, false, 0, 1, 0));
        // An event can't be raised from outside its class, so its private backing field is read
        // instead. The field is null without subscribers, so the effect must already be listening.
        var raise = typeof(FlowObjectSpawnPad).GetField("OnAnticipateSpawn", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        ((EventHandler<FlowObjectSpawnPad.OnAnticipateSpawnEventArgs>)raise.GetValue(pad)!)(pad, args);
        Assert.Equal(1, fx.Pool.ActiveCount);
        var arc = group.GetComponentInChildren<global::Abilities.ChainRaySummoningCrystalFx>(false)!;
        var spark = arc.Transform.Find("Arc")!;
        var path = new List<Vector3> { spark.Position };
        Host.RunUntil(() =>
        {
            // The position is added before the pool is checked, so the last entry belongs to an
            // arc already taken back. The end of the flight is therefore path[^2].
            path.Add(spark.Position);
            return fx.Pool.ActiveCount == 0;
        }, 60, 1.0 / 60.0);

        // From the crystal's glow to half a cell beyond the pad.
        Assert.True(Vector3.Distance(path[0], origin.Position) < 0.5f, "starts at " + path[0]);
        Assert.True(Vector3.Distance(path[^2], fx.Transform.Position + new Vector3(0f, 0f, 2.5f)) < 1f, "ends at " + path[^2]);
        // The path must rise over a unit above the crystal's glow, which tells a leap from a
        // straight line.
        Assert.Contains(path, p => p.Y > origin.Position.Y + 1f);
        Assert.Equal(1, fx.Pool.InactiveCount);
    }
}
