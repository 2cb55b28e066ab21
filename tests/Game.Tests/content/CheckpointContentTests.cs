/*
 * Runs the first world in steps of four beats up to 596, collecting the value the generator
 * reports for each checkpoint, and checks their spacing and their number.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Content;

public class CheckpointContentTests : GameEngineTest
{
    [Fact]
    public void The_main_worlds_checkpoint_groups_report_each_granted_checkpoint_once_it_is_laid()
    {
        var f = new LevelFixture();
        var generator = LevelServices.CheckpointPortalGenerator;
        var laid = new List<float>();
        // Subscribed before the world is entered, so that checkpoints laid on entry are counted
        // too.
        generator.OnCheckpointPlaced += laid.Add;
        f.EnterFirstWorld();
        for (var z = 0; z < 600; z += 4)
            f.RunTo(z);
        // Intervals 45, 60, then 80: at least four checkpoints by beat 600, each laid after the previous interval.
        Assert.True(laid.Count >= 4, "laid " + string.Join(", ", laid) + " portals " + generator.PortalsPlaced);
        // With the first past 45, the second must lie past 105 and the third past 185.
        Assert.True(laid[0] > 45f && laid[1] > laid[0] + 60f && laid[2] > laid[1] + 80f, string.Join(", ", laid));
        Assert.Equal(generator.CheckpointsPlaced, laid.Count);
    }
}
