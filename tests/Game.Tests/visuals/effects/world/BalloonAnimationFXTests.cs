using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Effects.World;

/// <summary>The balloon's burst holds its run object for the explosion, then lets it go back to its pool.</summary>
public class BalloonAnimationFXTests : GameEngineTest
{
    [Fact]
    public void A_burst_holds_its_run_object_for_half_a_second_of_play_and_a_later_burst_allocates_nothing_in_its_frames()
    {
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var pool = RunObjects.Pool((EncounterEntryType.Balloon, RunObjects.Template("balloon")));
        var model = new SceneObject("balloon model").AddComponent<PropModel>();
        model.SceneObject.AddComponent<BalloonAnimationFX>();

        // Frames from the burst to the frame the run object is back in its pool, for two bursts.
        var frames = new int[2];
        var bytes = new long[2];
        for (var burst = 0; burst < 2; burst++)
        {
            var flow = RunObjects.Spawn(pool, world, RunObjects.Entry(EncounterEntryType.Balloon), Vector3i.zero);
            model.SpawnOnFlowObject(flow);
            // The burst is an event, which may make what its sequence needs; the frames that follow allocate nothing.
            model.NotifyOnDamageableKilled(null!);
            long before = GC.GetAllocatedBytesForCurrentThread();
            flow.Finish();
            while (pool.ActiveObjects.Count > 0 && frames[burst] < 100)
            {
                Host.Step(1 / 60.0);
                frames[burst]++;
            }
            bytes[burst] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal([30, 30], frames);
        Assert.Equal(0, bytes[1]);
    }
}
