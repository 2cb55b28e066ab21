/*
 * Integrates vertical speed and height one step per call. GetFallingStatePosition adds gravity to
 * VelocityY first and then moves the given position by the new speed; the clearing methods reset
 * that speed or the glide timer. JumpState writes VelocityY during a jump, so a fall continues
 * from the arc's speed.
 */
using System.Numerics;

/// <summary>Gravity on the hero's height, with the glide and heavier fall of low gravity; seconds of engine time.</summary>
public class FallingState
{
    [Serialized] private float _configFlightGravityModifer = 0.2f;
    [Serialized] private float _configFlightGlideDuration = 0.5f;
    [Serialized] private float _configFlightFallGravityModifier = 1.5f;
    private float _glideTimer;
    private CharacterMotion? _motion;

    public float VelocityY { get; set; }

    internal void Initialize(CharacterMotion motion) => _motion = motion;

    public void ClearVelocity()
    {
        VelocityY = 0f;
        _glideTimer = 0f;
    }

    public void ResetGlideTimer() => _glideTimer = 0f;

    public Vector3 GetFallingStatePosition(Vector3 p, float deltaTimeInSeconds)
    {
        var services = MotionServices.Current;
        var lowGravity = (_motion?.FlightEnabled ?? false) || services.LowGravity;
        var m = services.GravityMultiplier;
        if (lowGravity)
        {
            _glideTimer += deltaTimeInSeconds;
            // Low gravity replaces the services' multiplier: by default 0.2 for the first half
            // second, then 1.5 until the timer is reset.
            m = _glideTimer < _configFlightGlideDuration ? _configFlightGravityModifer : _configFlightFallGravityModifier;
        }
        VelocityY += m * LevelConstants.GRAVITY_ACCELERATION_Y * deltaTimeInSeconds;
        p.Y += VelocityY * deltaTimeInSeconds;
        return p;
    }
}
