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

    [Fact]
    public void A_revive_from_its_start_to_play_allocates_no_more_than_its_search_for_a_landing_cell_outside_the_frames_that_begin_its_sequences()
    {
        EnterRun();
        Host.RunFrames(30);
        Hero.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.Step();
        // The search on its own, the world it lays laid already by a first one: its line of play's text is its cost.
        RevivalHelper.FindRevivalSpot();
        long search = GC.GetAllocatedBytesForCurrentThread();
        RevivalHelper.FindRevivalSpot();
        search = GC.GetAllocatedBytesForCurrentThread() - search;

        // The frames of the revive state, from the one it is entered in; the frame play resumes in (the grace
        // period, play's start) is not the state's. The frames that begin a sequence (the script as the state is
        // entered, the slam and the explosion at the landing) are events, which may make what the sequence needs.
        long revive = 0, begun = 0;
        ReviveState.EnterReviveState(false, true);
        for (var frame = 0; ; frame++)
        {
            Assert.True(frame < 400, "the revive did not end");
            long started = Routine.StartedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            if (ReferenceEquals(Machine.CurrentState, Machine.Play))
                break;
            if (Routine.StartedCount != started)
                begun += GC.GetAllocatedBytesForCurrentThread() - before;
            else
                revive += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(revive <= search, "the revive allocated " + revive + " B (and " + begun + " B in the frames that began its sequences), its search " + search + " B");
    }

    // The revive's frames: the hero's flight and landing, the state, the slam, the explosion and the beam, on into play.
    [Fact]
    public void A_revive_gives_the_same_frames_from_its_start_to_the_beam_going_off()
    {
        EnterRun();
        var slam = Hero.SceneObject.GetComponentInChildren<SlamFx>(true)!;
        var beam = Machine.ReviveState.ReviveBeam!;
        Host.RunFrames(30);
        Hero.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.Step();
        var record = new FrameRecord();
        ReviveState.EnterReviveState(false, true);
        for (var frame = 0; frame < 240; frame++)
        {
            Host.Step();
            record.Add(Hero.Motion!.WorldPosition, Machine.CurrentState?.GetType().Name, ReviveState.Reviving, slam.SlamsPlayed,
                beam.ExplosionMeshMorpher!.Enabled, beam.SceneObject.ActiveSelf);
        }
        record.AssertDigest("240:b81ee22318b868bb");
    }
}
