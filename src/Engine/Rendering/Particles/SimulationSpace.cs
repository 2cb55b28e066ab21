namespace Mirk.Engine;

public enum SimulationSpace
{
    /// <summary>Particles move with the system's transform.</summary>
    Local = 0,

    /// <summary>Particles stay where they were born in the world.</summary>
    World = 1,
}
