/*
 * Measures the managed memory allocated by repeated run frames, each advancing the beat, the input
 * queue, the hero and the host, and requires it to be zero.
 */
namespace Mirk.Game.Tests.Characters.Hub;

public class CharacterFrameAllocationTests : HeroTest
{
    private static long Least(Action work)
    {
        var least = long.MaxValue;
        // Keeps the lowest of up to three measurements and stops early at zero, so a one-off
        // allocation does not fail the test but a steady one does.
        for (var i = 0; i < 3 && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void A_steady_run_frame_of_the_queue_and_the_hub_allocates_nothing()
    {
        Make<DebugSettings>("Debug");
        Make<global::Game>("Game");
        Make<GameStateMachine>("States");
        var input = new CharacterInputHandler();
        Enemy(new System.Numerics.Vector3(2.5f, 0f, 400f));
        var beat = 0f;
        void Frame()
        {
            beat += 0.05f;
            SetBeat(beat, 0.05f);
            input.ProcessQueuedAction(beat, Hero, Motion);
            Hero.UpdateCharacter(beat);
            Host.Step(0.02);
        }
        // Warm-up frames let first-use allocations happen before measuring starts.
        for (var i = 0; i < 20; i++)
            Frame();
        Assert.Equal(0, Least(() =>
        {
            for (var i = 0; i < 20; i++)
                Frame();
        }));
    }
}
