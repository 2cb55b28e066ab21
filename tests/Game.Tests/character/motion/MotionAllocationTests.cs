/*
 * Guards the per-frame code against heap allocations by playing a fixed pattern of lane moves and
 * jumps and measuring the bytes allocated on this thread.
 */
using Mirk.Game.Tests.Characters.Cameras;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Motion;

public class MotionAllocationTests : GameEngineTest
{
    [Fact]
    public void A_steady_run_frame_with_lane_moves_jumps_and_the_camera_rig_allocates_nothing()
    {
        var rig = new CameraRig(Host, "FlatLanes", "Walls", "FlatLanes");
        var run = rig.Run;
        var direction = 1;
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 40 == 0)
                {
                    // The direction alternates, so the hero goes back and forth between lanes 0
                    // and 1.
                    run.Motion.MoveToRelativeLane(run.Beat, direction);
                    direction = -direction;
                }
                if (i % 70 == 0)
                    run.Motion.Jump(run.Beat);
                run.Step();
            }
        }
        // A warm-up lets one-time allocations happen before measuring.
        Play(200);
        long least = long.MaxValue;
        // The smallest of up to three attempts counts: a stray allocation spoils one of them,
        // while a steady one shows in all three. The loop stops at the first attempt with zero.
        for (var attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Play(140);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
