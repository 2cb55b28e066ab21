namespace Mirk.Engine;

/// <summary>How a tween's linear progress turns into the factor it applies.</summary>
public enum UITweenEasing
{
    Linear = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,
    BounceIn = 4,
    BounceOut = 5,
}
