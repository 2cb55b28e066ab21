namespace Mirk.Engine;

/// <summary>How a <see cref="Curve"/> evaluates outside its first and last keys.</summary>
public enum CurveWrap
{
    Clamp = 0,
    Loop = 1,
    PingPong = 2,
}
