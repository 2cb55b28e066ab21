/*
 * Checks the timing of MemoryManager's sweep and of the collection that follows it, by stepping
 * the clock in frames of 0.1 seconds.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.assets.factories;

public class MemoryManagerTests : GameEngineTest
{
    [Fact]
    public void A_later_request_does_not_move_the_scheduled_sweep_which_collects_one_frame_after_unloading()
    {
        var memory = Make<MemoryManager>("Memory");
        Host.Step(0.1);
        var start = Time.RealTimeSinceStartup;
        memory.UnloadResources(1);
        Host.Step(0.1);
        memory.UnloadResources(5);
        // The time set by the first request stands: the second would have moved it to about start
        // + 5.1.
        Assert.Equal(start + 1, memory.UnloadTime, 3);
        var frames = 0;
        while (memory.Sweeps == 0 && frames++ < 100)
            Host.Step(0.1);
        // The margin above one second allows for whole frames of 0.1.
        Assert.InRange(Time.RealTimeSinceStartup - start, 1f, 1.25f);
        Assert.Equal(0, memory.Collections);
        Assert.Equal(0, memory.UnloadTime);
        Host.Step(0.1);
        Assert.Equal(1, memory.Collections);
        Host.RunFrames(5);
        Assert.Equal(1, memory.Collections);
        Assert.Equal(1, memory.Sweeps);
    }
}
