namespace Mirk.Engine;

public enum ParticleStopMode
{
    /// <summary>No new particles; living ones finish their lives.</summary>
    StopEmitting = 0,
    StopEmittingAndClear = 1,
}
