/// <summary>
/// Closed-form ballistic arcs: a is the vertical acceleration (negative for gravity), h the apex height above the
/// start, times in seconds.
/// </summary>
public static class JumpUtils
{
    public static float JumpApexTime(float apexHeight, float accelY) => MathF.Sqrt(-2f * apexHeight / accelY);

    public static float JumpVelocityAt(float t, float apexHeight, float accelY) =>
        accelY * t - accelY * JumpApexTime(apexHeight, accelY);

    public static float RelativeJumpY(float t, float apexHeight, float accelY) =>
        0.5f * accelY * t * t - accelY * JumpApexTime(apexHeight, accelY) * t;

    /// <summary>Seconds from take-off at y0 until the arc of apex height h comes down through y1.</summary>
    public static float JumpTime(float y0, float y1, float apexHeight, float accelY)
    {
        var v = -accelY * JumpApexTime(apexHeight, accelY);
        return (-v - MathF.Sqrt(v * v - 2f * accelY * (y0 - y1))) / accelY;
    }

    public static float FallingFromRestY(float t, float accelY) => 0.5f * accelY * t * t;

    /// <summary>The arc leaving y0 that reaches y1 exactly after duration; gravity is positive downwards.</summary>
    public static float EvaluateJump(float y0, float y1, float gravity, float duration, float t) =>
        (y1 - y0 + 0.5f * gravity * duration * duration) / duration * t + y0 - 0.5f * gravity * t * t;

    public static float EvalulateInitialJumpVelocity(float y0, float y1, float accelY, float duration) =>
        (y1 - y0 - 0.5f * accelY * duration * duration) / duration;
}
