/// <summary>The priority of a playing sound; for stealing, <see cref="NonSpecified"/> ranks lowest.</summary>
public enum AudioGroup
{
    NonSpecified = 0,
    LowPrio = 1,
    MediumPrio = 2,
    HighPrio = 3,
}
