/*
 * Steps a swing by hand with Advance and compares its curve parameter, its direction and the trail
 * it moves with a table worked out beforehand. The trail must sit on the cubic curve, point its up
 * axis away from the swing's own position, and emit only in steps that are not held.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The melee trail view: the trail swings along the curve, turning back past either end, and emits unless held.</summary>
public class MeleeTrailTestTests : GameEngineTest
{
    [Fact]
    public void The_trail_rides_the_curve_and_back_facing_out_from_the_view_and_holding_stops_its_band()
    {
        var trail = Make<MeleeTrail>("Blade");
        var swing = Make<MeleeTrailTest>("Swing");
        swing.Transform.Position = new Vector3(0f, -1f, 0f);
        Vector3 p0 = new(-2f, 0f, 0f), p1 = new(-1f, 2f, 0f), p2 = new(1f, 2f, 1f), p3 = new(2f, 0f, 0f);
        swing.SetCurve(p0, p1, p2, p3);
        swing.Trail = trail;

        // (t after the step, velocity after it)
        (float T, float Velocity)[] expected =
        [
            (0.25f, 1f), (0.5f, 1f), (0.75f, 1f), (1f, 1f), (1.25f, -1f), (1f, -1f), (0.75f, -1f),
            (0.5f, -1f), (0.25f, -1f), (0f, -1f), (-0.25f, 1f), (0f, 1f),
        ];
        for (var i = 0; i < expected.Length; i++)
        {
            // Steps 1, 5 and 9 are held, so the trail must stop and resume emitting while its
            // movement goes on unchanged.
            var held = i % 4 == 1;
            swing.Advance(0.25f, held);
            Assert.Equal(expected[i].T, swing.T, 4);
            Assert.Equal(expected[i].Velocity, swing.Velocity);
            // T is not clamped: the turn comes only after an end is passed, so the curve is
            // evaluated at 1.25 and -0.25 too.
            var at = MathUtils.CubicBezier(p0, p1, p2, p3, swing.T);
            Assert.True(Vector3.Distance(at, trail.Transform.Position) < 1e-4f);
            var outward = Vector3.Normalize(at - swing.Transform.Position);
            Assert.True(Vector3.Distance(outward, trail.Transform.Up) < 1e-3f);
            Assert.Equal(!held, trail.Emit);
        }
    }
}
