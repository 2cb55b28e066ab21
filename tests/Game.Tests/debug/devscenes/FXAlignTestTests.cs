/*
 * Moves the view by a single Advance call with a chosen speed and time, so the result doesn't
 * depend on a running game, and checks its position and rotation.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The effect alignment view: carried ahead at the run's speed, sideways only for a direction of -1 or +1, facing the camera when asked.</summary>
public class FXAlignTestTests : GameEngineTest
{
    /// <summary>
    /// The direction is a switch and not a factor: 2 gives no sideways movement at all, where -1
    /// and 1 give 4 units.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(-1, false, -4f)]
    [InlineData(1, true, 4f)]
    [InlineData(2, false, 0f)]
    public void One_frame_moves_ahead_by_speed_and_sideways_for_a_unit_direction(int direction, bool lookAtCamera, float sideways)
    {
        var camera = Make<CharacterCamera>("Character Camera");
        camera.Transform.Position = new Vector3(0f, 3f, -10f);
        var align = Make<FXAlignTest>("Aligned");
        align.Transform.Position = new Vector3(0f, 1f, 5f);
        align.Direction = direction;
        align.LookAtCamera = lookAtCamera;
        align.Bind(null, null, camera);

        // 30 units a second for half a second is 15 ahead, from z 5 to 20.
        align.Advance(speed: 30f, deltaRealTime: 0.5f);

        Assert.Equal(new Vector3(sideways, 1f, 20f), align.Transform.Position);
        // Measured from the position after the move, so the turn towards the camera has to follow
        // the movement.
        var facing = Vector3.Normalize(camera.Transform.Position - align.Transform.Position);
        if (lookAtCamera)
            Assert.True(Vector3.Distance(facing, align.Transform.Forward) < 1e-3f);
        else
            Assert.Equal(Quaternion.Identity, align.Transform.Rotation);
    }
}
