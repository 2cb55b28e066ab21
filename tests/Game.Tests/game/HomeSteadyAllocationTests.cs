using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

/// <summary>
/// The main scene from its first frame with its interface, as a new player starts it in the window: the loading
/// show, home with the antagonist's exit and the door's glows, the start screen's Play, the run-in with the camera's
/// swing and the first seconds of play. The frames are counted as the window counts its steady frames: after the
/// warm-up, a frame that makes no engine object and completes no content request, nor follows one by fewer than
/// three frames, allocates nothing. A frame that starts a routine begins a sequence (an event of home or the run-in),
/// which may make what it needs: it does not count.
/// </summary>
public class HomeSteadyAllocationTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;
    private const int WarmUpFrames = 5;
    private const int QuietFramesAfterBuilding = 3;

    [Fact]
    public void Home_and_run_start_frames_that_build_nothing_allocate_nothing()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Input.Overlay = KeyScript.Parse("60 Return\n");
        var offenders = new List<string>();
        int measured = 0, quiet = 0;
        for (int frame = 1; frame <= 400; frame++)
        {
            long built = EngineObject.CreatedCount + Resources.CompletedRequests;
            long started = Routine.StartedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(FrameDelta);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame == 1)
                global::Game.Instance!.RunSeed = 7;
            bool building = EngineObject.CreatedCount + Resources.CompletedRequests != built;
            bool steady = frame > WarmUpFrames && quiet >= QuietFramesAfterBuilding && !building;
            quiet = building ? 0 : quiet + 1;
            if (!steady || Routine.StartedCount != started)
                continue;
            measured++;
            if (bytes > 0)
                offenders.Add("frame " + frame + " (" + GameStateMachine.Instance!.CurrentState?.GetType().Name + "): " + bytes + " B");
        }
        var machine = GameStateMachine.Instance!;
        Assert.True(ReferenceEquals(machine.CurrentState, machine.Play), "the run did not start: " + machine.CurrentState);
        Assert.True(measured > 300, "only " + measured + " steady frames");
        Assert.True(offenders.Count == 0, measured + " steady frames; those that allocated:\n" + string.Join("\n", offenders));
    }
}
