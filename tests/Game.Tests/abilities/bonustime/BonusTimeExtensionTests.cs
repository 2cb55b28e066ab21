/*
 * Times the bonus-time extension with no hero in the scene, so no touch of the ground can cut it
 * short. Each test enters a bonus world and then a main world, which starts the extension, and
 * steps frames of a fixed length until the state falls back to None.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities.BonusTime;

/// <summary>The extension without a hero on the ground: it lasts its authored seconds of scaled time.</summary>
public class BonusTimeExtensionTests : GameEngineTest
{
    [Fact]
    public void Leaving_the_bonus_world_in_the_air_keeps_bonus_time_in_the_world_for_the_extension_time()
    {
        var level = Make<global::Level>("Level");
        var bonus = Make<BonusTimeManager>("Bonus");
        var main = TestWorld.Make("main", Vector3.Zero, []);
        var space = TestWorld.Make("space", Vector3.Zero, [], WorldType.BonusTime);
        level.EnterWorld(space);
        Assert.Equal(BonusTimeState.InSpace, bonus.State);
        level.EnterWorld(main);
        Host.FrameDelta = 0.1;
        Host.RunFrames(49);
        // After 49 frames of 0.1 s, 4.9 s have passed and the extension holds; after 52 it is 5.2
        // s and over.
        Assert.Equal(BonusTimeState.InWorld, bonus.State);
        Host.RunFrames(3);
        Assert.Equal(BonusTimeState.None, bonus.State);
    }

    /// <summary>
    /// The sum must exceed 5 s: at 0.25, twenty frames reach exactly 5 and the 21st ends it; at
    /// 0.3, sixteen give 4.8 and the 17th gives 5.1.
    /// </summary>
    [Theory]
    // frame delta, the frame (from 1) on which the extension ends: the first whose summed deltas pass 5 s
    [InlineData(0.1, 51)]
    [InlineData(0.02, 251)]
    [InlineData(0.25, 21)]
    [InlineData(0.3, 17)]
    public void The_extension_ends_once_on_the_first_frame_past_its_time(double delta, int endFrame)
    {
        var level = Make<global::Level>("Level");
        var bonus = Make<BonusTimeManager>("Bonus");
        var ends = new List<int>();
        bonus.OnEndOfExtendedBonusTime += () => ends.Add(Time.FrameCount);
        level.EnterWorld(TestWorld.Make("space", Vector3.Zero, [], WorldType.BonusTime));
        level.EnterWorld(TestWorld.Make("main", Vector3.Zero, []));
        Host.FrameDelta = delta;
        var first = Time.FrameCount + 1;
        var states = new List<BonusTimeState>();
        for (var i = 0; i < endFrame + 5; i++)
        {
            Host.RunFrames(1);
            states.Add(bonus.State);
        }
        Assert.Equal([first + endFrame - 1], ends);
        // The loop runs five frames past the end, so None fills six entries, counting the end
        // frame itself.
        Assert.Equal(Enumerable.Repeat(BonusTimeState.InWorld, endFrame - 1).Concat(Enumerable.Repeat(BonusTimeState.None, 6)), states);
    }
}
