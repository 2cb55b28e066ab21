/*
 * Checks the glow a spawn pad shows when it announces a spawn. Pad and effect sit on one scene
 * object, and the test calls the pad's event handler twice, a third of a second apart. It then
 * reads the effect's pool as frames pass, so that each glow has to end on its own clock.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Effects.World;

/// <summary>A spawn pad's glow: at the pad's cell moved forward half a cell, back in its pool 0.9 seconds later.</summary>
public class FlowObjectSpawnPadFxTests : GameEngineTest
{
    [Fact]
    public void Two_anticipations_within_0_9_seconds_show_two_glows_at_the_cell_and_both_go_back()
    {
        var o = new SceneObject("pad");
        o.SetActive(false);
        var pad = o.AddComponent<FlowObjectSpawnPad>();
        var fx = o.AddComponent<FlowObjectSpawnPadFx>();
        RunObjects.Set(fx, "_spawnFxPrefab", Resources.Load<SummonFx>("Templates/Effects/SummonGlow"));
        o.SetActive(true);
        var args = new FlowObjectSpawnPad.OnAnticipateSpawnEventArgs(new Vector3i(1, 0, 10), 0.5f, new EncounterSpawnEntry(EncounterEntryType.Goon, null, 0, false, 0, 1, 0));
        // Only the declaring class can raise an event, so its delegate is read from the private
        // field, which is null without a subscriber.
        var raise = typeof(FlowObjectSpawnPad).GetField("OnAnticipateSpawn", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var handler = (EventHandler<FlowObjectSpawnPad.OnAnticipateSpawnEventArgs>)raise.GetValue(pad)!;
        handler(pad, args);
        Host.RunFrames(20, 1f / 60f);
        handler(pad, args);
        Assert.Equal(2, fx.Pool.ActiveCount);
        var glows = FindHelpers.FindObjectsInScene<SummonFx>();
        Assert.Equal(2, glows.Count);
        Assert.All(glows, g => Assert.Equal(new Vector3(2.5f, 0f, 52.5f), g.Transform.Position));
        // The first glow is now 1.0 s old, the second 0.67 s, so one remains.
        Host.RunFrames(40, 1f / 60f);
        Assert.Equal(1, fx.Pool.ActiveCount);
        Host.RunFrames(20, 1f / 60f);
        Assert.Equal(0, fx.Pool.ActiveCount);
        Assert.Equal(2, fx.Pool.InactiveCount);
    }
}
