/*
 * Names three fog falloff curves; a default-initialised value means Linear.
 */
namespace Mirk.Engine;

public enum FogMode
{
    Linear = 0,
    Exponential = 1,
    ExponentialSquared = 2,
}
