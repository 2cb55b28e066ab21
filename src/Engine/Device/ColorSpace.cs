namespace Mirk.Engine;

/// <summary>How colours are blended: in gamma space or linear space.</summary>
public enum ColorSpace
{
    Gamma = 0,
    Linear = 1,
}
