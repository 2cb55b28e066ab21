namespace Mirk.Engine;

/// <summary>How a <see cref="Gradient"/> fills between keys.</summary>
public enum GradientMode
{
    Blend = 0,
    Fixed = 1,
}
