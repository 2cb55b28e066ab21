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
        Assert.Equal(BonusTimeState.InWorld, bonus.State);
        Host.RunFrames(3);
        Assert.Equal(BonusTimeState.None, bonus.State);
    }
}
