/*
 * Clicks once in the stress view and reads the copies back from the scene as lane, level and row
 * numbers. The template carries a small behaviour that numbers each copy as it wakes, which gives
 * the test the spawn order that a scene search doesn't promise.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The animation stress view's spawning: one press, ten copies over three lanes and three levels.</summary>
public class AnimationPerfTestTests : GameEngineTest
{
    private sealed class Spawned : Behaviour
    {
        public int Order { get; private set; }

        /// <summary>
        /// Shared by all copies and not reset, so the numbers are good for sorting and not as
        /// indices from one.
        /// </summary>
        private static int _made;

        protected override void Awake() => Order = ++_made;
    }

    [Fact]
    public void A_press_spawns_ten_copies_facing_back_over_three_lanes_and_levels_a_row_further_ahead_each()
    {
        var view = Make<AnimationPerfTest>("Stress view");
        view.SpawnTemplate = HeadlessHost.CreateTemplate("Copy", typeof(Spawned));
        Host.Step();
        Host.Input.Click();
        Host.RunFrames(30);

        var copies = new List<Spawned>();
        SceneObject.FindAll(false, copies);
        copies.Sort((a, b) => a.Order.CompareTo(b.Order));
        Assert.Equal(AnimationPerfTest.CopiesPerPress, copies.Count);
        (int Lane, int Level, int Row) Cell(Spawned s) => ((int)MathF.Round(s.Transform.Position.X / AnimationPerfTest.LANE_WIDTH),
            (int)MathF.Round(s.Transform.Position.Y / AnimationPerfTest.CELL_HEIGHT), (int)MathF.Round(s.Transform.Position.Z / AnimationPerfTest.BEAT_LENGTH));
        // Copy i, from zero, stands in lane i % 3 - 1, level i / 3 % 3 and row 4 + i: copy 4 is at
        // (0, 1, 8), and copy 9 wraps to the lowest level at (-1, 0, 13).
        Assert.Equal(
            [(-1, 0, 4), (0, 0, 5), (1, 0, 6), (-1, 1, 7), (0, 1, 8), (1, 1, 9), (-1, 2, 10), (0, 2, 11), (1, 2, 12), (-1, 0, 13)],
            copies.Select(Cell));
        var facing = Vector3.Transform(Vector3.UnitZ, copies[0].Transform.Rotation);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, facing) < 1e-4f, facing.ToString());
    }
}
