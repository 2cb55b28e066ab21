/*
 * Checks developer-scene helpers by calling them directly, without loading a scene or stepping the
 * host. The path tests each build their own GroundEnemyPath from timed nodes and ask it for
 * positions at given times, or for the nodes passed up to a time.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The generator restore check and the ground enemy's path of the developer scenes.</summary>
public class DeveloperChecksTests : GameEngineTest
{
    [Fact]
    public void The_generator_made_from_a_seed_and_draw_count_draws_what_the_first_draws_next() =>
        Assert.Equal("MTRandomGenTest.TestIncrement: SUCCESS", MTRandomGenTest.TestIncrement());

    [Fact]
    public void A_walked_path_is_fitted_by_its_scale_and_holds_its_ends_before_and_after()
    {
        var path = new GroundEnemyPath();
        // The later node is added first, so the path has to order its nodes by time.
        path.AddNode(1f, new Vector3(0f, 0f, 10f));
        path.AddNode(0f, Vector3.Zero);
        // Ten units at speed 5 take 2 seconds, while the nodes span 1, hence a scale of 2. Time 1
        // then falls halfway, at z 5, and time 3 lies past the end.
        path.ScaleForSpeed(characterSpeed: 5f, timelineDuration: 10f);
        Assert.Equal(2f, path.TimeScale);
        Assert.Equal(new Vector3(0f, 0f, 5f), path.Evaluate(1f));
        Assert.Equal(new Vector3(0f, 0f, 10f), path.Evaluate(2f));
        Assert.Equal(new Vector3(0f, 0f, 10f), path.Evaluate(3f));
        Assert.Equal(Vector3.Zero, path.Evaluate(-1f));
        path.Clear();
        Assert.Equal((Vector3.Zero, 1f), (path.Evaluate(1f), path.TimeScale));
    }

    [Fact]
    public void A_jump_peaks_an_eighth_of_gravity_high_at_half_time_and_lands_on_the_next_node()
    {
        // Over a flight of 1 second the top is reached after 0.5, and half of gravity times 0.5
        // squared is an eighth of gravity.
        var apex = GroundEnemyPath.EvaluateJump(Vector3.Zero, new Vector3(0f, 0f, 10f), GroundEnemyPath.GRAVITY, 1f, 0.5f);
        Assert.Equal(new Vector3(0f, GroundEnemyPath.GRAVITY / 8f, 5f), apex);
        var path = new GroundEnemyPath();
        // The flag on the starting node makes the stretch up to the next node a jump.
        path.AddNode(0f, Vector3.Zero).Jumping = true;
        path.AddNode(1f, new Vector3(0f, 0f, 10f));
        Assert.Equal(apex, path.Evaluate(0.5f));
        var landed = GroundEnemyPath.EvaluateJump(Vector3.Zero, new Vector3(0f, 0f, 10f), GroundEnemyPath.GRAVITY, 1f, 1f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 10f), landed) < 1e-4f, landed.ToString());
    }

    [Fact]
    public void Each_node_fires_once_when_game_time_passes_it()
    {
        var path = new GroundEnemyPath();
        var reached = new List<float>();
        foreach (float t in (float[])[0f, 1f, 2f])
            path.AddNode(t).OnNodeReached = node => reached.Add(node.Time);
        // Time 1 ends one step and starts the next, yet its node may be listed just once; the step
        // from 1.5 to 3 must still catch the node at 2.
        path.FireEvents(0.5f);
        path.FireEvents(1f);
        path.FireEvents(1.5f);
        path.FireEvents(3f);
        Assert.Equal([0f, 1f, 2f], reached);
        Assert.False(GroundEnemyPath.CheckEvent(1f, 1f, 2f));
        Assert.True(GroundEnemyPath.CheckEvent(0.5f, 1f, 1f));
    }
}
