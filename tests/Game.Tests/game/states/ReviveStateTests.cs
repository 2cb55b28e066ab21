using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.states;

/// <summary>A revive's landing in the main scene: the slam and the beam's explosion, then the beam's switch-off after play resumes.</summary>
public class ReviveStateTests : MainSceneTest
{
    [Fact]
    public void The_landing_slams_and_explodes_in_one_frame_allocating_nothing_and_the_beam_goes_off_1_5_s_into_play_on_every_revive()
    {
        EnterRun();
        var slam = Hero.SceneObject.GetComponentInChildren<SlamFx>(true)!;
        var beam = Machine.ReviveState.ReviveBeam!;
        var litFrames = new List<int>();
        var slamBytes = new List<long>();
        for (var revive = 1; revive <= 2; revive++)
        {
            Host.RunFrames(30);
            Hero.StumbleState.Kill(CharacterHitType.Falling, null);
            Host.Step();
            ReviveState.EnterReviveState(false, true);
            long slamFrame = 0;
            for (var frame = 0; slam.SlamsPlayed < revive; frame++)
            {
                Assert.True(frame < 400, "no slam");
                long before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                slamFrame = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // The wave comes from the copy made with the effect: the slam's frame makes nothing, the first one too.
            slamBytes.Add(slamFrame);
            // The explosion's morpher is switched on in the slam's frame: both waits are as long.
            Assert.True(beam.ExplosionMeshMorpher!.Enabled);
            Host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Play), 400);
            var resumed = Time.FrameCount;
            Assert.True(beam.SceneObject.ActiveSelf);
            Host.RunUntil(() => !beam.SceneObject.ActiveSelf, 200);
            litFrames.Add(Time.FrameCount - resumed);
        }
        // The switch-off waits its 1.5 s of game time from the revive's end: each revive takes as many frames.
        Assert.InRange(litFrames[0], 60, 91);
        Assert.Equal(litFrames[0], litFrames[1]);
        Assert.Equal([0L, 0L], slamBytes);
    }
}
