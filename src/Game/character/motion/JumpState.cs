/*
 * Moves the hero's height along a parabola from take-off to apex. StartJump and StartOverrideJump
 * record the take-off through Begin; GetJumpStatePosition then evaluates the arc on each call and
 * mirrors its speed into the FallingState it was given. The jump ends at the apex, at a hit
 * overhead, or by AbortJump or ResetState.
 */
using System.Numerics;

/// <summary>
/// A ballistic jump to a relative apex height, timed in arc seconds (beats since take-off over the run speed in
/// beats per second); at the apex it hands over to the falling state with zero velocity.
/// </summary>
public class JumpState
{
    public const float KNoWallRunOverrideBeats = 0.6f;
    private const float HeadCheckLength = 3f;

    private readonly FallingState _fallingState;
    private bool _jumping;
    private float _jumpStartGameTime;
    private float _jumpStartY;
    private float _jumpRelativeHeight;
    private int _numJumpsSinceGrounded;
    private bool _isOverrideJump;

    public JumpState(FallingState fallingState) => _fallingState = fallingState;

    /// <summary>Highest apex a normal jump may reach.</summary>
    public float JumpCeiling { get; set; } = float.PositiveInfinity;

    public bool Jumping => _jumping;
    public float RelativeJumpHeight => _jumpRelativeHeight;
    public int NumJumpsSinceGrounded => _numJumpsSinceGrounded;
    public bool InOverrideJump => _jumping && _isOverrideJump;
    public float JumpStartGameTime => _jumpStartGameTime;
    public float JumpStartY => _jumpStartY;

    public void StartJump(float currentGameTime, float currentWorldY, float relativeHeight, bool forceJump)
    {
        Begin(currentGameTime, currentWorldY, relativeHeight);
        // With the hero at 2, a height of 4.2 and a ceiling of 5, the apex is cut to 3 above
        // take-off; a ceiling below the hero gives 0. A negative height would make Clamp throw.
        if (!forceJump && JumpCeiling < currentWorldY + relativeHeight)
            _jumpRelativeHeight = Math.Clamp(JumpCeiling - currentWorldY, 0f, relativeHeight);
    }

    public void StartOverrideJump(float currentGameTime, float currentWorldY, float relativeHeight)
    {
        Begin(currentGameTime, currentWorldY, relativeHeight);
        // Set after Begin, which clears the flag; no ceiling applies to this jump.
        _isOverrideJump = true;
    }

    private void Begin(float currentGameTime, float currentWorldY, float relativeHeight)
    {
        _numJumpsSinceGrounded++;
        _fallingState.ClearVelocity();
        _jumpStartGameTime = currentGameTime;
        _jumpStartY = currentWorldY;
        _jumpRelativeHeight = relativeHeight;
        _jumping = true;
        _isOverrideJump = false;
    }

    public void ClearOverrideJumpFlag() => _isOverrideJump = false;

    public bool InNoWallRunOverrideZone(float currentGameTime) =>
        InOverrideJump && currentGameTime < _jumpStartGameTime + KNoWallRunOverrideBeats;

    public float JumpVelocityAt(float currentGameTime, float currentSpeedInBeats)
    {
        if (!_jumping)
            return 0f;
        var apex = JumpUtils.JumpApexTime(_jumpRelativeHeight, LevelConstants.GRAVITY_ACCELERATION_Y);
        var s = (currentGameTime - _jumpStartGameTime) / currentSpeedInBeats;
        return 40f * apex - 40f * s;
    }

    /// <summary>
    /// Leaves FallingState.VelocityY at the arc's last speed and the jump count as it is.
    /// </summary>
    public void AbortJump() => _jumping = false;

    public void ResetState() => _jumping = false;

    public void ClearJumpCount() => _numJumpsSinceGrounded = 0;

    public void ResetForPortal(float deltaY) => _jumpStartY += deltaY;

    public Vector3 GetJumpStatePosition(out bool jumpPeaked, Vector3 p, float currentGameTime, float currentSpeedInBeats)
    {
        jumpPeaked = false;
        if (!_jumping)
            return p;
        // The ray rises from one unit ahead, so an obstacle ends the jump before the hero is under
        // it; jumpPeaked stays false.
        if (Physics.Raycast(p + new Vector3(0f, 0f, 1f), Vector3.UnitY, out _, HeadCheckLength, LayerMasks.LEnvironment.Mask))
        {
            _fallingState.ClearVelocity();
            _jumping = false;
            return p;
        }
        var s = (currentGameTime - _jumpStartGameTime) / currentSpeedInBeats;
        var apex = JumpUtils.JumpApexTime(_jumpRelativeHeight, LevelConstants.GRAVITY_ACCELERATION_Y);
        // The 40 and 20 stand for gravity and half of it, so the arc tops out at the requested
        // height only while GRAVITY_ACCELERATION_Y is -40: height 5 peaks at 0.5 s, with 10 - 5 =
        // 5.
        var yJ = _jumpStartY + 40f * apex * s - 20f * s * s;
        if (s > apex)
        {
            jumpPeaked = true;
            _jumping = false;
            s = apex;
        }
        _fallingState.VelocityY = 40f * apex - 40f * s;
        // A hero below the arc is put on it at once; one above sinks slowly: from 5 towards 4 in
        // 0.02 s gives about 4.98.
        var blended = Mathx.Lerp(p.Y, yJ, 1f - MathF.Exp(-Time.DeltaTime));
        p.Y = MathF.Max(blended, yJ);
        return p;
    }
}
